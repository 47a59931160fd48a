using BenchmarkDotNet.Attributes;
using Holdfast.Content;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Ostra;

/// <summary>
/// One headless frame of the busiest third-person fight: 200 enemies awake, in sight of the player and
/// shooting. The goal is under 2 ms a frame with nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class OstraFightBenchmarks
{
    public const int k_Enemies = 200;

    private HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        ContentRegistry.RegisterAll();
        OstraFightArena.Load(() => m_Host.Step(1f / 60f), k_Enemies, settleFrames: 600);
    }

    [Benchmark]
    public void Frame() => m_Host!.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shown with the results: the measure only counts while the fight is on.
        Console.WriteLine($"// {OstraFightArena.Engaged()} of {k_Enemies} enemies were fighting at the end");
        m_Host?.Dispose();
        m_Host = null;
    }
}
