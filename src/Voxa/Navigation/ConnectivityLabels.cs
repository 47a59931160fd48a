namespace Voxa.Navigation;

/// <summary>
/// Connected regions of the walkable cells for one area mask at one mesh version. Knowing up front whether the
/// destination shares the start's region turns "unreachable" into a constant-time answer instead of a search that
/// floods the whole region before giving up.
/// </summary>
internal sealed class ConnectivityLabels : ICachedGrid
{
    private readonly int[] m_Labels;
    private readonly int[] m_Queue;

    public ConnectivityLabels(int cellCount)
    {
        m_Labels = new int[cellCount];
        m_Queue = new int[cellCount];
        Version = -1;
    }

    public int Version { get; private set; }

    public int AreaMask { get; private set; }

    /// <summary>Frame-ish counter of last use, so the least used entry is the one rebuilt for a new mask.</summary>
    public long LastUse { get; set; }

    /// <summary>0 for cells that are not walkable, else the region number (1 and up).</summary>
    public int this[int cell] => m_Labels[cell];

    public void Build(NavMeshData mesh, int areaMask)
    {
        Version = mesh.Version;
        AreaMask = areaMask;
        Array.Clear(m_Labels);
        var width = mesh.Width;
        var depth = mesh.Depth;
        var next = 0;
        for (var seed = 0; seed < m_Labels.Length; seed++)
        {
            if (m_Labels[seed] != 0 || !mesh.IsWalkable(seed, areaMask))
            {
                continue;
            }
            // Four-way flooding matches the search: it only moves diagonally when both side cells are open.
            var label = ++next;
            var head = 0;
            var tail = 0;
            m_Labels[seed] = label;
            m_Queue[tail++] = seed;
            while (head < tail)
            {
                var cell = m_Queue[head++];
                var x = cell % width;
                var z = cell / width;
                if (x > 0)
                {
                    Visit(mesh, cell - 1, label, areaMask, ref tail);
                }
                if (x < width - 1)
                {
                    Visit(mesh, cell + 1, label, areaMask, ref tail);
                }
                if (z > 0)
                {
                    Visit(mesh, cell - width, label, areaMask, ref tail);
                }
                if (z < depth - 1)
                {
                    Visit(mesh, cell + width, label, areaMask, ref tail);
                }
            }
        }
    }

    private void Visit(NavMeshData mesh, int cell, int label, int areaMask, ref int tail)
    {
        if (m_Labels[cell] == 0 && mesh.IsWalkable(cell, areaMask))
        {
            m_Labels[cell] = label;
            m_Queue[tail++] = cell;
        }
    }
}
