using BenchmarkDotNet.Attributes;
using Voxa.Diagnostics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>
/// The CPU side of a frame without a window: the benchmark scene's update plus building its render list
/// (2,000 moving agents). Shows what the engine adds before any drawing, and that it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        m_Host = new HeadlessHost();
        BenchScene.Build();
        m_Host.RunFrames(3);
    }

    [Benchmark]
    public int HeadlessFrame()
    {
        m_Host.Step();
        return m_Host.World.GetSystem<RenderSystem>().List.InstanceCount;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();
}
