using System.Numerics;
using Holdfast.Demo;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Tests.Window;

/// <summary>Opens the demo in a real window (under Xvfb in CI), saves a screenshot and checks what it shows.</summary>
public sealed class DemoScreenshotTests
{
    [Fact]
    public void DemoScreenshotShowsTheSceneAndTheButtonInItsColour()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-shot-" + Guid.NewGuid().ToString("N"), "nested");
        var file = Path.Combine(folder, "demo.png");
        try
        {
            var (code, _, error) = ExecutableRunner.Run(["--scene", "demo", "--frames", "8", "--screenshot", file]);
            Assert.True(code == 0, "exit code " + code + ": " + error);
            Assert.True(File.Exists(file), "no screenshot written");

            var png = PngImage.Load(file);
            Assert.Equal(1280, png.Width);
            Assert.Equal(720, png.Height);

            // Not blank: a lit scene has many distinct colours.
            var colours = new HashSet<int>();
            for (int y = 0; y < png.Height; y += 7)
            {
                for (int x = 0; x < png.Width; x += 7)
                {
                    var p = png[x, y];
                    colours.Add((p.R << 16) | (p.G << 8) | p.B);
                }
            }
            Assert.True(colours.Count > 200, "only " + colours.Count + " colours: the frame looks blank");

            // The button's face (away from its label) carries the button colour.
            var button = DemoUI.ButtonRect;
            var expected = DemoPalette.Button;
            foreach (var (fx, fy) in new[] { (0.08f, 0.5f), (0.92f, 0.5f), (0.5f, 0.15f) })
            {
                var p = png[(int)(button.X + (button.Width * fx)), (int)(button.Y + (button.Height * fy))];
                Assert.InRange(p.R, (int)(expected.R * 255) - 12, (int)(expected.R * 255) + 12);
                Assert.InRange(p.G, (int)(expected.G * 255) - 12, (int)(expected.G * 255) + 12);
                Assert.InRange(p.B, (int)(expected.B * 255) - 12, (int)(expected.B * 255) + 12);
            }

            // What the window draws lands where the camera model says: project the row's cube and sphere headless
            // (screen origin bottom-left) and find their colours at those pixels (PNG rows count from the top).
            foreach (var (world, blueish) in ProjectedShapes())
            {
                var p = png[(int)world.X, png.Height - 1 - (int)world.Y];
                if (blueish)
                {
                    Assert.True(p.B > p.R + 40 && p.B > p.G + 40, $"expected the blue cube at {world}, found {p}");
                }
                else
                {
                    Assert.True(p.R > p.B + 60 && p.G > p.B + 40, $"expected the yellow sphere at {world}, found {p}");
                }
            }

            // The floor is drawn where the camera sees it (centre bottom of the screen is floor or agents, not the sky).
            var sky = png[640, 20];
            var ground = png[640, 700];
            Assert.NotEqual((sky.R, sky.G, sky.B), (ground.R, ground.G, ground.B));
        }
        finally
        {
            var root = Path.GetDirectoryName(folder)!;
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>Screen points of the demo's cube and sphere centres, computed without a window.</summary>
    private static List<(Vector3 Screen, bool Blue)> ProjectedShapes()
    {
        using var host = new HeadlessHost();
        Screen.Reset();
        if (!SceneManager.IsRegistered(DemoScene.k_Name))
        {
            DemoScene.Register();
        }
        SceneManager.LoadScene(DemoScene.k_Name);
        host.Step();
        var camera = Camera.Main!;
        return
        [
            (camera.WorldToScreenPoint(DemoScene.ShapeRowPosition(0)), true),
            (camera.WorldToScreenPoint(DemoScene.ShapeRowPosition(1)), false),
        ];
    }

    [Fact]
    public void WithoutADisplayTheWindowModeFailsFastAndNamesHeadless()
    {
        var (code, _, error) = ExecutableRunner.Run([], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("--headless", error);
    }
}
