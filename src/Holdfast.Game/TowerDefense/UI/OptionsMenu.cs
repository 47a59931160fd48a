using Core.UI;
using TowerDefense.Game;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The options page: three volume sliders. Moving a slider changes only the mixer; the volumes are stored
/// and saved when the page is left.
/// </summary>
public class OptionsMenu : SimpleMainMenuPage
{
    public Slider? masterSlider;
    public Slider? sfxSlider;
    public Slider? musicSlider;
    public DisplayOptions? displayOptions;

    public void GetSliderVolumes(out float masterVolume, out float sfxVolume, out float musicVolume)
    {
        masterVolume = masterSlider != null ? masterSlider.Value : 1f;
        sfxVolume = sfxSlider != null ? sfxSlider.Value : 1f;
        musicVolume = musicSlider != null ? musicSlider.Value : 1f;
    }

    /// <summary>The sliders call this as they move.</summary>
    public void UpdateVolumes()
    {
        GetSliderVolumes(out float master, out float sfx, out float music);
        GameManager.instance?.SetVolumes(master, sfx, music, false);
    }

    public override void Show()
    {
        if (GameManager.instance is { } gameManager)
        {
            gameManager.GetVolumes(out float master, out float sfx, out float music);
            // Without notifying: showing the stored values must not count as moving the sliders.
            masterSlider?.SetValueWithoutNotify(master);
            sfxSlider?.SetValueWithoutNotify(sfx);
            musicSlider?.SetValueWithoutNotify(music);
        }
        displayOptions?.Refresh();
        base.Show();
    }

    public override void Hide()
    {
        GetSliderVolumes(out float master, out float sfx, out float music);
        GameManager.instance?.SetVolumes(master, sfx, music, true);
        displayOptions?.Save();
        base.Hide();
    }
}
