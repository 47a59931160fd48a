using Holdfast.Content.Menus;
using Holdfast.Content.Towers;
using Voxa.Mathematics;
using static Holdfast.Tests.Window.Screenshots;

namespace Holdfast.Tests.Window;

/// <summary>In a real window: the encyclopedia with its turning models, and the targeting pennants on the towers.</summary>
public sealed class EncyclopediaScreenshotTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-encyclopedia-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    /// <summary>Pixels in a rectangle that are not the flat backdrop: what a model adds to its window.</summary>
    private static int NotBackdrop(PngImage png, int x0, int y0, int x1, int y1) =>
        ((x1 - x0) * (y1 - y0)) - CountNear(png, MenuPalette.Backdrop, x0, y0, x1, y1, 10);

    [Fact]
    public void The_encyclopedia_shows_the_list_the_numbers_and_a_model_in_each_level_window()
    {
        var png = Shoot(MainMenuScene.k_Encyclopedia, "encyclopedia.png", frames: 12, m_Data);

        Assert.True(CountNear(png, MenuPalette.Gold, 490, 40, 790, 90, 40) > 500, "no heading");
        Assert.True(CountNear(png, MenuPalette.Panel, 112, 122, 408, 626, 8) > 40_000, "no list panel");
        Assert.True(CountNear(png, MenuPalette.Text, 600, 440, 1140, 560, 60) > 300, "no numbers in the table");
        // Each of the cannon's three levels turns in its own window, over the dark backing.
        foreach (int left in new[] { 596, 780, 964 })
        {
            int model = NotBackdrop(png, left + 4, 236, left + 168, 396);
            Assert.True(model > 4000, $"the window at x {left} holds only {model} model pixels");
        }
        Assert.True(Colours(png) > 200, "the picture is too flat to hold models");
    }

    [Fact]
    public void Towers_fly_a_pennant_in_the_colour_of_their_targeting_priority()
    {
        // The same seeded game twice: every tower at nearest, then set to nearest, first and last in turn. Only the
        // pennants differ, whatever else on the map shares their colours.
        var nearest = Run("level1-pennants-nearest.png", "--scene", "level1", "--autoplay", "--frames", "900");
        var mixed = Run("level1-pennants.png", "--scene", "level1", "--autoplay", "--pose", "targeting", "--frames", "900");

        int Gained(int priority) =>
            CountNear(mixed, TargetingMarkLooks.Colours[priority], 150, 60, 1280, 700, 40) - CountNear(nearest, TargetingMarkLooks.Colours[priority], 150, 60, 1280, 700, 40);
        Assert.True(Gained(1) > 25, $"the first pennant added {Gained(1)} pixels of its colour");
        Assert.True(Gained(2) > 25, $"the last pennant added {Gained(2)} pixels of its colour");
        Assert.True(-Gained(0) > 25, $"the nearest pennants changed by {Gained(0)} pixels of their colour");
    }

    private PngImage Run(string fileName, params string[] args)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Folder(), fileName);
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run([.. args, "--data-dir", m_Data, "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }
}
