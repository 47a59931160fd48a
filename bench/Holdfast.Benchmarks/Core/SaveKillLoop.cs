using System.Diagnostics;
using System.Globalization;
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Benchmarks.Core;

/// <summary>
/// "save-kill-loop [RUNS]": starts a child that opens the save as the game does and saves in a tight loop, kills
/// it at a random moment, and checks that the save or its backup still holds the last or the one-before-last good
/// save (the coin count is the save's number). Each run continues in the same folder, so every start also goes
/// through the clean-up of what the killed run left behind.
/// </summary>
public static class SaveKillLoop
{
    private const string k_Device = "kill-loop-device";

    public static void Run(int runs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdfast-kill-loop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(20261224);
        int withoutGoodSave = 0, badStarts = 0, noBackup = 0, temporariesSeen = 0, totalSaves = 0;
        int lastConfirmed = -1;
        try
        {
            for (int run = 0; run < runs; run++)
            {
                // One kill in four comes while the child is still starting: opening the save, cleaning up, recovering.
                var (printed, loaded) = RunChild(folder, random.Next(4) == 0 ? -random.Next(40, 200) : random.Next(0, 40));
                if (loaded is { } start && lastConfirmed >= 0 && Math.Abs(start - lastConfirmed) > 1)
                {
                    badStarts++;
                }
                if (printed.Count > 0)
                {
                    totalSaves += printed.Count;
                    lastConfirmed = printed[^1];
                }
                else if (loaded is { } only)
                {
                    lastConfirmed = only;
                }
                int? main = Read(folder, "save");
                int? backup = Read(folder, "save.bak");
                if (backup == null)
                {
                    noBackup++;
                }
                bool good = lastConfirmed < 0 || IsRecent(main, lastConfirmed) || IsRecent(backup, lastConfirmed);
                if (!good)
                {
                    withoutGoodSave++;
                    Console.WriteLine($"run {run}: last confirmed {lastConfirmed}, save {main?.ToString(CultureInfo.InvariantCulture) ?? "-"}, backup {backup?.ToString(CultureInfo.InvariantCulture) ?? "-"}");
                }
                temporariesSeen += Directory.GetFiles(folder, ".save*.tmp").Length;
            }
            // One more start cleans up what the last kill left.
            RunChild(folder, 0, killAfterStart: false);
            int leftOver = Directory.GetFiles(folder, ".save*.tmp").Length;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "kill loop: {0} runs, {1} saves confirmed; runs without any good save {2}; runs without a backup {3}; starts that loaded a wrong save {4}; temporary files left by kills {5}, left after the next start {6}",
                runs, totalSaves, withoutGoodSave, noBackup, badStarts, temporariesSeen, leftOver));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool IsRecent(int? value, int lastConfirmed) => value is { } v && v >= lastConfirmed - 1 && v <= lastConfirmed + 1;

    private static int? Read(string folder, string name)
    {
        try
        {
            GameDataStore? data = null;
            return new EncryptedJsonSaver<GameDataStore>(name, new SaveEnvironment(folder, k_Device)).Load(ref data) ? data.currency : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the child and kills it <paramref name="killAfterMs"/> ms after it has opened the save, or (for a negative
    /// value) that many ms after it was started, while it may still be opening the save.
    /// </summary>
    private static (List<int> Printed, int? Loaded) RunChild(string folder, int killAfterMs, bool killAfterStart = true)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal))
        {
            info.ArgumentList.Add(typeof(SaveKillLoop).Assembly.Location);
        }
        info.ArgumentList.Add("save-loop");
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(killAfterStart ? "forever" : "once");
        using var process = Process.Start(info)!;
        var printed = new List<int>();
        int? loaded = null;
        using var opened = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("loaded ", StringComparison.Ordinal))
                {
                    loaded = int.TryParse(line[7..], CultureInfo.InvariantCulture, out int start) ? start : null;
                    opened.Set();
                }
                // A kill can cut the last line short; a cut line confirms nothing.
                else if (line.Length > 0 && int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int saved))
                {
                    lock (printed)
                    {
                        printed.Add(saved);
                    }
                }
            }
            opened.Set();
        });
        if (killAfterStart)
        {
            if (killAfterMs >= 0)
            {
                opened.Wait();
            }
            Thread.Sleep(Math.Abs(killAfterMs));
            process.Kill();
        }
        process.WaitForExit();
        reader.Wait();
        return (printed, loaded);
    }

    /// <summary>The child: opens the save as the game does, says what it found, then saves and reports each save.</summary>
    public static void Child(string folder, bool forever)
    {
        SharedSaveRecord<GameDataStore> shared = SharedSaveRecord<GameDataStore>.Open(new SaveEnvironment(folder, k_Device));
        var output = Console.Out;
        output.WriteLine("loaded " + shared.record.currency.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        do
        {
            shared.record.currency++;
            if (shared.Save())
            {
                output.WriteLine(shared.record.currency.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
        while (forever);
    }
}
