namespace Voxa.Navigation;

/// <summary>
/// Exact travel cost from every cell of a region to one centre cell (Dijkstra), for one area mask and mesh version.
/// Shared by every search whose goal lies near the centre: the difference of two field values bounds the remaining
/// cost from below, so the search goes almost straight along the best path even through mazes of towers.
/// </summary>
internal sealed class DistanceField
{
    private readonly float[] m_Cost;

    public DistanceField(int cellCount)
    {
        m_Cost = new float[cellCount];
        Version = -1;
    }

    public int Version { get; private set; }

    public int AreaMask { get; private set; }

    public int Center { get; private set; } = -1;

    public long LastUse { get; set; }

    public float this[int cell] => m_Cost[cell];

    public void Invalidate() => Version = -1;

    public void Build(NavMeshData mesh, int center, int areaMask, CellHeap heap)
    {
        Version = mesh.Version;
        AreaMask = areaMask;
        Center = center;
        Array.Fill(m_Cost, float.PositiveInfinity);
        Span<int> neighbours = stackalloc int[8];
        Span<float> lengths = stackalloc float[8];
        heap.Clear();
        m_Cost[center] = 0f;
        heap.Push(center, 0f);
        while (heap.Count > 0)
        {
            var cell = heap.Pop(out var cost);
            if (cost > m_Cost[cell])
            {
                continue;
            }
            var n = GridNeighbours.Get(mesh, cell, areaMask, neighbours, lengths);
            for (var i = 0; i < n; i++)
            {
                var next = neighbours[i];
                var nextCost = cost + GridNeighbours.MoveCost(mesh, cell, next, lengths[i]);
                if (nextCost < m_Cost[next])
                {
                    m_Cost[next] = nextCost;
                    heap.Push(next, nextCost);
                }
            }
        }
    }
}
