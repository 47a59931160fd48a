using Holdfast.Content.Hud;
using Holdfast.Content.Levels;
using Holdfast.Content.Scenery;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// Each look of the campaign photographed in play with a wave on the map, a placement with its grid, and a
/// damaged keep. The pictures are kept in artifacts/screenshots (the README shows copies from docs/screenshots).
/// </summary>
public sealed class LookScreenshotTests
{
    private const int k_Frames = 660;

    // The field, right of the sidebar and under the top bar.
    private const int k_FieldX = 150, k_FieldY = 70, k_FieldWidth = 1120, k_FieldHeight = 600;

    // The fields (level 1) are photographed by the level screenshot tests, which check their ground too.
    [Theory]
    [InlineData("level2", MapLooks.k_Desert)]
    [InlineData("level3", MapLooks.k_Snow)]
    [InlineData("level4", MapLooks.k_Night)]
    public void EachLookShowsItsOwnGroundWithAWaveUnderWay(string level, string look)
    {
        Assert.Equal(look, LevelLibrary.Load(level).Look.Theme);
        var png = Shoot(level, "play");
        AssertLook(png, look);
        Assert.True(Screenshots.Count(png, HudStyle.Go, 600, 640, 200, 80) < 50, "the start-wave button still shows: no wave under way");
    }

    /// <summary>Many colours, and the look's ground covering much of the field (its palette, lit by its sun).</summary>
    internal static void AssertLook(PngImage png, string look)
    {
        Assert.True(Screenshots.Colours(png) > 150, "the frame looks flat");
        int ground = GroundLike(png, MapLooks.Get(look));
        Assert.True(ground > 40000, $"only {ground} pixels of {look} ground");
    }

    /// <summary>Pixels of placement cells lit where a tower fits.</summary>
    internal static int LitCells(PngImage png) => Screenshots.Count(png, Color.FromBytes(118, 210, 128), k_FieldX, k_FieldY, k_FieldWidth, k_FieldHeight, 30);

    [Fact]
    public void ADamagedKeepBurnsAndTheScreenEdgeFlashes()
    {
        var png = Shoot("level3", "keep");
        Assert.True(Screenshots.Count(png, Color.FromBytes(255, 150, 50), k_FieldX, k_FieldY, k_FieldWidth, k_FieldHeight, 40) > 40, "no fire on the keep");
        // The hit flashes the edge of the screen red.
        int red = 0;
        for (int y = 692; y < 720; y++)
        {
            for (int x = 0; x < 1280; x++)
            {
                var p = png[x, y];
                red += p.R - p.G > 40 && p.R - p.B > 40 ? 1 : 0;
            }
        }
        Assert.True(red > 5000, $"no red edge after the hit ({red} pixels)");
    }

    private static PngImage Shoot(string level, string pose)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        var file = Path.Combine(Screenshots.Folder(), $"{level}-{pose}.png");
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run(["--scene", level, "--autoplay", "--pose", pose, "--frames", k_Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        Assert.True(File.Exists(file), "no screenshot written");
        var png = PngImage.Load(file);
        Assert.Equal(1280, png.Width);
        return png;
    }

    internal static int GroundLike(PngImage png, MapLook look)
    {
        int count = 0;
        for (int y = k_FieldY; y < k_FieldY + k_FieldHeight; y += 2)
        {
            for (int x = k_FieldX; x < k_FieldX + k_FieldWidth; x += 2)
            {
                var p = png[x, y];
                if (Near(p.R, p.G, p.B, Lit(look.GroundLow, look), Lit(look.GroundHigh, look)) || Near(p.R, p.G, p.B, Lit(look.Road, look), Lit(look.Road, look)))
                {
                    count += 4;
                }
            }
        }
        return count;
    }

    /// <summary>A ground colour as the look's light shows it: ambient plus the sun at its height.</summary>
    private static Color Lit(Color c, MapLook look)
    {
        float sun = look.SunIntensity * MathF.Sin(look.SunPitch * MathF.PI / 180f);
        return new Color(c.R * (look.Ambient.R + (look.Sun.R * sun)), c.G * (look.Ambient.G + (look.Sun.G * sun)), c.B * (look.Ambient.B + (look.Sun.B * sun)));
    }

    /// <summary>Whether a pixel has the hue of a colour range, at any brightness the light may give it.</summary>
    private static bool Near(int r, int g, int b, Color low, Color high)
    {
        float sum = r + g + b + 1f;
        var mid = new Color((low.R + high.R) / 2f, (low.G + high.G) / 2f, (low.B + high.B) / 2f);
        float midSum = (mid.R + mid.G + mid.B) * 255f + 1f;
        float dr = (r / sum) - (mid.R * 255f / midSum);
        float dg = (g / sum) - (mid.G * 255f / midSum);
        return MathF.Abs(dr) < 0.035f && MathF.Abs(dg) < 0.035f && sum > 40f;
    }
}
