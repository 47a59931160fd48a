using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Plans paths on one mesh: maps the ends onto walkable cells, settles reachability with region labels, searches
/// with A* (guided by a shared distance field where many searches end in the same place) and smooths the result.
/// All scratch memory is owned here and reused.
/// </summary>
internal sealed class PathPlanner
{
    /// <summary>How far an off-mesh start (an agent pushed into a freshly carved cell) may be pulled back onto the mesh.</summary>
    internal const float k_StartSnapDistance = 2f;

    /// <summary>A distance field guides searches whose goal lies within this many world units of its centre.</summary>
    private const float k_LandmarkRadius = 6f;

    /// <summary>A goal neighbourhood gets its own field once this many searches have ended there since the last change.</summary>
    private const int k_FieldAfterSearches = 2;

    /// <summary>Cells a search without a field may expand before a field is built instead.</summary>
    private const int k_PlainSearchLimit = 3000;

    /// <summary>Work counted for every plan besides its search: mapping the ends, the straight-line check, smoothing.</summary>
    internal const int k_WorkPerPlan = 64;

    private const int k_LabelSlots = 4;
    private const int k_FieldSlots = 8;

    private readonly GridSearch m_Search = new();
    private readonly CellHeap m_FieldHeap = new(1024);
    private readonly ConnectivityLabels?[] m_Labels = new ConnectivityLabels?[k_LabelSlots];
    private readonly DistanceField?[] m_Fields = new DistanceField?[k_FieldSlots];
    private readonly List<int> m_Cells = new(256);
    private readonly List<int> m_LocalCells = new(256);
    private readonly int[] m_BucketCount;
    private readonly int[] m_BucketVersion;
    private readonly int m_BucketCells;
    private readonly int m_BucketsPerRow;
    private long m_Clock;
    private long m_GridWork;

    public PathPlanner(NavMeshData mesh)
    {
        Mesh = mesh;
        m_BucketCells = Math.Max(1, (int)MathF.Ceiling(k_LandmarkRadius / mesh.CellSize));
        m_BucketsPerRow = ((mesh.Width - 1) / m_BucketCells) + 1;
        var rows = ((mesh.Depth - 1) / m_BucketCells) + 1;
        m_BucketCount = new int[m_BucketsPerRow * rows];
        m_BucketVersion = new int[m_BucketCount.Length];
        Array.Fill(m_BucketVersion, -1);
    }

    public NavMeshData Mesh { get; }

    /// <summary>Off, every search runs on the plain distance estimate (for comparison in benchmarks).</summary>
    public bool UseDistanceFields { get; set; } = true;

    /// <summary>Counters for diagnostics and benchmarks.</summary>
    public int Searches { get; private set; }

    public int FieldBuilds { get; private set; }

    public int LastExpanded => m_Search.LastExpanded;

    public long TotalExpanded => m_Search.TotalExpanded;

    /// <summary>
    /// Work done so far, in cells: cells expanded by searches, every cell of a region labelling or distance field
    /// built, and a fixed share per plan. Planning budgets count this instead of time, so the same game plans the
    /// same paths in the same frames on any machine.
    /// </summary>
    public long Work => m_Search.TotalExpanded + m_GridWork;

    /// <summary>The mesh tolerance within which a destination counts as reached: the eroded floor border plus half a cell.</summary>
    public float ReachTolerance => Mesh.AgentRadius + (Mesh.CellSize * 0.75f);

    /// <summary>
    /// Plans from start to end and writes the corners (start first) into <paramref name="corners"/>. A destination
    /// that cannot be reached gives a partial path to the reachable point nearest to it.
    /// </summary>
    public NavMeshPathStatus Plan(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        m_GridWork += k_WorkPerPlan;
        var mesh = Mesh;
        var startCell = MapStart(start, areaMask);
        if (startCell < 0)
        {
            return NavMeshPathStatus.PathInvalid;
        }
        var labels = GetLabels(areaMask);
        var goalCell = NearestCell.Find(mesh, new Vector2(end.X, end.Z), float.MaxValue, new RegionFilter(labels, labels[startCell]), out var miss);
        var goal = mesh.ClampIntoCell(goalCell, end);
        var status = miss <= ReachTolerance ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;

        var startOnCell = mesh.TryGetCell(start.X, start.Z, out var underStart) && underStart == startCell
            ? new Vector3(start.X, mesh.HeightOf(startCell), start.Z)
            : mesh.CellCenter(startCell);
        var region = new RegionFilter(labels, labels[startCell]);
        if (startCell == goalCell || (mesh.UniformCosts && GridLine.IsClear(
            mesh, new Vector2(startOnCell.X, startOnCell.Z), new Vector2(goal.X, goal.Z), region, out _, out _, out _)))
        {
            corners.Add(startOnCell);
            corners.Add(goal);
            return status;
        }

        Searches++;
        if (!UseDistanceFields)
        {
            if (!m_Search.Find(mesh, startCell, goalCell, areaMask, null, m_Cells))
            {
                return NavMeshPathStatus.PathInvalid;
            }
        }
        else
        {
            var field = FindLandmark(startCell, goalCell, areaMask);
            // Without a field a short plain search is tried first; one that turns out long (a maze of towers) is
            // cut off and the goal gets a field at once, which the agents after this one will reuse.
            if (field == null && !m_Search.Find(mesh, startCell, goalCell, areaMask, null, k_PlainSearchLimit, m_Cells))
            {
                field = BuildField(goalCell, areaMask);
            }
            if (field != null && !FollowField(field, startCell, goalCell, areaMask))
            {
                return NavMeshPathStatus.PathInvalid;
            }
        }
        PathSmoother.Smooth(mesh, m_Cells, startOnCell, goal, areaMask, labels, corners);
        return status;
    }

    /// <summary>The walkable cell for a start point: the one under it, or the nearest within the snap distance.</summary>
    public int MapStart(Vector3 start, int areaMask)
    {
        if (Mesh.TryGetCell(start.X, start.Z, out var cell) && Mesh.IsWalkable(cell, areaMask))
        {
            return cell;
        }
        return NearestCell.Find(Mesh, new Vector2(start.X, start.Z), k_StartSnapDistance, new WalkableFilter(Mesh, areaMask), out _);
    }

    public ConnectivityLabels GetLabels(int areaMask)
    {
        m_Clock++;
        for (var i = 0; i < k_LabelSlots; i++)
        {
            var labels = m_Labels[i];
            if (labels != null && labels.AreaMask == areaMask && labels.Version == Mesh.Version)
            {
                labels.LastUse = m_Clock;
                return labels;
            }
        }
        var slot = PickSlot(m_Labels);
        var chosen = m_Labels[slot] ??= new ConnectivityLabels(Mesh.CellCount);
        chosen.Build(Mesh, areaMask);
        m_GridWork += Mesh.CellCount;
        chosen.LastUse = m_Clock;
        return chosen;
    }

    /// <summary>The slot to rebuild: a stale one first (its memory is reused), then an empty one, then the least used.</summary>
    private int PickSlot<T>(T?[] slots) where T : class, ICachedGrid
    {
        var empty = -1;
        var oldest = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            var entry = slots[i];
            if (entry == null)
            {
                empty = empty < 0 ? i : empty;
                continue;
            }
            if (entry.Version != Mesh.Version)
            {
                return i;
            }
            if (slots[oldest] == null || entry.LastUse < slots[oldest]!.LastUse)
            {
                oldest = i;
            }
        }
        return empty >= 0 ? empty : oldest;
    }

    /// <summary>
    /// The cell path along a shared field: downhill from the start towards the field's centre (no search at all),
    /// then, once near the goal, a short search guided by the same field for the last stretch.
    /// </summary>
    private bool FollowField(DistanceField field, int startCell, int goalCell, int areaMask)
    {
        var mesh = Mesh;
        var width = mesh.Width;
        int gx = goalCell % width, gz = goalCell / width;
        var centerReach = Math.Max(Math.Abs((field.Center % width) - gx), Math.Abs((field.Center / width) - gz));
        // Hand over a few cells before the goal's own distance from the centre, so the last stretch bends to the goal.
        var handOver = centerReach + 3;
        m_Cells.Clear();
        var cell = startCell;
        m_Cells.Add(cell);
        for (var guard = 0; guard < mesh.CellCount; guard++)
        {
            if (cell == field.Center || Math.Max(Math.Abs((cell % width) - gx), Math.Abs((cell / width) - gz)) <= handOver)
            {
                break;
            }
            // Downhill along the field's own best-way pointers: no neighbour scanning at all.
            var best = field.Toward(cell);
            if (best < 0)
            {
                break;
            }
            cell = best;
            m_Cells.Add(cell);
        }
        if (cell == goalCell)
        {
            return true;
        }
        if (!m_Search.Find(mesh, cell, goalCell, areaMask, field, m_LocalCells))
        {
            return false;
        }
        for (var i = 1; i < m_LocalCells.Count; i++)
        {
            m_Cells.Add(m_LocalCells[i]);
        }
        return true;
    }

    private DistanceField? FindLandmark(int startCell, int goalCell, int areaMask)
    {
        var width = Mesh.Width;
        int gx = goalCell % width, gz = goalCell / width;
        DistanceField? best = null;
        var bestReach = int.MaxValue;
        for (var i = 0; i < k_FieldSlots; i++)
        {
            var field = m_Fields[i];
            if (field == null || field.Version != Mesh.Version || field.AreaMask != areaMask
                || float.IsPositiveInfinity(field[goalCell]) || float.IsPositiveInfinity(field[startCell]))
            {
                continue;
            }
            var reach = Math.Max(Math.Abs((field.Center % width) - gx), Math.Abs((field.Center / width) - gz));
            if (reach <= 3 * m_BucketCells && reach < bestReach)
            {
                best = field;
                bestReach = reach;
            }
        }
        m_Clock++;
        if (best != null && bestReach <= m_BucketCells)
        {
            best.LastUse = m_Clock;
            return best;
        }
        // A field further off still beats a plain search; a goal neighbourhood searched often gets its own.
        var bucket = ((gz / m_BucketCells) * m_BucketsPerRow) + (gx / m_BucketCells);
        if (m_BucketVersion[bucket] != Mesh.Version)
        {
            m_BucketVersion[bucket] = Mesh.Version;
            m_BucketCount[bucket] = 0;
        }
        if (++m_BucketCount[bucket] < k_FieldAfterSearches)
        {
            if (best != null)
            {
                best.LastUse = m_Clock;
            }
            return best;
        }
        return BuildField(goalCell, areaMask);
    }

    private DistanceField BuildField(int goalCell, int areaMask)
    {
        var slot = PickSlot(m_Fields);
        var built = m_Fields[slot] ??= new DistanceField(Mesh.CellCount);
        built.Build(Mesh, goalCell, areaMask, m_FieldHeap);
        m_GridWork += Mesh.CellCount;
        built.LastUse = ++m_Clock;
        FieldBuilds++;
        return built;
    }
}
