namespace Voxa.Navigation;

/// <summary>
/// A binary min-heap of (cell, priority). Entries are never updated in place: a cell reached again with a better
/// cost is pushed again and the stale entry skipped when popped, which keeps the heap simple and fast.
/// </summary>
internal sealed class CellHeap
{
    private int[] m_Cells;
    private float[] m_Keys;

    public CellHeap(int capacity)
    {
        m_Cells = new int[Math.Max(16, capacity)];
        m_Keys = new float[m_Cells.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == m_Cells.Length)
        {
            Array.Resize(ref m_Cells, Count * 2);
            Array.Resize(ref m_Keys, Count * 2);
        }
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (m_Keys[parent] <= key)
            {
                break;
            }
            m_Cells[i] = m_Cells[parent];
            m_Keys[i] = m_Keys[parent];
            i = parent;
        }
        m_Cells[i] = cell;
        m_Keys[i] = key;
    }

    public int Pop(out float key)
    {
        var top = m_Cells[0];
        key = m_Keys[0];
        var count = --Count;
        if (count > 0)
        {
            var lastCell = m_Cells[count];
            var lastKey = m_Keys[count];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= count)
                {
                    break;
                }
                if (child + 1 < count && m_Keys[child + 1] < m_Keys[child])
                {
                    child++;
                }
                if (m_Keys[child] >= lastKey)
                {
                    break;
                }
                m_Cells[i] = m_Cells[child];
                m_Keys[i] = m_Keys[child];
                i = child;
            }
            m_Cells[i] = lastCell;
            m_Keys[i] = lastKey;
        }
        return top;
    }
}
