using Holdfast.Content.Hud;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// A shipped level autoplayed in a real window, photographed in play, with a placement ghost and with the tower
/// panel open. The pictures stay in artifacts/screenshots for a person to look at.
/// </summary>
public sealed class LevelScreenshotTests
{
    private const string k_Level = "level1";
    private const int k_Frames = 720;

    [Fact]
    public void InPlayTheWavesRunAndTheHudFramesTheField()
    {
        var png = Shoot("play");
        int colours = Screenshots.Colours(png);
        Assert.True(colours > 120, "only " + colours + " colours: the frame looks blank");
        // Waves under way: the start button has left the corner, the top bar and the sidebar stand.
        Assert.True(Screenshots.Count(png, HudStyle.Go, 600, 640, 200, 80) < 50, "the start-wave button still shows");
        // The sidebar's buttons show their costs in gold (the slots themselves are see-through over the map).
        Assert.True(Screenshots.Count(png, HudStyle.Gold, 8, 64, 130, 560) > 150, "no build sidebar");
        Assert.True(Screenshots.Count(png, HudStyle.Gold, 0, 0, 120, 56) > 60, "no currency readout");
        // Dressed in its look, and no placement grid while nothing is being placed.
        LookScreenshotTests.AssertLook(png, Holdfast.Content.Scenery.MapLooks.k_Fields);
        Assert.True(LookScreenshotTests.LitCells(png) < 500, "the placement grid shows while nothing is being placed");
    }

    [Fact]
    public void AGhostShowsWithItsRangeRingAndTheBuildInfoPanel()
    {
        var png = Shoot("ghost");
        Assert.True(Screenshots.Count(png, HudTowers.GhostValid.Color.WithAlpha(1f), 150, 60, 1130, 660, 60) > 40, "no valid ghost on the field");
        // While placing, the grid's cells light where the tower fits.
        Assert.True(LookScreenshotTests.LitCells(png) > 3000, "the grid does not light up while placing");
        Assert.True(Screenshots.Count(png, HudStyle.Panel.WithAlpha(1f), 1020, 600, 260, 120) > 3000, "no build-info panel");
        Assert.True(Screenshots.Count(png, Color.FromBytes(255, 150, 40), 150, 60, 1130, 660, 50) > 150, "no range ring");
    }

    [Fact]
    public void TheTowerPanelOpensBesideTheSelectedTower()
    {
        var png = Shoot("panel");
        Assert.True(Screenshots.Count(png, HudStyle.Gold, 150, 60, 1130, 660) > 2000, "no sell button");
        Assert.True(Screenshots.Count(png, HudStyle.Panel.WithAlpha(1f), 150, 60, 1130, 660) > 8000, "no tower panel");
    }

    private static PngImage Shoot(string pose)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        var file = Path.Combine(Screenshots.Folder(), $"{k_Level}-{pose}.png");
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run(["--scene", k_Level, "--autoplay", "--pose", pose, "--frames", k_Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        Assert.True(File.Exists(file), "no screenshot written");
        var png = PngImage.Load(file);
        Assert.Equal(1280, png.Width);
        return png;
    }
}
