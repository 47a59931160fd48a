/*
 * Tests how the options page carries volumes between its sliders, the audio mixer and the save
 * file. CreatePage builds a page with or without the master and effects sliders; Show fills the
 * sliders from the stored volumes, UpdateVolumes passes them to the mixer, and Hide writes them to
 * the save.
 */
using Holdfast.Game.Tests.Core.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.Audio;
using Voxa.UI;

namespace Holdfast.Game.Tests.TowerDefense.UI;

public sealed class OptionsMenuTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void Sliders_move_the_mixer_live_and_leaving_the_page_stores_the_volumes()
    {
        var manager = m_Fixture.CreateManager();
        // Three different volumes, so that a slider wired to the wrong channel would show up.
        manager.SetVolumes(0.3f, 0.6f, 0.9f, true);
        var options = CreatePage(withMaster: true, withSfx: true);

        options.Show();
        Assert.Equal(0.3f, options.masterSlider!.Value, 4);
        Assert.Equal(0.9f, options.musicSlider!.Value, 4);

        options.musicSlider.Value = 0.5f;
        options.UpdateVolumes();
        Assert.Equal(-12.1f, m_Fixture.Decibels(AudioMixer.k_MusicVolume), 1);
        // The mixer already follows the slider, but the save still holds the old 0.9 until the
        // page is left.
        Assert.Equal(0.9f, m_Fixture.ReadSave().musicVolume, 4);

        options.Hide();
        Assert.Equal(0.5f, m_Fixture.ReadSave().musicVolume, 4);
        Assert.Equal(0.3f, m_Fixture.ReadSave().masterVolume, 4);
    }

    [Fact]
    public void Missing_sliders_count_as_full_volume()
    {
        m_Fixture.CreateManager().SetVolumes(0.2f, 0.2f, 0.2f, true);
        var options = CreatePage(withMaster: false, withSfx: false);
        options.Show();
        options.musicSlider!.Value = 0.4f;

        options.Hide();

        var saved = m_Fixture.ReadSave();
        // The stored 0.2 is not kept for a channel without a slider: leaving the page replaces it
        // with 1.
        Assert.Equal((1f, 1f, 0.4f), (saved.masterVolume, saved.sfxVolume, saved.musicVolume));
    }

    private OptionsMenu CreatePage(bool withMaster, bool withSfx)
    {
        var options = m_Fixture.scene.Create<OptionsMenu>("Options");
        options.canvas = options.GameObject.AddComponent<Canvas>();
        options.masterSlider = withMaster ? new GameObject("Master").AddComponent<Slider>() : null;
        options.sfxSlider = withSfx ? new GameObject("Sfx").AddComponent<Slider>() : null;
        options.musicSlider = new GameObject("Music").AddComponent<Slider>();
        return options;
    }
}
