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
    private readonly long[] m_PhaseBytes = new long[(int)FramePhase.Count];
    private readonly Dictionary<WorldSystem, long> m_SystemTicks = new();
    private readonly Dictionary<WorldSystem, long> m_SystemBytes = new();
    private long m_StartBytes;

    public bool Enabled { get; set; }

    public int Frames { get; internal set; }

    internal static long Now => Stopwatch.GetTimestamp();

    /// <summary>Marks the start of a timed part; also notes the bytes allocated so far on this thread.</summary>
    internal long Begin()
    {
        m_StartBytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void AddPhase(FramePhase phase, long startTicks)
    {
        m_PhaseTicks[(int)phase] += Stopwatch.GetTimestamp() - startTicks;
        m_PhaseBytes[(int)phase] += GC.GetAllocatedBytesForCurrentThread() - m_StartBytes;
    }

    internal void AddSystem(WorldSystem system, long startTicks)
    {
        var elapsed = Stopwatch.GetTimestamp() - startTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - m_StartBytes;
        // Growing the tables allocates only the first time a system is seen.
        m_SystemTicks[system] = m_SystemTicks.GetValueOrDefault(system) + elapsed;
        m_SystemBytes[system] = m_SystemBytes.GetValueOrDefault(system) + bytes;
    }

    public void Reset()
    {
        Array.Clear(m_PhaseTicks);
        Array.Clear(m_PhaseBytes);
        m_SystemTicks.Clear();
        m_SystemBytes.Clear();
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

    /// <summary>Mean bytes allocated per frame by each phase and each system, largest first.</summary>
    public IReadOnlyList<(string Part, double BytesPerFrame)> AllocationReport()
    {
        var frames = Math.Max(1, Frames);
        var rows = new List<(string, double)>();
        for (var i = 0; i < (int)FramePhase.Count; i++)
        {
            rows.Add((((FramePhase)i).ToString(), m_PhaseBytes[i] / (double)frames));
        }
        foreach (var (system, bytes) in m_SystemBytes)
        {
            rows.Add((system.GetType().Name, bytes / (double)frames));
        }
        return rows.OrderByDescending(r => r.Item2).ToList();
    }
}
