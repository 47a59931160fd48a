namespace Voxa.Physics.Broadphase;

/// <summary>A growable list of ints that never shrinks, so reusing it allocates nothing once warm.</summary>
internal sealed class IntList
{
    private int[] m_Items;

    public IntList(int capacity = 16)
    {
        m_Items = new int[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public int this[int index] => m_Items[index];

    public ReadOnlySpan<int> AsSpan() => new(m_Items, 0, Count);

    public void Add(int value)
    {
        if (Count == m_Items.Length)
        {
            Array.Resize(ref m_Items, m_Items.Length * 2);
        }

        m_Items[Count++] = value;
    }

    /// <summary>Removes the first occurrence by moving the last item into its place.</summary>
    public bool SwapRemove(int value)
    {
        for (var i = 0; i < Count; i++)
        {
            if (m_Items[i] == value)
            {
                m_Items[i] = m_Items[--Count];
                return true;
            }
        }

        return false;
    }

    public void RemoveAtSwap(int index) => m_Items[index] = m_Items[--Count];

    public void Set(int index, int value) => m_Items[index] = value;

    /// <summary>Makes room for at least this many items, so adding up to them allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > m_Items.Length)
        {
            Array.Resize(ref m_Items, capacity);
        }
    }

    /// <summary>Keeps the first count items.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));

    public void Clear() => Count = 0;
}
