namespace Voxa.Navigation;

/// <summary>One change of walkability: the cell rectangle touched and whether cells became blocked or free.</summary>
internal readonly record struct NavMeshChange(int Version, int MinX, int MinZ, int MaxX, int MaxZ, bool Blocks);

/// <summary>
/// The most recent mesh changes, so a path planned at an older version can tell whether a change touched it
/// instead of re-planning on every change anywhere.
/// </summary>
internal sealed class NavMeshChangeLog
{
    private const int k_Capacity = 64;
    private readonly NavMeshChange[] m_Changes = new NavMeshChange[k_Capacity];
    private int m_Next;
    private int m_Count;

    /// <summary>Changes made at versions above this one are all still in the log.</summary>
    public int CoveredSinceVersion { get; private set; }

    public int Count => m_Count;

    /// <summary>The i-th kept change, oldest first.</summary>
    public ref readonly NavMeshChange this[int index] =>
        ref m_Changes[(m_Next - m_Count + index + k_Capacity) % k_Capacity];

    public void Add(in NavMeshChange change)
    {
        if (m_Count == k_Capacity)
        {
            CoveredSinceVersion = m_Changes[m_Next].Version;
        }
        else
        {
            m_Count++;
        }
        m_Changes[m_Next] = change;
        m_Next = (m_Next + 1) % k_Capacity;
    }

    /// <summary>Forgets every kept change: used when the whole mesh changed (area costs).</summary>
    public void Reset(int version)
    {
        m_Count = 0;
        CoveredSinceVersion = version;
    }
}
