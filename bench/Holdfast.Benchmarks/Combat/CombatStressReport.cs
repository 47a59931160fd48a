using System.Diagnostics;

namespace Holdfast.Benchmarks.Combat;

/// <summary>
/// A quick stopwatch measurement of the stress scene outside BenchmarkDotNet: mean and 99th-percentile time per
/// frame, bytes allocated per frame, and the scaling from the half-size scene.
/// </summary>
public static class CombatStressReport
{
    public static void Run(int frames = 600, int warmUp = 300)
    {
        var half = Measure(1000, 75, frames, warmUp);
        var full = Measure(2000, 150, frames, warmUp);
        Console.WriteLine($"ratio full/half: mean {full.mean / half.mean:F2}, p99 {full.p99 / half.p99:F2}");
    }

    public static (double mean, double p99, double bytes) Measure(int agents, int towers, int frames, int warmUp)
    {
        using var scene = new CombatStressScene(agents, towers);
        var profile = scene.host.World.Profile;
        for (int i = 0; i < warmUp; i++)
        {
            // The profile's own tables fill on its first frame: let that happen before the count starts.
            profile.Enabled = i == warmUp - 1;
            scene.Step();
        }
        var times = new double[frames];
        profile.Reset();
        profile.Enabled = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int inFlight = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i % 60 == 0)
            {
                // Counted outside the timed part; the count itself allocates.
                long countStart = GC.GetAllocatedBytesForCurrentThread();
                inFlight += scene.projectilesInFlight;
                before += GC.GetAllocatedBytesForCurrentThread() - countStart;
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99) - 1];
        Console.WriteLine(
            $"{agents} agents ({scene.liveAgents} live), {towers} towers, ~{inFlight / ((frames + 59) / 60)} projectiles in flight, "
            + $"{scene.beamsPending} beams pending: mean {mean:F3} ms, p99 {p99:F3} ms, {bytes:F0} bytes/frame");
        profile.Enabled = false;
        Console.WriteLine("  where the bytes go: " + string.Join(", ", profile.AllocationReport().Where(r => r.BytesPerFrame >= 1).Select(r => $"{r.Part} {r.BytesPerFrame:F0} B")));
        Console.WriteLine("  where the time goes: " + string.Join(", ", profile.Report().Where(r => r.MillisecondsPerFrame >= 0.05).Select(r => $"{r.Part} {r.MillisecondsPerFrame:F2} ms")));
        return (mean, p99, bytes);
    }
}
