using Core.Game;
using Voxa.UI;

namespace Core.UI;

/// <summary>
/// An options page of three volume sliders, for either game: moving a slider changes only the mixer; the volumes
/// are stored and saved when the page is left. Each game names the manager that keeps them.
/// </summary>
public abstract class VolumeOptionsPage : SimpleMainMenuPage
{
    public Slider? masterSlider;
    public Slider? sfxSlider;
    public Slider? musicSlider;

    /// <summary>The manager that keeps the volumes, or null when there is none.</summary>
    protected abstract IVolumeSettings? volumeSettings { get; }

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
        volumeSettings?.SetVolumes(master, sfx, music, false);
    }

    /// <summary>Whether the page is on screen.</summary>
    public bool isShown => canvas != null ? canvas.Enabled : GameObject.ActiveSelf;

    public override void Show()
    {
        if (volumeSettings is { } settings)
        {
            settings.GetVolumes(out float master, out float sfx, out float music);
            // Without notifying: showing the stored values must not count as moving the sliders.
            masterSlider?.SetValueWithoutNotify(master);
            sfxSlider?.SetValueWithoutNotify(sfx);
            musicSlider?.SetValueWithoutNotify(music);
        }
        OnShowing();
        base.Show();
    }

    public override void Hide()
    {
        GetSliderVolumes(out float master, out float sfx, out float music);
        volumeSettings?.SetVolumes(master, sfx, music, true);
        OnHiding();
        base.Hide();
    }

    /// <summary>Just before the page shows, after the sliders took the stored volumes.</summary>
    protected virtual void OnShowing()
    {
    }

    /// <summary>Just before the page hides, after the volumes were saved.</summary>
    protected virtual void OnHiding()
    {
    }
}
