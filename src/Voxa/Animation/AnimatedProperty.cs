namespace Voxa.Animation;

/// <summary>The values a clip can drive on an object of the animated hierarchy.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>All three scale axes from one curve.</summary>
    LocalScale,

    /// <summary>The alpha of a CanvasGroup on the object.</summary>
    CanvasGroupAlpha,

    /// <summary>A channel of the colour of the Graphic (Image or Label) on the object.</summary>
    GraphicColorR,
    GraphicColorG,
    GraphicColorB,
    GraphicColorA,

    /// <summary>The fill amount of an Image on the object.</summary>
    ImageFillAmount,

    /// <summary>The anchored position of the RectTransform on the object.</summary>
    AnchoredPositionX,
    AnchoredPositionY,
}

public enum Interpolation
{
    Linear,

    /// <summary>Eases in and out between keys (3t² − 2t³).</summary>
    SmoothStep,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the game is paused.</summary>
    Normal,

    /// <summary>Real time: menus keep animating at a time scale of 0.</summary>
    UnscaledTime,
}
