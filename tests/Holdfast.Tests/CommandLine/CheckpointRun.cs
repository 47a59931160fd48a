using System.Diagnostics;

namespace Holdfast.Tests.CommandLine;

/// <summary>Leaves a level in the middle the hard way: the game is killed while it plays, as a crash or a power cut would.</summary>
internal static class CheckpointRun
{
    public const string k_Level = "level10";

    public static string CheckpointPath(string dataDirectory) => Path.Combine(dataDirectory, "checkpoints", k_Level);

    /// <summary>Plays the level with its plan and kills the process once a wave's checkpoint is on the disk.</summary>
    public static void KillMidLevel(string dataDirectory)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"), "--autoplay", "--scene", k_Level, "--data-dir", dataDirectory })
        {
            info.ArgumentList.Add(arg);
        }
        string checkpoint = CheckpointPath(dataDirectory);
        using var process = Process.Start(info)!;
        var watch = Stopwatch.StartNew();
        while (!File.Exists(checkpoint) && !process.HasExited && watch.ElapsedMilliseconds < 60_000)
        {
            Thread.Sleep(2);
        }
        bool killed = !process.HasExited;
        if (killed)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        Assert.True(killed, "the level ended before it could be killed in the middle: " + process.StandardOutput.ReadToEnd());
        Assert.True(File.Exists(checkpoint), "no checkpoint was written before the kill");
    }
}
