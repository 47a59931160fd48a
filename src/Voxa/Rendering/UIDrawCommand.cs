using Voxa.Mathematics;

namespace Voxa.Rendering;

public enum UIDrawKind
{
    Rect,
    Image,
    Text,
    RoundedRect,
    Outline,
}

/// <summary>Which edge a partly filled image grows from.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
    Radial360,
}

public enum TextAlignH
{
    Left,
    Center,
    Right,
}

public enum TextAlignV
{
    Top,
    Middle,
    Bottom,
}

public readonly record struct TextAlign(TextAlignH Horizontal, TextAlignV Vertical)
{
    public static readonly TextAlign TopLeft = new(TextAlignH.Left, TextAlignV.Top);
    public static readonly TextAlign MiddleLeft = new(TextAlignH.Left, TextAlignV.Middle);
    public static readonly TextAlign MiddleCenter = new(TextAlignH.Center, TextAlignV.Middle);
    public static readonly TextAlign MiddleRight = new(TextAlignH.Right, TextAlignV.Middle);
}

/// <summary>
/// One 2D draw call of the UI, in screen pixels with the origin at the TOP-left corner and y growing down
/// (the drawing convention; pointer positions use bottom-left and the UI converts).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Rect Rect;
    public Color Color;

    /// <summary>Sprite id from <see cref="SpriteRegistry"/>; -1 draws a plain rectangle.</summary>
    public int SpriteId;
    public float FillAmount;
    public FillOrigin FillOrigin;

    /// <summary>The text of a Text command. The UI caches its strings; nothing is built per frame.</summary>
    public string? Text;
    public float FontSize;
    public TextAlign TextAlign;
    public bool Wrap;

    /// <summary>Pixels outside this rectangle are not drawn (scroll views). <see cref="NoClip"/> when unclipped.</summary>
    public Rect Clip;

    /// <summary>Corner radius of a RoundedRect, line width of an Outline.</summary>
    public float Thickness;

    public static readonly Rect NoClip = new(-1e6f, -1e6f, 2e6f, 2e6f);

    public readonly bool IsClipped => Clip != NoClip;
}
