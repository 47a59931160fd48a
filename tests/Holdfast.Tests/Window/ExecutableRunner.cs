using System.Diagnostics;

namespace Holdfast.Tests.Window;

/// <summary>Runs the built Holdfast executable in a child process (Raylib opens one window per process).</summary>
internal static class ExecutableRunner
{
    /// <summary>
    /// Runs the executable. A loaded X server now and then drops a new connection; a window run that failed only
    /// because its display refused it is tried again, since that is not what any test here is about.
    /// </summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutMs = 60_000)
    {
        var list = args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var run = RunOnce(list, environment, timeoutMs);
            bool refused = run.ExitCode != 0
                && ((run.Output + run.Error).Contains("Failed to open display", StringComparison.Ordinal)
                    || run.Error.Contains("Cannot open the display", StringComparison.Ordinal))
                && environment?.ContainsKey("DISPLAY") != true;
            if (!refused || attempt == 3)
            {
                return run;
            }
            Thread.Sleep(200 * attempt);
        }
    }

    private static (int ExitCode, string Output, string Error) RunOnce(List<string> args, IDictionary<string, string?>? environment, int timeoutMs)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Holdfast.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        // A run that names no data directory gets a fresh one of its own: it never touches the player's saves,
        // and runs in parallel never see each other's files.
        string? ownData = null;
        if (!args.Any(a => a == "--data-dir" || a.StartsWith("--data-dir=", StringComparison.Ordinal)) && environment?.ContainsKey("VOXA_DATA_DIR") != true)
        {
            ownData = Path.Combine(Path.GetTempPath(), "holdfast-run-" + Guid.NewGuid().ToString("N"));
            info.Environment["VOXA_DATA_DIR"] = ownData;
        }
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Holdfast did not finish in time");
        }
        var result = (process.ExitCode, output.Result, error.Result);
        if (ownData != null && Directory.Exists(ownData))
        {
            Directory.Delete(ownData, recursive: true);
        }
        return result;
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
