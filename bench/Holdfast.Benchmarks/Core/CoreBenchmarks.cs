/*
 * Setup fills one headless host with a linked template and 10,000 tickers, and both benchmarks
 * work on that shared host. InstantiateTemplate copies the template without stepping the host,
 * while FrameOfTenThousandUpdates steps it and so runs the tickers.
 */
using BenchmarkDotNet.Attributes;
using Voxa;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Core;

/// <summary>Copying a 20-component template, and one frame of many updating components.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private HeadlessHost m_Host = null!;
    private GameObject m_Template = null!;

    [Serializable]
    public sealed class Payload
    {
        public float a;
        public List<int> values = new() { 1, 2, 3 };
    }

    public sealed class Part : Behaviour
    {
        public float speed = 1f;
        public Part? next;
        public Payload payload = new();
    }

    public sealed class Ticker : Behaviour
    {
        public float total;

        protected override void Update() => total += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Template = Template.Create("twenty");
        Part? previous = null;
        for (var i = 0; i < 20; i++)
        {
            // Parts 0 to 9 sit on the template itself and 10 to 19 on a child each, so a copy
            // covers both components and hierarchy. Each links to the part before it; the first
            // links to null.
            var holder = i < 10 ? m_Template : new GameObject("child" + i, m_Template.Transform);
            var part = holder.AddComponent<Part>();
            part.next = previous;
            previous = part;
        }
        for (var i = 0; i < 10_000; i++)
        {
            new GameObject("ticker").AddComponent<Ticker>();
        }
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(OperationsPerInvoke = 10_000)]
    public void InstantiateTemplate()
    {
        for (var i = 0; i < 10_000; i++)
        {
            var copy = VoxaObject.Instantiate(m_Template);
            // Destroying each copy at once keeps the scene from growing during the loop, whose
            // count must match OperationsPerInvoke for the per-copy time to be right.
            VoxaObject.DestroyImmediate(copy);
        }
    }

    [Benchmark]
    public void FrameOfTenThousandUpdates() => m_Host.Step();
}
