/*
 * Launches the runner scene with a fixed seed and the autopilot, saves one picture of it, and
 * judges that picture by counting pixels of expected colours in fixed rectangles. Each test calls
 * Shoot, which returns the loaded picture; Count and the colour predicates then turn regions into
 * numbers that are compared with thresholds. The flight test looks at the tunnel and its readouts,
 * while the crash test first plants a best score in the data folder and then reads the game-over
 * panel. All coordinates assume a 1280 by 720 picture, which Shoot enforces.
 */
using System.Globalization;
using Holdfast.Content.Menus;
using Holdfast.Content.Runner;
using Voxa.Mathematics;
using Xunit.Abstractions;

namespace Holdfast.Tests.Window;

/// <summary>
/// The runner in a real window (under Xvfb in CI), flown by the autopilot: the tunnel in flight with its
/// obstacles and coins, and the game-over screen after a crash. Pictures go to artifacts/screenshots/.
/// </summary>
public sealed class RunnerScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own folder and the
    /// planted best score can't reach the flight test.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-runner-shots-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper m_Output;

    public RunnerScreenshotTests(ITestOutputHelper output) => m_Output = output;

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void In_flight_the_tunnel_shows_its_lights_obstacles_coins_and_the_readouts()
    {
        var png = Shoot("runner-flight.png", frames: 600);

        // Light strips are bright pixels with blue well above red: (120, 180, 230) counts, white
        // does not. Starting at y 90 keeps the readouts sampled below, which end at y 80, out of
        // the tunnel counts.
        int strips = Count(png, 0, 90, 1280, 720, p => p.B > 200 && p.R < 170 && p.B > p.R + 60);
        int obstacles = Count(png, 0, 90, 1280, 720, IsObstacleColour);
        // The band on blue, 70 to 170, is what separates a pale yellow coin from white, which
        // would pass the red and green limits.
        int coins = Count(png, 0, 90, 1280, 720, p => p.R > 235 && p.G > 200 && p.B >= 70 && p.B <= 170);
        int digits = Count(png, 150, 30, 230, 80, p => p.R > 200 && p.G > 200 && p.B > 200);
        int coinIcon = Count(png, 570, 30, 610, 80, p => IsNear(p, MenuPalette.Gold, 40));
        // Written before the asserts, so a failure at the first threshold still reports all five
        // counts.
        m_Output.WriteLine(FormattableString.Invariant($"strips {strips}, obstacles {obstacles}, coins {coins}, digits {digits}, coin icon {coinIcon}"));

        Assert.True(strips > 8000, "too few tunnel lights: " + strips);
        Assert.True(obstacles > 1500, "too few obstacle pixels: " + obstacles);
        Assert.True(coins > 30, "no coin in view: " + coins);
        Assert.True(digits > 60, "no distance readout: " + digits);
        Assert.True(coinIcon > 200, "no coin readout: " + coinIcon);
    }

    [Fact]
    public void After_a_crash_the_game_over_screen_shows_the_score_the_best_and_the_way_on()
    {
        // The settings must be on disk before the game starts, since the run is given this same
        // folder as its data directory.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(m_Data).FullName, "settings.json"), "{\"" + _Runway.RunnerBestScore.k_Key + "\": 5000}");
        var png = Shoot("runner-game-over.png", frames: 400, "--pose", "crash");

        int heading = Count(png, 500, 170, 780, 225, p => IsNear(p, MenuPalette.Danger, 40));
        int score = Count(png, 500, 250, 780, 340, p => IsNear(p, MenuPalette.Gold, 40));
        int best = Count(png, 560, 340, 720, 380, p => IsNear(p, MenuPalette.Text, 50));
        int badge = Count(png, 810, 280, 960, 320, p => IsNear(p, MenuPalette.Gold, 30));
        m_Output.WriteLine(FormattableString.Invariant($"heading {heading}, score {score}, best {best}, badge {badge}"));

        Assert.True(heading > 300, "no CRASHED! heading: " + heading);
        Assert.True(score > 300, "no score: " + score);
        Assert.True(best > 150, "no best score: " + best);
        // The best stays 5000: this short run is no new best.
        Assert.True(badge < 50, "a new-best badge for a short run: " + badge);
        AssertFace(png, 400, 512, MenuPalette.Secondary);
        AssertFace(png, 680, 512, MenuPalette.Gold);
        AssertFace(png, 640, 160, MenuPalette.Panel);
    }

    /// <summary>
    /// The alternatives are joined by "or", so a pixel counts once however many it meets. For
    /// example (150, 150, 170) passes only as pillar steel: red equals green, and blue lies between
    /// 155 and 195. The sums are done as int, so adding to a byte near 255 does not wrap.
    /// </summary>
    private static bool IsObstacleColour((byte R, byte G, byte B, byte A) p) =>
        (p.R > p.G + 50 && p.R > p.B + 50 && p.R > 90) // crate, mine, spinner
        || (p.G > p.R + 60 && p.G > 110 && Math.Abs(p.G - p.B) < 60) // fan
        || (p.R > p.G + 30 && p.B > p.G + 60) // slab
        || (p.R > 110 && Math.Abs(p.R - p.G) < 20 && p.B > p.R + 5 && p.B < p.R + 45); // pillar steel

    private PngImage Shoot(string fileName, int frames, params string[] extra)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Screenshots.Folder(), fileName);
        // Removing the picture of an earlier run means a run that writes nothing can't pass on an
        // old file.
        File.Delete(file);
        string[] args =
        [
            "--scene", RunnerScene.k_Name, "--autoplay", "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", m_Data, "--screenshot", file, .. extra,
        ];
        var (code, _, error) = ExecutableRunner.Run(args, timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// Accepts the face at any of four brightness steps. A channel of 200 may read near 200, 194,
    /// 172 or 128, each give or take 14.
    /// </summary>
    private static void AssertFace(PngImage png, int x, int y, Color face)
    {
        var p = png[x, y];
        bool matches = false;
        foreach (float tint in new[] { 1f, 0.97f, 0.86f, 0.64f })
        {
            matches |= IsNear(p, face * tint, 14);
        }
        Assert.True(matches, $"({x}, {y}) is {p}, not the face colour {face}");
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and are scaled to 0 to 255 first; each channel must be
    /// within the tolerance by itself, and alpha is ignored.
    /// </summary>
    private static bool IsNear((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - (c.R * 255f)) <= tolerance && Math.Abs(p.G - (c.G * 255f)) <= tolerance && Math.Abs(p.B - (c.B * 255f)) <= tolerance;

    /// <summary>
    /// The right and bottom edges are exclusive: 150, 30, 230, 80 covers 80 by 50, or 4000 pixels.
    /// </summary>
    private static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                count += match(png[x, y]) ? 1 : 0;
            }
        }
        return count;
    }
}
