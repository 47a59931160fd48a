using System.Runtime.CompilerServices;

namespace Voxa.Navigation;

/// <summary>
/// Exact travel cost from every cell of a region to one centre cell (Dijkstra), for one area mask and mesh version.
/// Shared by every search whose goal lies near the centre: the difference of two field values bounds the remaining
/// cost from below, so the search goes almost straight along the best path even through mazes of towers.
/// </summary>
internal sealed class DistanceField : ICachedGrid
{
    private readonly float[] m_Cost;
    private readonly float[] m_StepCost;
    private readonly int[] m_Toward;

    public DistanceField(int cellCount)
    {
        m_Cost = new float[cellCount];
        m_StepCost = new float[cellCount];
        m_Toward = new int[cellCount];
        Version = -1;
    }

    public int Version { get; private set; }

    public int AreaMask { get; private set; }

    public int Center { get; private set; } = -1;

    public long LastUse { get; set; }

    public float this[int cell] => m_Cost[cell];

    /// <summary>The next cell on a best way from this cell to the centre (-1 at the centre and where unreachable).</summary>
    public int Toward(int cell) => m_Toward[cell];

    public void Invalidate() => Version = -1;

    public void Build(NavMeshData mesh, int center, int areaMask, CellHeap heap)
    {
        Version = mesh.Version;
        AreaMask = areaMask;
        Center = center;
        var width = mesh.Width;
        var depth = mesh.Depth;
        var cost = m_Cost;
        var step = m_StepCost;
        // Each cell's own cost per unit (infinite when blocked), so the flood reads one array per neighbour.
        for (var cell = 0; cell < cost.Length; cell++)
        {
            cost[cell] = float.PositiveInfinity;
            m_Toward[cell] = -1;
            step[cell] = mesh.IsWalkable(cell, areaMask) ? mesh.CostOf(cell) * mesh.CellSize * 0.5f : float.PositiveInfinity;
        }
        heap.Clear();
        cost[center] = 0f;
        heap.Push(center, 0f);
        while (heap.Count > 0)
        {
            var cell = heap.Pop(out var here);
            if (here > cost[cell])
            {
                continue;
            }
            var z = cell / width;
            var x = cell - (z * width);
            var own = step[cell];
            var west = x > 0 && Relax(cell, cell - 1, here, own, 1f, heap);
            var east = x < width - 1 && Relax(cell, cell + 1, here, own, 1f, heap);
            var south = z > 0 && Relax(cell, cell - width, here, own, 1f, heap);
            var north = z < depth - 1 && Relax(cell, cell + width, here, own, 1f, heap);
            // Diagonals only past two open sides, as the search moves.
            if (west && south)
            {
                Relax(cell, cell - width - 1, here, own, GridNeighbours.k_Diagonal, heap);
            }
            if (east && south)
            {
                Relax(cell, cell - width + 1, here, own, GridNeighbours.k_Diagonal, heap);
            }
            if (west && north)
            {
                Relax(cell, cell + width - 1, here, own, GridNeighbours.k_Diagonal, heap);
            }
            if (east && north)
            {
                Relax(cell, cell + width + 1, here, own, GridNeighbours.k_Diagonal, heap);
            }
        }
    }

    /// <summary>Offers a cheaper cost to a neighbour; true when the neighbour is walkable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Relax(int from, int next, float here, float own, float length, CellHeap heap)
    {
        var theirs = m_StepCost[next];
        if (float.IsPositiveInfinity(theirs))
        {
            return false;
        }
        var through = here + (length * (own + theirs));
        if (through < m_Cost[next])
        {
            m_Cost[next] = through;
            m_Toward[next] = from;
            heap.Push(next, through);
        }
        return true;
    }
}
