using Holdfast.Content.Ostra.Characters;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// The player character in its sandbox, in a real window: the character firing over the targets, with the play
/// HUD round it. The picture stays in artifacts/screenshots for a person to look at.
/// </summary>
public sealed class OstraSandboxScreenshotTests
{
    // With a fixed 1/60 s step the demo's shot of frame 90 is still in the air at frame 93.
    private const int k_Frames = 93;

    [Fact]
    public void TheCharacterFiresATracerAndTheHudFramesTheView()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        var file = Path.Combine(Screenshots.Folder(), "ostra-sandbox-demo.png");
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run(["--scene", OstraSandbox.k_DemoName, "--frames", k_Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal(1280, png.Width);

        // The character stands left of the crosshair, in its teal armour (lit, so within a wide band).
        Assert.True(Screenshots.Count(png, PlayerLook.Ranger.Armour, 420, 330, 200, 330, 40) > 1500, "no character in the view");
        // The tracer and the muzzle flash: bright yellow-white between the rifle and the crosshair.
        Assert.True(Screenshots.Count(png, ShotLooks.PlayerTracer, 540, 330, 110, 100, 40) > 40, "no tracer or flash");
        // The crosshair's ticks at the centre, and the vitals and ammunition panels in the bottom corners.
        Assert.True(Screenshots.Count(png, Color.White, 620, 340, 40, 40, 30) > 12, "no crosshair");
        var panel = Color.FromBytes(14, 18, 28);
        Assert.True(Screenshots.Count(png, panel, 24, 620, 300, 76, 30) > 8000, "no vitals panel");
        Assert.True(Screenshots.Count(png, panel, 1036, 620, 220, 76, 30) > 6000, "no ammunition panel");
    }
}
