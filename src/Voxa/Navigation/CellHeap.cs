namespace Voxa.Navigation;

/// <summary>
/// A binary min-heap of (cell, priority). Entries are never updated in place: a cell reached again with a better
/// cost is pushed again and the stale entry skipped when popped, which keeps the heap simple and fast.
/// </summary>
internal sealed class CellHeap
{
    private struct Entry
    {
        public float Key;
        public int Cell;
    }

    private Entry[] m_Entries;

    public CellHeap(int capacity)
    {
        m_Entries = new Entry[Math.Max(16, capacity)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == m_Entries.Length)
        {
            Array.Resize(ref m_Entries, Count * 2);
        }
        var entries = m_Entries;
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (entries[parent].Key <= key)
            {
                break;
            }
            entries[i] = entries[parent];
            i = parent;
        }
        entries[i].Key = key;
        entries[i].Cell = cell;
    }

    public int Pop(out float key)
    {
        var entries = m_Entries;
        var top = entries[0];
        key = top.Key;
        var count = --Count;
        if (count > 0)
        {
            var last = entries[count];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= count)
                {
                    break;
                }
                if (child + 1 < count && entries[child + 1].Key < entries[child].Key)
                {
                    child++;
                }
                if (entries[child].Key >= last.Key)
                {
                    break;
                }
                entries[i] = entries[child];
                i = child;
            }
            entries[i] = last;
        }
        return top.Cell;
    }
}
