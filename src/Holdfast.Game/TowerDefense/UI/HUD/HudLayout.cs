using System.Numerics;
using Voxa;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Fits the HUD to the window whenever its size changes: the sidebar's tower buttons shrink to the height there is,
/// and the controls hint sits in the free strip between the sidebar and the build-info panel, wrapping when narrow.
/// All sizes are canvas units.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public CanvasScaler? scaler;
    public BuildSidebar? sidebar;

    /// <summary>From the canvas top to the first button.</summary>
    public float sidebarTop = 64f;

    public float sidebarBottomMargin = 8f;
    public float buttonSpacing = 8f;
    public float buttonHeight = 88f;
    public float minButtonHeight = 60f;

    public Label? hint;

    /// <summary>The hint keeps clear of the sidebar on the left and the build-info panel on the right.</summary>
    public float hintLeft = 148f;

    public float hintRight = 266f;

    [NonSerialized]
    private Vector2 m_LaidOutFor;

    [NonSerialized]
    private int m_LaidOutButtons = -1;

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 canvasSize
    {
        get
        {
            float scale = scaler != null ? scaler.ScaleFactorFor(Screen.Width, Screen.Height) : 1f;
            return scale > 0f ? new Vector2(Screen.Width / scale, Screen.Height / scale) : Vector2.Zero;
        }
    }

    protected override void LateUpdate()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        int buttons = sidebar != null ? sidebar.buttons.Count : 0;
        if (screen == m_LaidOutFor && buttons == m_LaidOutButtons)
        {
            return;
        }
        m_LaidOutFor = screen;
        m_LaidOutButtons = buttons;
        var size = canvasSize;
        FitButtons(size.Y, buttons);
        PlaceHint(size.X);
    }

    private void FitButtons(float canvasHeight, int count)
    {
        if (sidebar == null || count == 0)
        {
            return;
        }
        float room = canvasHeight - sidebarTop - sidebarBottomMargin - (buttonSpacing * (count - 1));
        float height = Math.Clamp(room / count, minButtonHeight, buttonHeight);
        foreach (var button in sidebar.buttons)
        {
            var rect = RectTransform.Of(button.GameObject);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }

    private void PlaceHint(float canvasWidth)
    {
        if (hint == null)
        {
            return;
        }
        var rect = hint.RectTransform;
        float width = MathF.Max(120f, canvasWidth - hintLeft - hintRight);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
        rect.Pivot = new Vector2(0f, 0f);
        rect.AnchoredPosition = new Vector2(hintLeft, 4f);
        rect.SizeDelta = new Vector2(width, 34f);
        hint.Wrap = true;
        hint.Alignment = TextAnchor.LowerCenter;
    }
}
