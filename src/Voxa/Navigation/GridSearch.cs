namespace Voxa.Navigation;

/// <summary>
/// A* over the grid. Its per-cell arrays are kept between searches and stamped with a search number, so a search
/// neither clears nor allocates anything; only a search on a larger mesh grows them.
/// </summary>
internal sealed class GridSearch
{
    private float[] m_Cost = [];
    private int[] m_Parent = [];
    private int[] m_SeenStamp = [];
    private int[] m_ClosedStamp = [];
    private readonly CellHeap m_Open = new(1024);
    private int m_SearchId;

    /// <summary>Cells taken off the open list by the last search (how much work it did).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Cells expanded by all searches so far.</summary>
    public long TotalExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest cell path from start to goal and writes it, start first, into <paramref name="path"/>.
    /// Both cells must be walkable and connected (the caller checks this with the region labels), so the search
    /// always succeeds; false is returned only if they were not.
    /// </summary>
    public bool Find(NavMeshData mesh, int start, int goal, int areaMask, DistanceField? landmark, List<int> path) =>
        Find(mesh, start, goal, areaMask, landmark, int.MaxValue, path);

    /// <summary>As above, giving up (false) once more than <paramref name="maxExpanded"/> cells have been expanded.</summary>
    public bool Find(NavMeshData mesh, int start, int goal, int areaMask, DistanceField? landmark, int maxExpanded, List<int> path)
    {
        Prepare(mesh.CellCount);
        var id = m_SearchId;
        var width = mesh.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        var unit = mesh.CellSize * mesh.MinAreaCost;
        var landmarkAtGoal = landmark?[goal] ?? 0f;
        Span<int> neighbours = stackalloc int[8];
        Span<float> lengths = stackalloc float[8];

        m_Open.Clear();
        m_Cost[start] = 0f;
        m_Parent[start] = -1;
        m_SeenStamp[start] = id;
        m_Open.Push(start, 0f);
        var expanded = 0;
        var found = false;
        while (m_Open.Count > 0)
        {
            var cell = m_Open.Pop(out _);
            if (m_ClosedStamp[cell] == id)
            {
                continue;
            }
            m_ClosedStamp[cell] = id;
            if (++expanded > maxExpanded)
            {
                break;
            }
            if (cell == goal)
            {
                found = true;
                break;
            }
            var cost = m_Cost[cell];
            var n = GridNeighbours.Get(mesh, cell, areaMask, neighbours, lengths);
            for (var i = 0; i < n; i++)
            {
                var next = neighbours[i];
                if (m_ClosedStamp[next] == id)
                {
                    continue;
                }
                var nextCost = cost + GridNeighbours.MoveCost(mesh, cell, next, lengths[i]);
                if (m_SeenStamp[next] == id && nextCost >= m_Cost[next])
                {
                    continue;
                }
                m_SeenStamp[next] = id;
                m_Cost[next] = nextCost;
                m_Parent[next] = cell;
                var h = Octile(Math.Abs((next % width) - goalX), Math.Abs((next / width) - goalZ)) * unit;
                if (landmark != null)
                {
                    h = MathF.Max(h, landmark[next] - landmarkAtGoal);
                }
                // A hair of extra weight on the estimate breaks ties towards the goal, which matters with an
                // exact landmark where every cell on a best path has the same total.
                m_Open.Push(next, nextCost + (h * 1.0001f));
            }
        }
        LastExpanded = expanded;
        TotalExpanded += expanded;
        path.Clear();
        if (!found)
        {
            return false;
        }
        for (var cell = goal; cell != -1; cell = m_Parent[cell])
        {
            path.Add(cell);
        }
        path.Reverse();
        return true;
    }

    private static float Octile(int dx, int dz) =>
        dx > dz ? dx + ((GridNeighbours.k_Diagonal - 1f) * dz) : dz + ((GridNeighbours.k_Diagonal - 1f) * dx);

    private void Prepare(int cellCount)
    {
        if (m_Cost.Length < cellCount)
        {
            m_Cost = new float[cellCount];
            m_Parent = new int[cellCount];
            m_SeenStamp = new int[cellCount];
            m_ClosedStamp = new int[cellCount];
            m_SearchId = 0;
        }
        if (m_SearchId == int.MaxValue)
        {
            Array.Clear(m_SeenStamp);
            Array.Clear(m_ClosedStamp);
            m_SearchId = 0;
        }
        m_SearchId++;
    }
}
