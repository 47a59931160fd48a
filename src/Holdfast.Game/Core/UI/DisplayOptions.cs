using System.Globalization;
using Voxa;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.UI;

namespace Core.UI;

/// <summary>
/// The display rows of the options page: a fullscreen switch and a UI-scale slider (75% to 150%). The scale
/// applies at once and is kept in the stored settings; the window host keeps the fullscreen state itself.
/// </summary>
public sealed class DisplayOptions : Behaviour
{
    public const string k_UIScaleKey = "display.uiScale";

    public Toggle? fullscreenToggle;
    public Slider? uiScaleSlider;
    public Label? uiScaleReadout;

    /// <summary>Puts the stored UI scale into effect; called once at start-up.</summary>
    public static void ApplyStoredScale() => CanvasScaler.UserScale = KeyValueSettings.GetFloat(k_UIScaleKey, 1f);

    /// <summary>Shows the current state; the options page calls it when it opens.</summary>
    public void Refresh()
    {
        fullscreenToggle?.SetIsOnWithoutNotify(Screen.IsFullscreen);
        uiScaleSlider?.SetValueWithoutNotify(CanvasScaler.UserScale);
        ShowScale();
    }

    /// <summary>The switch calls this when flipped.</summary>
    public void FullscreenChanged()
    {
        if (fullscreenToggle != null)
        {
            Screen.FullscreenRequest = fullscreenToggle.IsOn;
        }
    }

    /// <summary>The slider calls this as it moves.</summary>
    public void UIScaleChanged()
    {
        if (uiScaleSlider == null)
        {
            return;
        }
        // Snapped to 5% steps, so the readout and the stored value agree.
        float scale = MathF.Round(uiScaleSlider.Value * 20f) / 20f;
        CanvasScaler.UserScale = scale;
        KeyValueSettings.SetFloat(k_UIScaleKey, CanvasScaler.UserScale);
        ShowScale();
    }

    /// <summary>Saved when the page is left, not at every step of a drag.</summary>
    public void Save() => KeyValueSettings.Save();

    protected override void Update()
    {
        // F11 or Alt+Enter while the page is open: the switch follows.
        if (fullscreenToggle != null && Screen.FullscreenRequest == null && fullscreenToggle.IsOn != Screen.IsFullscreen)
        {
            fullscreenToggle.SetIsOnWithoutNotify(Screen.IsFullscreen);
        }
    }

    private void ShowScale()
    {
        if (uiScaleReadout != null)
        {
            uiScaleReadout.Text = ((int)MathF.Round(CanvasScaler.UserScale * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
