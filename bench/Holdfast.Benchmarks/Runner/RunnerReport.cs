using Voxa.Raylib;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Runner;

/// <summary>
/// A quick stopwatch measure of the runner at top speed: frame time in the window (mean and 99th percentile,
/// split into step, draw and present) and the bytes a headless frame allocates. Run under xvfb-run.
/// HOLDFAST_RUNNER_SCREENSHOT=FILE saves the last window frame.
/// </summary>
public static class RunnerReport
{
    public static void Run(int frames = 600)
    {
        string data = RunnerFlight.UseTemporaryData();
        try
        {
            Headless(frames);
            Window(frames);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Headless(int frames)
    {
        using var host = new HeadlessHost();
        var pilot = RunnerFlight.TakeOff(host.World, () => host.Step(RunnerFlight.k_FrameTime));
        var watch = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++)
        {
            pilot.Drive();
            host.Step(RunnerFlight.k_FrameTime);
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A second stretch with the profile on says where any bytes go.
        var profile = host.World.Profile;
        profile.Reset();
        profile.Enabled = true;
        for (int i = 0; i < frames; i++)
        {
            pilot.Drive();
            host.Step(RunnerFlight.k_FrameTime);
        }
        profile.Enabled = false;
        var parts = profile.AllocationReport().Where(r => r.BytesPerFrame > 0).Select(r => $"{r.Part} {r.BytesPerFrame:F2} B").ToList();
        Console.WriteLine("  where the step's bytes go: " + (parts.Count == 0 ? "nowhere" : string.Join(", ", parts)));
        Console.WriteLine($"runner headless at top speed: {watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame, {bytes} bytes allocated in {frames} frames{(RunnerFlight.Flying ? "" : " (crashed)")}");
    }

    private static void Window(int frames)
    {
        using var host = RunnerFlight.OpenWindow();
        var pilot = RunnerFlight.TakeOff(host.World, () => host.RunFrame());
        var totals = new double[frames];
        double step = 0, draw = 0, present = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            pilot.Drive();
            host.RunFrame();
            var t = host.LastFrame;
            totals[i] = t.TotalMs;
            step += t.StepMs;
            draw += t.DrawMs;
            present += t.PresentMs;
        }
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        if (Environment.GetEnvironmentVariable("HOLDFAST_RUNNER_SCREENSHOT") is { Length: > 0 } picture)
        {
            host.RunFrame(picture);
        }
        Array.Sort(totals);
        double mean = totals.Average();
        var list = host.World.GetSystem<Voxa.Rendering.RenderSystem>().List;
        Console.WriteLine($"runner window 1280x720 at top speed: mean {mean:F1} ms ({1000 / mean:F0} fps), p99 {totals[(int)(frames * 0.99) - 1]:F1} ms "
            + $"(step {step / frames:F1}, draw {draw / frames:F1}, present {present / frames:F1}); {list.Batches.Count} batches, {list.InstanceCount} instances; "
            + $"{bytesPerFrame:F0} bytes allocated a frame{(RunnerFlight.Flying ? "" : " (crashed)")}");

        // The yardstick on this machine at this moment: the same window with the tunnel and the craft hidden,
        // so only clearing, the HUD and presenting are left.
        Voxa.GameObject.Find("Road")?.SetActive(false);
        Voxa.GameObject.Find("Craft")?.SetActive(false);
        var bare = new double[frames / 2];
        for (int i = 0; i < bare.Length; i++)
        {
            host.RunFrame();
            bare[i] = host.LastFrame.TotalMs;
        }
        Console.WriteLine($"  the same window with the tunnel and craft hidden: mean {bare.Average():F1} ms");
    }
}
