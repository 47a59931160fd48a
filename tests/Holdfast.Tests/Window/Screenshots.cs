using System.Globalization;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>Runs the game in a window to a picture, and reads colours from the picture.</summary>
internal static class Screenshots
{
    public static PngImage Shoot(string scene, string fileName, int frames, string dataDirectory, IDictionary<string, string?>? environment = null)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Folder(), fileName);
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run(["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory, "--screenshot", file], environment, timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>artifacts/screenshots/ at the top of the repository.</summary>
    public static string Folder()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Holdfast.slnx")))
        {
            directory = directory.Parent;
        }
        string folder = Path.Combine(directory?.FullName ?? AppContext.BaseDirectory, "artifacts", "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A button or panel face: its colour at rest, hovered or pressed (the tints scale it by 0.64 to 1).</summary>
    public static void AssertFace(PngImage png, int x, int y, Color face, int tolerance = 14)
    {
        var p = png[x, y];
        bool matches = false;
        foreach (float tint in new[] { 1f, 0.97f, 0.86f, 0.64f })
        {
            matches |= IsNear(p, face * tint, tolerance);
        }
        Assert.True(matches, $"({x}, {y}) is {p}, not the face colour {face}");
    }

    public static bool IsNear((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - (c.R * 255f)) <= tolerance && Math.Abs(p.G - (c.G * 255f)) <= tolerance && Math.Abs(p.B - (c.B * 255f)) <= tolerance;

    public static int CountNear(PngImage png, Color c, int x0, int y0, int x1, int y1, int tolerance)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                count += IsNear(png[x, y], c, tolerance) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>Pixels within a distance of a colour, in a rectangle given from the top-left.</summary>
    public static int Count(PngImage png, Color colour, int x0, int y0, int width, int height, int tolerance = 24)
    {
        int r = (int)(colour.R * 255), g = (int)(colour.G * 255), b = (int)(colour.B * 255);
        int count = 0;
        for (int y = y0; y < Math.Min(png.Height, y0 + height); y++)
        {
            for (int x = x0; x < Math.Min(png.Width, x0 + width); x++)
            {
                var p = png[x, y];
                if (Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>How many different colours a coarse sample of the picture holds: a flat frame has few.</summary>
    public static int Colours(PngImage png)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 5)
        {
            for (int x = 0; x < png.Width; x += 5)
            {
                var p = png[x, y];
                colours.Add((p.R << 16) | (p.G << 8) | p.B);
            }
        }
        return colours.Count;
    }
}
