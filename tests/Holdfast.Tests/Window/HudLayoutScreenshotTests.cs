using Holdfast.Content.Hud;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// A level's HUD photographed in windows of other shapes than 16:9, and the tower card beside the sidebar. The
/// pictures stay in artifacts/screenshots for a person to look at.
/// </summary>
public sealed class HudLayoutScreenshotTests
{
    [Theory]
    [InlineData(1280, 540)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void TheHudFitsWindowsOfEveryShape(int width, int height)
    {
        var png = Shoot($"level1-hud-{width}x{height}.png", width, height, pose: null);
        float s = Scale(width, height);
        int bar = (int)(HudStyle.k_TopBarHeight * s);
        int sidebar = (int)((HudStyle.k_SidebarWidth + 8f) * s);

        // The start-wave button stands in the middle of the top bar, and nowhere else.
        int go = Screenshots.CountNear(png, HudStyle.Go, (width / 2) - (int)(100 * s), 0, (width / 2) + (int)(100 * s), bar, 20);
        Assert.True(go > 3000 * s * s, $"no start-wave button in the top bar ({go} pixels)");
        Assert.True(Screenshots.CountNear(png, HudStyle.Go, 0, bar, width, height, 10) < 300, "green button pixels below the top bar");

        // All six tower buttons stand in the sidebar, the last one wholly on screen.
        // Buttons the player cannot afford are drawn dimmed.
        var dimmed = Color.FromBytes(30, 36, 49);
        int slots = Screenshots.CountNear(png, HudStyle.Slot, 0, bar, sidebar, height, 12) + Screenshots.CountNear(png, dimmed, 0, bar, sidebar, height, 8);
        Assert.True(slots > 6 * 4000 * s * s, $"the sidebar buttons are missing ({slots} pixels)");
        Assert.True(Screenshots.CountNear(png, HudStyle.Slot, 0, height - 3, sidebar, height, 12) + Screenshots.CountNear(png, dimmed, 0, height - 3, sidebar, height, 2) == 0,
            "the sidebar runs off the bottom");

        // The field fills the free part of the screen: its colours reach well into both halves.
        int colours = Colours(png, sidebar, bar, width, height);
        Assert.True(colours > 25, $"the field looks empty ({colours} colours)");
        Assert.True(Screenshots.CountNear(png, HudStyle.Gold, 0, 0, (int)(160 * s), bar, 30) > 40, "no currency readout");
    }

    [Fact]
    public void ATowerButtonShowsItsCardBesideIt()
    {
        var png = Shoot("level1-tooltip.png", 1280, 720, "tooltip");
        float s = Scale(1280, 720);
        int x0 = (int)((HudStyle.k_SidebarWidth + 8f) * s);
        // The card: a dark panel right of the first button, with its gold figures line.
        int panel = Screenshots.CountNear(png, HudStyle.Panel.WithAlpha(1f), x0, 60, x0 + 300, 200, 10);
        Assert.True(panel > 12000, $"no card beside the first tower button ({panel} pixels)");
        Assert.True(Screenshots.CountNear(png, HudStyle.Gold, x0, 60, x0 + 300, 200, 40) > 60, "no figures on the card");
        Assert.True(Screenshots.CountNear(png, HudStyle.Text, x0, 60, x0 + 300, 200, 30) > 60, "no tower name on the card");
    }

    private static PngImage Shoot(string fileName, int width, int height, string? pose)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Screenshots.Folder(), fileName);
        File.Delete(file);
        var args = new List<string> { "--scene", "level1", "--autoplay", "--frames", "240", "--window", $"{width}x{height}", "--screenshot", file };
        if (pose != null)
        {
            args.AddRange(["--pose", pose]);
        }
        string data = Path.Combine(Path.GetTempPath(), "holdfast-hud-shot-" + Guid.NewGuid().ToString("N"));
        args.AddRange(["--data-dir", data]);
        var (code, _, error) = ExecutableRunner.Run(args.ToArray(), timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((width, height), (png.Width, png.Height));
        return png;
    }

    // The HUD canvas's scale: 1280x720 reference, matched halfway between width and height.
    private static float Scale(int width, int height) =>
        MathF.Pow(2f, (MathF.Log2(width / 1280f) + MathF.Log2(height / 720f)) * 0.5f);

    private static int Colours(PngImage png, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 6)
        {
            for (int x = x0; x < x1; x += 6)
            {
                var p = png[x, y];
                colours.Add(((p.R >> 3) << 10) | ((p.G >> 3) << 5) | (p.B >> 3));
            }
        }
        return colours.Count;
    }
}
