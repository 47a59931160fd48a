using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Physics.Broadphase;

/// <summary>
/// Uniform grid of cubic cells stored sparsely in a dictionary keyed by cell coordinates. An item sits in
/// every cell its bounds touch; items that would cover more than <see cref="MaxCellsPerItem"/> cells (level
/// floors, huge volumes) sit in one oversized list that every query also visits. Items are small dense ints
/// chosen by the caller. Re-inserting an item whose cells did not change costs one comparison.
/// </summary>
internal sealed class SpatialHash
{
    private const int k_CoordinateLimit = (1 << 20) - 1;

    private readonly Dictionary<long, int> m_CellLookup = new();
    private readonly float m_InverseCellSize;
    private readonly IntList m_Oversized = new();
    private IntList[] m_Cells = new IntList[64];
    private int m_CellCount;
    private ItemState[] m_Items = new ItemState[64];
    private int[] m_Stamps = new int[64];
    private int m_Stamp;
    private bool m_HasBounds;
    private CellRange m_GridBounds;

    // A dense table over a box of cells (cell index + 1, 0 for none) answers most lookups without hashing;
    // every cell lies inside the box while the table is in use. It is dropped for sprawling worlds.
    private const long k_MaxDenseCells = 1 << 19;
    private int[]? m_Dense = Array.Empty<int>();
    private CellRange m_DenseRange = new(0, 0, 0, -1, -1, -1);
    private int m_DenseSizeY;
    private int m_DenseSizeZ;

    public SpatialHash(float cellSize = 4f, int maxCellsPerItem = 1024)
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        }

        CellSize = cellSize;
        m_InverseCellSize = 1f / cellSize;
        MaxCellsPerItem = Math.Max(1, maxCellsPerItem);
    }

    public float CellSize { get; }

    public int MaxCellsPerItem { get; }

    /// <summary>Number of items in the oversized list (for tests and diagnostics).</summary>
    public int OversizedCount => m_Oversized.Count;

    public bool Contains(int item) => item >= 0 && item < m_Items.Length && m_Items[item].Present;

    public void Insert(int item, in Aabb bounds)
    {
        EnsureItem(item);
        if (m_Items[item].Present)
        {
            Update(item, bounds);
            return;
        }

        var range = ToRange(bounds);
        var oversized = range.CellCount > MaxCellsPerItem;
        m_Items[item] = new ItemState { Present = true, Oversized = oversized, Range = range };
        if (oversized)
        {
            m_Oversized.Add(item);
        }
        else
        {
            AddToCells(item, range, false, default);
        }
    }

    /// <summary>
    /// Makes every cell the bounds touch (up to <paramref name="maxCells"/> of them) before play, so a crowd that
    /// later wanders somewhere new finds its cells waiting instead of allocating them mid-frame.
    /// </summary>
    /// <returns>Whether the cells were made: false when the bounds cover more than <paramref name="maxCells"/> cells.</returns>
    public bool Reserve(in Aabb bounds, int maxCells)
    {
        var range = ToRange(bounds);
        if (range.CellCount > maxCells)
        {
            return false;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    GetOrCreateCell(x, y, z);
                }
            }
        }

        return true;
    }

    /// <summary>Moves an item to the cells of its new bounds; nothing happens when they cover the same cells.</summary>
    public void Update(int item, in Aabb bounds)
    {
        ref var state = ref m_Items[item];
        if (!state.Present)
        {
            Insert(item, bounds);
            return;
        }

        var range = ToRange(bounds);
        if (range == state.Range)
        {
            return;
        }

        var oversized = range.CellCount > MaxCellsPerItem;
        if (state.Oversized)
        {
            if (!oversized)
            {
                m_Oversized.SwapRemove(item);
                AddToCells(item, range, false, default);
            }
        }
        else
        {
            RemoveFromCells(item, state.Range, !oversized, range);
            if (oversized)
            {
                m_Oversized.Add(item);
            }
            else
            {
                AddToCells(item, range, true, state.Range);
            }
        }

        state.Range = range;
        state.Oversized = oversized;
    }

    public void Remove(int item)
    {
        if (!Contains(item))
        {
            return;
        }

        ref var state = ref m_Items[item];
        if (state.Oversized)
        {
            m_Oversized.SwapRemove(item);
        }
        else
        {
            RemoveFromCells(item, state.Range, false, default);
        }

        state = default;
    }

    /// <summary>Starts a query: every item is reported at most once until the next call.</summary>
    public void BeginQuery()
    {
        if (++m_Stamp == int.MaxValue)
        {
            Array.Clear(m_Stamps);
            m_Stamp = 1;
        }
    }

    /// <summary>Marks an item as seen by the current query; false when it was already reported.</summary>
    public bool Visit(int item)
    {
        if (m_Stamps[item] == m_Stamp)
        {
            return false;
        }

        m_Stamps[item] = m_Stamp;
        return true;
    }

    /// <summary>Adds to results every item whose cells touch the bounds, plus every oversized item (each once).</summary>
    public void Query(in Aabb bounds, IntList results)
    {
        BeginQuery();
        CollectOversized(results);
        if (!m_HasBounds)
        {
            return;
        }

        // Nothing lies outside the cells ever occupied: a tower's range reaching far above and below the
        // ground visits only the layers things move in.
        var range = Intersect(ToRange(bounds), m_GridBounds);

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    CollectCell(x, y, z, results);
                }
            }
        }
    }

    /// <summary>Adds the oversized items not yet reported by the current query.</summary>
    public void CollectOversized(IntList results)
    {
        var items = m_Oversized.AsSpan();
        for (var i = 0; i < items.Length; i++)
        {
            if (Visit(items[i]))
            {
                results.Add(items[i]);
            }
        }
    }

    /// <summary>Adds the items of one cell not yet reported by the current query.</summary>
    public void CollectCell(int x, int y, int z, IntList results)
    {
        var cellIndex = FindCell(x, y, z);
        if (cellIndex < 0)
        {
            return;
        }

        var items = m_Cells[cellIndex].AsSpan();
        for (var i = 0; i < items.Length; i++)
        {
            if (Visit(items[i]))
            {
                results.Add(items[i]);
            }
        }
    }

    /// <summary>
    /// Starts a walk of the cells a ray (or a sphere of the given radius swept along it) passes, in order of
    /// distance, clipped to the occupied part of the grid.
    /// </summary>
    public GridRayWalker WalkRay(Vector3 origin, Vector3 direction, float maxDistance, float radius)
    {
        if (!m_HasBounds)
        {
            return default;
        }

        var min = new Vector3(m_GridBounds.MinX, m_GridBounds.MinY, m_GridBounds.MinZ) * CellSize;
        var max = new Vector3(m_GridBounds.MaxX + 1, m_GridBounds.MaxY + 1, m_GridBounds.MaxZ + 1) * CellSize;
        var grid = new Aabb(min - new Vector3(radius), max + new Vector3(radius));
        if (!grid.IntersectRay(origin, direction, maxDistance, out var enter, out var exit))
        {
            return default;
        }

        return new GridRayWalker(origin, direction, enter, exit, CellSize, radius, m_GridBounds);
    }

    public CellRange ToRange(in Aabb bounds) => new(
        ToCell(bounds.Min.X), ToCell(bounds.Min.Y), ToCell(bounds.Min.Z),
        ToCell(bounds.Max.X), ToCell(bounds.Max.Y), ToCell(bounds.Max.Z));

    public int ToCell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * m_InverseCellSize);
        if (!(cell > -k_CoordinateLimit))
        {
            return -k_CoordinateLimit;
        }

        return cell < k_CoordinateLimit ? (int)cell : k_CoordinateLimit;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static CellRange Intersect(CellRange a, CellRange b) => new(
        Math.Max(a.MinX, b.MinX), Math.Max(a.MinY, b.MinY), Math.Max(a.MinZ, b.MinZ),
        Math.Min(a.MaxX, b.MaxX), Math.Min(a.MaxY, b.MaxY), Math.Min(a.MaxZ, b.MaxZ));

    private void EnsureItem(int item)
    {
        if (item < m_Items.Length)
        {
            return;
        }

        var size = m_Items.Length;
        while (size <= item)
        {
            size *= 2;
        }

        Array.Resize(ref m_Items, size);
        Array.Resize(ref m_Stamps, size);
    }

    /// <summary>Adds the item to the cells of range that are not in skip (cells it already occupies).</summary>
    private void AddToCells(int item, CellRange range, bool hasSkip, CellRange skip)
    {
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (hasSkip && skip.Contains(x, y, z))
                    {
                        continue;
                    }

                    GetOrCreateCell(x, y, z).Add(item);
                }
            }
        }

        if (!m_HasBounds)
        {
            m_GridBounds = range;
            m_HasBounds = true;
        }
        else if (!(range.MinX >= m_GridBounds.MinX && range.MinY >= m_GridBounds.MinY && range.MinZ >= m_GridBounds.MinZ &&
                   range.MaxX <= m_GridBounds.MaxX && range.MaxY <= m_GridBounds.MaxY && range.MaxZ <= m_GridBounds.MaxZ))
        {
            m_GridBounds = new CellRange(
                Math.Min(range.MinX, m_GridBounds.MinX), Math.Min(range.MinY, m_GridBounds.MinY), Math.Min(range.MinZ, m_GridBounds.MinZ),
                Math.Max(range.MaxX, m_GridBounds.MaxX), Math.Max(range.MaxY, m_GridBounds.MaxY), Math.Max(range.MaxZ, m_GridBounds.MaxZ));
        }
    }

    /// <summary>Removes the item from the cells of range that are not in keep (cells it stays in).</summary>
    private void RemoveFromCells(int item, CellRange range, bool hasKeep, CellRange keep)
    {
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (hasKeep && keep.Contains(x, y, z))
                    {
                        continue;
                    }

                    var cellIndex = FindCell(x, y, z);
                    if (cellIndex >= 0)
                    {
                        m_Cells[cellIndex].SwapRemove(item);
                    }
                }
            }
        }
    }

    /// <summary>The index of the cell at these coordinates, or -1 when none was made there.</summary>
    private int FindCell(int x, int y, int z)
    {
        if (m_Dense is { } dense)
        {
            var r = m_DenseRange;
            if (!r.Contains(x, y, z))
            {
                return -1;
            }

            return dense[(((x - r.MinX) * m_DenseSizeY) + (y - r.MinY)) * m_DenseSizeZ + (z - r.MinZ)] - 1;
        }

        return m_CellLookup.TryGetValue(Key(x, y, z), out var cellIndex) ? cellIndex : -1;
    }

    private IntList GetOrCreateCell(int x, int y, int z)
    {
        var cellIndex = FindCell(x, y, z);
        if (cellIndex >= 0)
        {
            return m_Cells[cellIndex];
        }

        var key = Key(x, y, z);

        // Empty cells are kept: an area visited once is likely to be visited again.
        if (m_CellCount == m_Cells.Length)
        {
            Array.Resize(ref m_Cells, m_Cells.Length * 2);
        }

        // Room for a crowd: a busy cell would otherwise grow its list again and again during play.
        var cell = new IntList(32);
        m_Cells[m_CellCount] = cell;
        m_CellLookup.Add(key, m_CellCount);
        if (m_Dense is not null)
        {
            if (!m_DenseRange.Contains(x, y, z))
            {
                // Fills in every cell, this one included (or drops the table).
                GrowDense(x, y, z);
            }
            else
            {
                SetDense(x, y, z, m_CellCount);
            }
        }

        m_CellCount++;
        return cell;
    }

    /// <summary>Widens the dense table to take in a new cell, with room to spare so it rarely grows again.</summary>
    private void GrowDense(int x, int y, int z)
    {
        var old = m_DenseRange;
        var empty = old.MaxX < old.MinX;
        var minX = empty ? x : Math.Min(x, old.MinX);
        var minY = empty ? y : Math.Min(y, old.MinY);
        var minZ = empty ? z : Math.Min(z, old.MinZ);
        var maxX = empty ? x : Math.Max(x, old.MaxX);
        var maxY = empty ? y : Math.Max(y, old.MaxY);
        var maxZ = empty ? z : Math.Max(z, old.MaxZ);
        var padX = Math.Max(4, (maxX - minX) / 8);
        var padY = Math.Max(4, (maxY - minY) / 8);
        var padZ = Math.Max(4, (maxZ - minZ) / 8);
        var range = new CellRange(
            Math.Max(-k_CoordinateLimit, minX - padX), Math.Max(-k_CoordinateLimit, minY - padY), Math.Max(-k_CoordinateLimit, minZ - padZ),
            Math.Min(k_CoordinateLimit, maxX + padX), Math.Min(k_CoordinateLimit, maxY + padY), Math.Min(k_CoordinateLimit, maxZ + padZ));
        if (range.CellCount > k_MaxDenseCells)
        {
            m_Dense = null;
            return;
        }

        m_Dense = new int[range.CellCount];
        m_DenseRange = range;
        m_DenseSizeY = range.MaxY - range.MinY + 1;
        m_DenseSizeZ = range.MaxZ - range.MinZ + 1;
        foreach (var (key, index) in m_CellLookup)
        {
            SetDense(CoordinateOf(key, 42), CoordinateOf(key, 21), CoordinateOf(key, 0), index);
        }
    }

    private void SetDense(int x, int y, int z, int cellIndex)
    {
        var r = m_DenseRange;
        m_Dense![(((x - r.MinX) * m_DenseSizeY) + (y - r.MinY)) * m_DenseSizeZ + (z - r.MinZ)] = cellIndex + 1;
    }

    // Undoes Key for one axis: 21 bits, sign-extended.
    private static int CoordinateOf(long key, int shift) => (int)((key >> shift) << 43 >> 43);

    private struct ItemState
    {
        public bool Present;
        public bool Oversized;
        public CellRange Range;
    }
}
