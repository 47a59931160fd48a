/*
 * Checks that an OptionsMenu reads its sliders from the game manager, changes the mixer while it
 * is open and writes the save only when it is hidden. The order matters: SetVolumes seeds the
 * values, Show copies them to the sliders, UpdateVolumes applies an edit and Hide stores it.
 */
using Holdfast.Game.Tests.Core.Game;
using Ostra.UI;
using Voxa;
using Voxa.Audio;
using Voxa.UI;

namespace Holdfast.Game.Tests.Ostra.UI;

public sealed class OptionsMenuTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void The_third_person_manager_drives_the_mixer_live_and_stores_the_volumes_on_leaving()
    {
        var manager = m_Fixture.CreateOstraManager();
        manager.gameMixer = m_Fixture.mixer;
        manager.masterVolumeParameter = AudioMixer.k_MasterVolume;
        manager.musicVolumeParameter = AudioMixer.k_MusicVolume;
        manager.SetVolumes(0.3f, 0.6f, 0.9f, true);
        var options = m_Fixture.scene.Create<OptionsMenu>("Options");
        options.canvas = options.GameObject.AddComponent<Canvas>();
        options.masterSlider = new GameObject("Master").AddComponent<Slider>();
        options.musicSlider = new GameObject("Music").AddComponent<Slider>();

        options.Show();
        Assert.Equal(0.3f, options.masterSlider.Value, 4);
        options.musicSlider.Value = 0.5f;
        options.UpdateVolumes();
        Assert.Equal(-12.1f, m_Fixture.Decibels(AudioMixer.k_MusicVolume), 1);
        // The save still holds the seeded 0.9 although the mixer already follows the slider's 0.5,
        // so UpdateVolumes alone does not store anything.
        Assert.Equal(0.9f, m_Fixture.ReadSave().musicVolume, 4);

        options.Hide();
        var saved = m_Fixture.ReadSave();
        // No effects slider on this page: it counts as full volume.
        Assert.Equal((0.3f, 1f, 0.5f), (saved.masterVolume, saved.sfxVolume, saved.musicVolume));
        Assert.False(options.canvas.Enabled);
    }
}
