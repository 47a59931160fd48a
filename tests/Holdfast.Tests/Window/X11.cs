/*
 * Wraps the xdotool and xwininfo command-line tools, turning their text output into window ids,
 * sizes and positions. Every call goes through TryRun, which reports the exit code; Run adds an
 * assertion for calls that must succeed, while the window queries treat failure as an ordinary
 * answer. Check Available first, because starting a tool that is not installed throws.
 */
using System.Diagnostics;
using System.Globalization;

namespace Holdfast.Tests.Window;

/// <summary>The X tools the window tests drive and read the game's window with (xdotool, xwininfo).</summary>
internal static class X11
{
    public static bool Available => OnPath("xdotool") && OnPath("xwininfo");

    public static (int Width, int Height) ScreenSize()
    {
        var info = Run("xwininfo", "-root");
        return (Field(info, "Width:"), Field(info, "Height:"));
    }

    /// <summary>
    /// A failed search gives an empty list rather than a failed test, so a caller can poll until
    /// the window appears.
    /// </summary>
    public static IEnumerable<string> WindowsOf(int pid)
    {
        // Exits with 1 when nothing matches yet.
        var (code, output) = TryRun("xdotool", "search", "--pid", pid.ToString(CultureInfo.InvariantCulture));
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];
    }

    /// <summary>
    /// Null means xwininfo could not report on the window, for instance because it has closed.
    /// </summary>
    public static (int X, int Y, int Width, int Height, bool Viewable)? Geometry(string window)
    {
        var (code, info) = TryRun("xwininfo", "-id", window);
        if (code != 0)
        {
            return null;
        }
        return (Field(info, "Absolute upper-left X:"), Field(info, "Absolute upper-left Y:"), Field(info, "Width:"), Field(info, "Height:"),
            info.Contains("Map State: IsViewable", StringComparison.Ordinal));
    }

    public static string Run(string tool, params string[] args)
    {
        var (code, output) = TryRun(tool, args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} failed ({code}): {output}");
        return output;
    }

    public static (int Code, string Output) TryRun(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read; otherwise a
        // tool that filled the error pipe would block, and both sides would wait for ever.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            return (-1, tool + " hung");
        }
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// Takes the rest of the line after the first match, so "Width: 900" gives 900. Matching is
    /// case-sensitive, which keeps "Border width:" from being taken for "Width:".
    /// </summary>
    public static int Field(string info, string label)
    {
        int at = info.IndexOf(label, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no '{label}' in: {info}");
        var rest = info.AsSpan(at + label.Length);
        int end = rest.IndexOf('\n');
        return int.Parse((end < 0 ? rest : rest[..end]).Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An unset PATH becomes one empty entry, which is skipped, so the answer is false.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));
}
