/*
 * Starts the game with a different command line for each test, saves a picture, and checks that
 * certain interface colours appear where the layout puts them. Run does the launch and returns the
 * picture; the shared Screenshots helpers do the colour checks. The tests depend on a 1280 by 720
 * picture, because their positions are absolute pixels.
 */
using System.Globalization;
using Holdfast.Content.Hud;
using Holdfast.Content.Menus;
using Voxa.Mathematics;
using static Holdfast.Tests.Window.Screenshots;

namespace Holdfast.Tests.Window;

/// <summary>In a real window: the difficulty row and records, the next-wave strip, and the tower panel's targeting.</summary>
public sealed class WaysToPlayScreenshotTests : IDisposable
{
    private readonly string m_DataDirectory = Path.Combine(Path.GetTempPath(), "holdfast-ways-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDirectory))
        {
            Directory.Delete(m_DataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// The caller's arguments go first, and the data folder and picture path are added here, so a
    /// test names only the scene and its options.
    /// </summary>
    private PngImage Run(string fileName, params string[] args)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Folder(), fileName);
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run([.. args, "--data-dir", m_DataDirectory, "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    [Fact]
    public void The_level_select_lights_the_chosen_difficulty_and_each_card_shows_its_records()
    {
        var png = Run("level-select-difficulty.png", "--scene", MainMenuScene.k_LevelSelect, "--difficulty", "veteran", "--frames", "8");

        // Only the chosen difficulty may be gold; checking the other two as well catches a row
        // that lights every button.
        AssertFace(png, 745, 168, MenuPalette.Gold);
        AssertFace(png, 575, 168, MenuPalette.Secondary);
        AssertFace(png, 405, 168, MenuPalette.Secondary);
        // "CAS 0 · NOR 0 · VET 0" under the stars of both open cards.
        Assert.True(CountNear(png, MenuPalette.TextMuted, 110, 505, 280, 528, 40) > 60, "no records on card 1");
        // The same box as for card 1, moved 288 pixels to the right.
        Assert.True(CountNear(png, MenuPalette.TextMuted, 398, 505, 568, 528, 40) > 60, "no records on card 2");
    }

    [Fact]
    public void In_play_the_strip_under_the_top_bar_previews_the_next_wave_with_its_early_call()
    {
        var png = Run("level1-next-wave.png", "--scene", "level1", "--autoplay", "--frames", "720");

        // The comparison reads only red, green and blue, and the tight tolerance of 12 keeps other
        // dark colours from passing as the strip.
        Assert.True(CountNear(png, HudStyle.Panel.WithAlpha(1f), 330, 64, 950, 106, 12) > 4000, "no next-wave strip");
        Assert.True(CountNear(png, HudStyle.Text, 340, 84, 800, 104, 40) > 80, "the strip names no enemies");
        Assert.True(CountNear(png, HudStyle.Go, 820, 66, 946, 104, 30) > 1500, "no early-call button");
    }

    [Fact]
    public void The_tower_panel_shows_the_towers_targeting_priority()
    {
        var png = Run("level1-panel-targeting.png", "--scene", "level1", "--autoplay", "--pose", "panel",
            "--frames", 720.ToString(CultureInfo.InvariantCulture));

        // The box spans most of the play area, so this proves that the button is drawn but not
        // exactly where.
        Assert.True(CountNear(png, HudStyle.Accent, 150, 60, 1120, 660, 30) > 4000, "no targeting button on the panel");
        Assert.True(CountNear(png, HudStyle.Gold, 150, 60, 1120, 660, 40) > 2000, "no sell button");
    }
}
