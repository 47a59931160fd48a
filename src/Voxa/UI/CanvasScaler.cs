using System.Numerics;
using Voxa.Rendering;

namespace Voxa.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at the reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize,

    /// <summary>One canvas unit keeps its physical size: pixels per unit follow the display's DPI (96 = 1).</summary>
    ConstantPhysicalSize,
}

/// <summary>
/// Scales a canvas so the UI keeps its proportions on every window size and pixel density. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends, in log space, between matching the
/// screen width (<see cref="MatchWidthOrHeight"/> 0) and matching its height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private const float k_ReferenceDpi = 96f;

    [SerializeField] private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 m_ReferenceResolution = new(1280f, 720f);
    [SerializeField] private float m_MatchWidthOrHeight = 0.5f;
    [SerializeField] private float m_ScaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get => m_ScaleMode; set => m_ScaleMode = value; }

    public Vector2 ReferenceResolution { get => m_ReferenceResolution; set => m_ReferenceResolution = value; }

    public float MatchWidthOrHeight { get => m_MatchWidthOrHeight; set => m_MatchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>The factor of the constant-size modes, on top of the DPI scale in the physical one.</summary>
    public float ScaleFactor { get => m_ScaleFactor; set => m_ScaleFactor = value; }

    public const float k_MinUserScale = 0.75f;
    public const float k_MaxUserScale = 1.5f;

    private static float s_UserScale = 1f;

    /// <summary>The player's UI size on top of every canvas's own scale (the options page sets it).</summary>
    public static float UserScale { get => s_UserScale; set => s_UserScale = Math.Clamp(value, k_MinUserScale, k_MaxUserScale); }

    public float ScaleFactorFor(float screenWidth, float screenHeight) => BaseScaleFactorFor(screenWidth, screenHeight) * s_UserScale;

    private float BaseScaleFactorFor(float screenWidth, float screenHeight)
    {
        float factor = m_ScaleFactor > 0f ? m_ScaleFactor : 1f;
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return factor;
        }
        if (m_ScaleMode == CanvasScaleMode.ConstantPhysicalSize)
        {
            return Screen.Dpi > 0f ? factor * Screen.Dpi / k_ReferenceDpi : factor;
        }
        if (m_ReferenceResolution.X <= 0f || m_ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(screenWidth / m_ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / m_ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m_MatchWidthOrHeight));
    }
}
