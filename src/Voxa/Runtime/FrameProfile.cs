using System.Diagnostics;

namespace Voxa.Runtime;

/// <summary>The parts of a frame that a profile times.</summary>
public enum FramePhase
{
    BeginFrame,
    Start,
    FixedUpdate,
    Update,
    Routines,
    LateUpdate,
    EndOfFrame,
    Count,
}

/// <summary>
/// Optional timing of one world's frames, per lifecycle phase and per system, so benchmarks can say what
/// dominates. Off by default; when off it costs one branch per phase.
/// </summary>
public sealed class FrameProfile
{
    private readonly long[] m_PhaseTicks = new long[(int)FramePhase.Count];
    private readonly Dictionary<WorldSystem, long> m_SystemTicks = new();

    public bool Enabled { get; set; }

    public int Frames { get; internal set; }

    internal static long Now => Stopwatch.GetTimestamp();

    internal void AddPhase(FramePhase phase, long startTicks) => m_PhaseTicks[(int)phase] += Stopwatch.GetTimestamp() - startTicks;

    internal void AddSystem(WorldSystem system, long startTicks)
    {
        var elapsed = Stopwatch.GetTimestamp() - startTicks;
        m_SystemTicks[system] = m_SystemTicks.GetValueOrDefault(system) + elapsed;
    }

    public void Reset()
    {
        Array.Clear(m_PhaseTicks);
        m_SystemTicks.Clear();
        Frames = 0;
    }

    /// <summary>Mean milliseconds per frame of each phase and each system, largest first.</summary>
    public IReadOnlyList<(string Part, double MillisecondsPerFrame)> Report()
    {
        var frames = Math.Max(1, Frames);
        var rows = new List<(string, double)>();
        for (var i = 0; i < (int)FramePhase.Count; i++)
        {
            rows.Add((((FramePhase)i).ToString(), Stopwatch.GetElapsedTime(0, m_PhaseTicks[i]).TotalMilliseconds / frames));
        }
        foreach (var (system, ticks) in m_SystemTicks)
        {
            rows.Add((system.GetType().Name, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / frames));
        }
        return rows.OrderByDescending(r => r.Item2).ToList();
    }
}
