namespace TowerDefense.Replays;

/// <summary>
/// The frames of a game, kept as runs of equal frames: a game run on a fixed frame time is one run, so recording
/// it grows nothing, and a window's varying frames cost one run each.
/// </summary>
public sealed class ReplayTimeline
{
    private readonly List<Run> m_Runs = new(1024);

    public readonly record struct Run(int count, ReplayFrame frame);

    /// <summary>How many frames the timeline holds.</summary>
    public int Count { get; private set; }

    public IReadOnlyList<Run> Runs => m_Runs;

    public void Add(ReplayFrame frame) => Add(frame, 1);

    public void Add(ReplayFrame frame, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        int last = m_Runs.Count - 1;
        if (last >= 0 && SameBits(m_Runs[last].frame, frame))
        {
            m_Runs[last] = new Run(m_Runs[last].count + count, frame);
        }
        else
        {
            m_Runs.Add(new Run(count, frame));
        }
        Count += count;
    }

    private static bool SameBits(ReplayFrame a, ReplayFrame b) =>
        BitConverter.SingleToInt32Bits(a.time) == BitConverter.SingleToInt32Bits(b.time)
        && BitConverter.SingleToInt32Bits(a.timeScale) == BitConverter.SingleToInt32Bits(b.timeScale);

    /// <summary>Reads the frames in order without copying them out.</summary>
    public struct Cursor
    {
        private readonly ReplayTimeline m_Timeline;
        private int m_Run;
        private int m_InRun;

        public Cursor(ReplayTimeline timeline)
        {
            m_Timeline = timeline;
            m_Run = 0;
            m_InRun = 0;
            Position = 0;
        }

        /// <summary>How many frames have been read.</summary>
        public int Position { get; private set; }

        public readonly bool AtEnd => Position >= m_Timeline.Count;

        public bool TryNext(out ReplayFrame frame)
        {
            var runs = m_Timeline.m_Runs;
            while (m_Run < runs.Count && m_InRun >= runs[m_Run].count)
            {
                m_Run++;
                m_InRun = 0;
            }
            if (m_Run >= runs.Count)
            {
                frame = default;
                return false;
            }
            frame = runs[m_Run].frame;
            m_InRun++;
            Position++;
            return true;
        }
    }
}
