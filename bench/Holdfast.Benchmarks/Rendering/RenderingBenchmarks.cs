using BenchmarkDotNet.Attributes;
using Voxa.Diagnostics;
using Voxa.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>
/// One frame of the window backend (scene update, render list, drawing, swap) against a bare Raylib loop that
/// draws the same meshes (the same coarse copies for small instances) with the same window settings. Needs a display: run under xvfb-run. Each benchmark runs in its own process,
/// since Raylib opens one window per process.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 30)]
public class RenderingBenchmarks
{
    private BareRaylibLoop? m_Bare;
    private RaylibHost? m_Host;

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        RequireDisplay();
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // The same window as the game's host opens: multisampling only where the host would use it.
        Rl.SetConfigFlags(RaylibHost.WindowFlags(new RaylibHostOptions(), GraphicsInfo.SoftwareRendererExpected()));
        Rl.InitWindow(1280, 720, "bare");
        Rl.SetTargetFPS(0);
        m_Bare = new BareRaylibLoop();
    }

    [GlobalSetup(Target = nameof(VoxaBackend))]
    public void SetupVoxa()
    {
        RequireDisplay();
        Log.MinimumLevel = LogLevel.Warning;
        // Drawn and then stepped in turn, as the bare loop does: no stepping while the rasteriser fills.
        m_Host = new RaylibHost(new RaylibHostOptions { Title = "voxa", FixedFrameTime = 1f / 60f, OverlapStepWithPresent = false });
        m_Host.Open();
        BenchScene.Build();
        m_Host.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => m_Bare!.Frame();

    [Benchmark]
    public void VoxaBackend() => m_Host!.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_Bare != null)
        {
            m_Bare.Dispose();
            Rl.CloseWindow();
            m_Bare = null;
        }
        m_Host?.Dispose();
        m_Host = null;
    }

    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("The rendering benchmarks need a display: run them under xvfb-run.");
        }
    }
}
