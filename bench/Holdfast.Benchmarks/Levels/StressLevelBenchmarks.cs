using BenchmarkDotNet.Attributes;
using Voxa.Raylib;

namespace Holdfast.Benchmarks.Levels;

/// <summary>
/// One window frame of each shipped level in play, its planned towers firing, with a stress crowd of 2,000
/// enemies on the path. Needs a display: run under xvfb-run (the software renderer there is the measure).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 30)]
public class StressLevelBenchmarks
{
    public const int k_Enemies = 2000;

    private RaylibHost? m_Host;

    [Params("level1", "level2", "level3", "level4")]
    public string Level { get; set; } = "level1";

    [GlobalSetup]
    public void Setup() => m_Host = StressLevel.Open(Level, k_Enemies, settleFrames: 30);

    [Benchmark]
    public void Frame() => m_Host!.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        m_Host = null;
    }
}
