using _Runway;
using BenchmarkDotNet.Attributes;
using Voxa.Raylib;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Runner;

/// <summary>
/// One headless frame of the runner at top speed, the autopilot on the keys: the road recycling, obstacles
/// spinning, the craft's queries, the HUD. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 600)]
public class RunnerFrameBenchmarks
{
    private HeadlessHost m_Host = null!;
    private RunnerAutopilot m_Pilot = null!;
    private string m_Data = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Data = RunnerFlight.UseTemporaryData();
        m_Host = new HeadlessHost();
        m_Pilot = RunnerFlight.TakeOff(m_Host.World, () => m_Host.Step(RunnerFlight.k_FrameTime));
    }

    [Benchmark]
    public void Frame()
    {
        m_Pilot.Drive();
        m_Host.Step(RunnerFlight.k_FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!RunnerFlight.Flying)
        {
            Console.WriteLine("// the autopilot crashed during the measure");
        }
        m_Host.Dispose();
        Directory.Delete(m_Data, recursive: true);
    }
}

/// <summary>
/// One window frame of the runner at top speed in the 1280×720 window, flown by the autopilot. Needs a display:
/// run under xvfb-run (the software renderer there is the measure); 60 fps is 16.7 ms.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 60)]
public class RunnerWindowBenchmarks
{
    private RaylibHost? m_Host;
    private RunnerAutopilot? m_Pilot;
    private string m_Data = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Data = RunnerFlight.UseTemporaryData();
        m_Host = RunnerFlight.OpenWindow();
        m_Pilot = RunnerFlight.TakeOff(m_Host.World, () => m_Host.RunFrame());
    }

    [Benchmark]
    public void Frame()
    {
        m_Pilot!.Drive();
        m_Host!.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        m_Host = null;
        Directory.Delete(m_Data, recursive: true);
    }
}
