namespace Holdfast.Benchmarks.Levels;

/// <summary>
/// A quick stopwatch measurement of a level in a window with a stress crowd: where each frame's time goes
/// (stepping the world, issuing draws, presenting), mean and 99th percentile. Run under xvfb-run.
/// HOLDFAST_BATCHES=1 also lists the mesh batches; HOLDFAST_STRESS_SCREENSHOT=FILE saves the last frame.
/// </summary>
public static class StressWindowReport
{
    /// <summary>The machine's one-minute load average, where the system tells it (timings under load are noisy).</summary>
    internal static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    public static void Run(string level, int enemies, int frames = 240)
    {
        using var host = StressLevel.Open(level, enemies, settleFrames: 60);
        var profile = host.World.Profile;
        profile.Reset();
        profile.Enabled = true;
        var totals = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Processor time over every thread (the rasteriser's too): unlike wall time it barely moves when other
        // work shares the machine, so it is the figure to compare across runs.
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long drawBytes = 0;
        double step = 0, draw = 0, present = 0, listMs = 0, meshes = 0, overlays = 0, ui = 0;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            var t = host.LastFrame;
            totals[i] = t.TotalMs;
            step += t.StepMs;
            draw += t.DrawMs;
            present += t.PresentMs;
            listMs += t.ListMs;
            meshes += t.MeshesMs;
            overlays += t.OverlaysMs;
            ui += t.UIMs;
            drawBytes += t.DrawBytes;
        }
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        process.Refresh();
        double cpuPerFrame = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        profile.Enabled = false;
        if (Environment.GetEnvironmentVariable("HOLDFAST_STRESS_SCREENSHOT") is { Length: > 0 } picture)
        {
            host.RunFrame(picture);
        }
        Array.Sort(totals);
        Console.WriteLine("  where the step's bytes go: " + string.Join(", ", profile.AllocationReport().Where(r => r.BytesPerFrame >= 1).Select(r => $"{r.Part} {r.BytesPerFrame:F0} B")));
        Console.WriteLine("  where the step goes: " + string.Join(", ", profile.Report().Where(r => r.MillisecondsPerFrame >= 0.05).Select(r => $"{r.Part} {r.MillisecondsPerFrame:F2} ms")));
        var list = host.World.GetSystem<Voxa.Rendering.RenderSystem>().List;
        long triangles = 0;
        foreach (var batch in list.Batches)
        {
            long t = (long)batch.Count * batch.Mesh.TriangleCount;
            triangles += t;
            if (Environment.GetEnvironmentVariable("HOLDFAST_BATCHES") == "1")
            {
                Console.WriteLine($"  {batch.Mesh.Positions.Length} vertices x{batch.Count} {(batch.Material.Transparent ? "transparent " : "")}{t} triangles");
            }
        }
        Console.WriteLine($"  {list.Batches.Count} batches, {list.InstanceCount} instances, at most {triangles} triangles; "
            + $"{list.Billboards.Length} bars, {list.Particles.Length} particles, {list.Trails.Length} trails, {list.Rings.Length} rings, {list.Lines.Length} lines");
        Console.WriteLine($"{level} with {enemies} enemies: mean {totals.Average():F1} ms, p99 {totals[(int)(frames * 0.99) - 1]:F1} ms "
            + $"(step {step / frames:F1}, draw {draw / frames:F1}, present {present / frames:F1}); "
            + $"of the draw: list {listMs / frames:F2}, meshes {meshes / frames:F2}, overlays {overlays / frames:F2}, UI {ui / frames:F2}; "
            + $"{host.LastFrame.Cards} cards; {bytesPerFrame:F0} bytes allocated a frame, {drawBytes / (double)frames:F0} of them drawing");
        Console.WriteLine($"  processor time {cpuPerFrame:F1} ms a frame over all threads; load average {LoadAverage()}");
    }
}
