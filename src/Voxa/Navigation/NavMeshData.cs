using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Navigation;

/// <summary>
/// A baked navigation mesh: a fine grid of floor cells, each with an area index and a floor height, plus the
/// carving counts of obstacles standing on it. Built by <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed class NavMeshData
{
    public const int AreaCount = 32;
    internal const byte k_NoArea = 255;

    private readonly byte[] m_Area;
    private readonly float[] m_Height;
    private readonly ushort[] m_CarveCount;
    private readonly float[] m_AreaCost = new float[AreaCount];

    internal NavMeshData(int width, int depth, float cellSize, Vector2 origin, float agentRadius, byte[] area, float[] height)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        AgentRadius = agentRadius;
        m_Area = area;
        m_Height = height;
        m_CarveCount = new ushort[area.Length];
        Array.Fill(m_AreaCost, 1f);
        Changes.Reset(0);
    }

    /// <summary>Cells along world X.</summary>
    public int Width { get; }

    /// <summary>Cells along world Z.</summary>
    public int Depth { get; }

    public int CellCount => m_Area.Length;

    public float CellSize { get; }

    /// <summary>World XZ of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>The radius the floor was eroded by and obstacles are widened by, so agent centres keep clear.</summary>
    public float AgentRadius { get; }

    public Rect Bounds => new(Origin.X, Origin.Y, Width * CellSize, Depth * CellSize);

    /// <summary>Increases whenever walkability or costs change; paths planned at an older version check whether to re-plan.</summary>
    public int Version { get; private set; }

    internal NavMeshChangeLog Changes { get; } = new();

    /// <summary>The smallest cost of any area, which keeps the distance estimate of the search from overshooting.</summary>
    internal float MinAreaCost { get; private set; } = 1f;

    /// <summary>All areas cost the same, so a clear straight line is always a best path.</summary>
    internal bool UniformCosts { get; private set; } = true;

    public float GetAreaCost(int area) => m_AreaCost[CheckArea(area)];

    /// <summary>The cost of walking one unit through an area (default 1). Costs must be positive.</summary>
    public void SetAreaCost(int area, float cost)
    {
        CheckArea(area);
        if (!(cost > 0f) || float.IsInfinity(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), "Area cost must be a positive number.");
        }
        m_AreaCost[area] = cost;
        MinAreaCost = m_AreaCost.Min();
        UniformCosts = MinAreaCost == m_AreaCost.Max();
        Version++;
        Changes.Reset(Version);
    }

    /// <summary>The area index of the floor cell under a world point, or -1 when there is no floor there.</summary>
    public int GetArea(Vector3 position) =>
        TryGetCell(position.X, position.Z, out var cell) && m_Area[cell] != k_NoArea ? m_Area[cell] : -1;

    internal float CostOf(int cell) => m_AreaCost[m_Area[cell]];

    internal int AreaOf(int cell) => m_Area[cell];

    internal float HeightOf(int cell) => m_Height[cell];

    internal bool IsCarved(int cell) => m_CarveCount[cell] != 0;

    internal bool IsWalkable(int cell, int areaMask)
    {
        var area = m_Area[cell];
        return area != k_NoArea && m_CarveCount[cell] == 0 && (areaMask & (1 << area)) != 0;
    }

    internal bool IsWalkable(int x, int z, int areaMask) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && IsWalkable((z * Width) + x, areaMask);

    internal int CellX(float worldX) => (int)MathF.Floor((worldX - Origin.X) / CellSize);

    internal int CellZ(float worldZ) => (int)MathF.Floor((worldZ - Origin.Y) / CellSize);

    internal bool TryGetCell(float worldX, float worldZ, out int cell)
    {
        var x = CellX(worldX);
        var z = CellZ(worldZ);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            cell = -1;
            return false;
        }
        cell = (z * Width) + x;
        return true;
    }

    internal Vector3 CellCenter(int cell)
    {
        var x = cell % Width;
        var z = cell / Width;
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), m_Height[cell], Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>The point of a cell's square nearest to a world point; points outside are pulled a hair inside.</summary>
    internal Vector3 ClampIntoCell(int cell, Vector3 point)
    {
        var x = cell % Width;
        var z = cell / Width;
        var minX = Origin.X + (x * CellSize);
        var minZ = Origin.Y + (z * CellSize);
        return new Vector3(ClampInto(point.X, minX), m_Height[cell], ClampInto(point.Z, minZ));
    }

    private float ClampInto(float value, float min)
    {
        if (value >= min && value < min + CellSize)
        {
            return value;
        }
        var inset = CellSize * 0.01f;
        return Math.Clamp(value, min + inset, min + CellSize - inset);
    }

    /// <summary>Adds (or removes) one obstacle's carving over the given cells and records the change.</summary>
    internal void ApplyCarve(ReadOnlySpan<int> cells, bool carve)
    {
        if (cells.IsEmpty)
        {
            return;
        }
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var cell in cells)
        {
            if (carve)
            {
                m_CarveCount[cell]++;
            }
            else if (m_CarveCount[cell] > 0)
            {
                m_CarveCount[cell]--;
            }
            var x = cell % Width;
            var z = cell / Width;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minZ = Math.Min(minZ, z);
            maxZ = Math.Max(maxZ, z);
        }
        Version++;
        Changes.Add(new NavMeshChange(Version, minX, minZ, maxX, maxZ, carve));
    }

    /// <summary>
    /// Collects the floor cells whose centres lie within an obstacle footprint widened by the agent radius:
    /// a box of half extents (halfX, halfZ) turned by its yaw, or a circle when <paramref name="cylinderRadius"/> is positive.
    /// </summary>
    internal void CollectFootprint(Vector2 center, float halfX, float halfZ, float yawRadians, float cylinderRadius, List<int> cells)
    {
        cells.Clear();
        var grow = AgentRadius;
        float reach = cylinderRadius > 0f
            ? cylinderRadius + grow
            : MathF.Sqrt((halfX * halfX) + (halfZ * halfZ)) + grow;
        var x0 = Math.Max(0, CellX(center.X - reach));
        var x1 = Math.Min(Width - 1, CellX(center.X + reach));
        var z0 = Math.Max(0, CellZ(center.Y - reach));
        var z1 = Math.Min(Depth - 1, CellZ(center.Y + reach));
        var cos = MathF.Cos(yawRadians);
        var sin = MathF.Sin(yawRadians);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * Width) + x;
                if (m_Area[cell] == k_NoArea)
                {
                    continue;
                }
                var dx = Origin.X + ((x + 0.5f) * CellSize) - center.X;
                var dz = Origin.Y + ((z + 0.5f) * CellSize) - center.Y;
                bool inside;
                if (cylinderRadius > 0f)
                {
                    inside = (dx * dx) + (dz * dz) <= reach * reach;
                }
                else
                {
                    // Into the box's own axes (yaw turns +Z towards +X), then the distance past its edges.
                    var lx = (dx * cos) - (dz * sin);
                    var lz = (dx * sin) + (dz * cos);
                    var ox = MathF.Max(MathF.Abs(lx) - halfX, 0f);
                    var oz = MathF.Max(MathF.Abs(lz) - halfZ, 0f);
                    inside = (ox * ox) + (oz * oz) <= grow * grow;
                }
                if (inside)
                {
                    cells.Add(cell);
                }
            }
        }
    }

    private static int CheckArea(int area) =>
        area is >= 0 and < AreaCount ? area : throw new ArgumentOutOfRangeException(nameof(area), "Area index must be 0..31.");
}
