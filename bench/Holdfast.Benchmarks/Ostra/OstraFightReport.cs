using System.Diagnostics;
using Holdfast.Content;
using Voxa.Raylib;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Ostra;

/// <summary>
/// A quick measurement of the busiest third-person fight: headless steps (mean time and bytes a frame, and how
/// many enemies are fighting), then the same fight drawn in the 1280x720 window (mean and 99th percentile frame
/// time, frames a second). Run the window part under xvfb-run: the software renderer there is the measure.
/// </summary>
public static class OstraFightReport
{
    public static void Run(int enemies, int frames = 600)
    {
        using (var host = new HeadlessHost())
        {
            ContentRegistry.RegisterAll();
            OstraFightArena.Load(() => host.Step(1f / 60f), enemies, settleFrames: 600);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                host.Step(1f / 60f);
            }
            watch.Stop();
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Console.WriteLine($"third-person fight, {enemies} enemies ({OstraFightArena.Engaged()} fighting): headless step "
                + $"{watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame, {bytes:F0} bytes allocated a frame");
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("no display: the window measure is skipped (run under xvfb-run)");
            return;
        }
        using var window = new RaylibHost(new RaylibHostOptions { Title = "third-person fight", FixedFrameTime = 1f / 60f, Width = 1280, Height = 720 });
        window.Open();
        ContentRegistry.RegisterAll();
        OstraFightArena.Load(() => window.RunFrame(), enemies, settleFrames: 240);
        var totals = new double[frames / 2];
        double step = 0, draw = 0, present = 0;
        for (int i = 0; i < totals.Length; i++)
        {
            window.RunFrame();
            var t = window.LastFrame;
            totals[i] = t.TotalMs;
            step += t.StepMs;
            draw += t.DrawMs;
            present += t.PresentMs;
        }
        if (Environment.GetEnvironmentVariable("HOLDFAST_STRESS_SCREENSHOT") is { Length: > 0 } picture)
        {
            window.RunFrame(picture);
        }
        Array.Sort(totals);
        double mean = totals.Average();
        Console.WriteLine($"third-person fight, {enemies} enemies in the 1280x720 window: mean {mean:F1} ms ({1000 / mean:F0} fps), "
            + $"p99 {totals[(int)(totals.Length * 0.99) - 1]:F1} ms (step {step / totals.Length:F1}, draw {draw / totals.Length:F1}, "
            + $"present {present / totals.Length:F1}), {OstraFightArena.Engaged()} fighting");
        var list = window.World.GetSystem<Voxa.Rendering.RenderSystem>().List;
        Console.WriteLine($"  {list.Batches.Count} batches, {list.InstanceCount} instances, {list.Billboards.Length} bars, {list.Lines.Length} lines");
    }
}
