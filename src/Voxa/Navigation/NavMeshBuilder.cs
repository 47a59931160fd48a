/*
 * Collects walkable polygons and per-area costs, then turns them into a grid of square cells, each
 * holding an area index and a height. Build checks the settings, sizes the grid, rasterizes the
 * polygons in the order they were added, trims the floor by the agent radius and hands the arrays
 * to a new NavMeshData. Settings and polygons are read only when Build runs, so they must be in
 * place before it. Build leaves them unchanged and allocates new arrays on each call.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Navigation;

/// <summary>
/// Bakes walkable polygons into a <see cref="NavMeshData"/> grid. Later polygons overwrite earlier ones where they
/// overlap, so a level can lay a base floor and paint cheaper or dearer areas on top.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<NavMeshPolygon> m_Polygons = new();
    private readonly float[] m_AreaCosts = Enumerable.Repeat(1f, NavMeshData.AreaCount).ToArray();

    /// <summary>Cell edge in world units; 0.25 to 0.5 keeps paths smooth at a modest cost.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>The baked region in world XZ; when left empty the polygons' combined bounds are used.</summary>
    public Rect Bounds { get; set; }

    /// <summary>Agent centres keep this far from the floor's edge and from carving obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    public IReadOnlyList<NavMeshPolygon> Polygons => m_Polygons;

    public NavMeshBuilder AddPolygon(NavMeshPolygon polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        m_Polygons.Add(polygon);
        return this;
    }

    public NavMeshBuilder AddRectangle(Rect rectXZ, int area = 0, float height = 0f) =>
        AddPolygon(NavMeshPolygon.Rectangle(rectXZ, area, height));

    public NavMeshBuilder SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= NavMeshData.AreaCount)
        {
            throw new ArgumentOutOfRangeException(nameof(area), "Area index must be 0..31.");
        }
        // The negated comparison also rejects NaN, which a plain cost <= 0 test would let through.
        if (!(cost > 0f) || float.IsInfinity(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), "Area cost must be a positive number.");
        }
        m_AreaCosts[area] = cost;
        return this;
    }

    public NavMeshData Build()
    {
        if (!(CellSize > 0f))
        {
            throw new InvalidOperationException("Cell size must be positive.");
        }
        if (AgentRadius < 0f)
        {
            throw new InvalidOperationException("Agent radius cannot be negative.");
        }
        // Explicit bounds count only when both sides are positive; otherwise the polygons decide,
        // and having none throws.
        var bounds = Bounds.Width > 0f && Bounds.Height > 0f ? Bounds : CombinedPolygonBounds();
        // Rounding up keeps a partly covered last column: 10.2 units at cell size 0.5 give 20.4,
        // so 21 cells, and the grid may reach past the bounds.
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.Width / CellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(bounds.Height / CellSize));
        // Widened to long because the int product could overflow and slip under the limit.
        if ((long)width * depth > 16_000_000)
        {
            throw new InvalidOperationException("The navigation grid would be too large; use a bigger cell size.");
        }
        var area = new byte[width * depth];
        var height = new float[width * depth];
        Array.Fill(area, NavMeshData.k_NoArea);
        foreach (var polygon in m_Polygons)
        {
            Rasterize(polygon, bounds.Min, width, depth, area, height);
        }
        // Must follow the last polygon, or seams between adjoining polygons would be trimmed as if
        // they were outer edges.
        Erode(area, width, depth);
        var data = new NavMeshData(width, depth, CellSize, bounds.Min, AgentRadius, area, height);
        for (var i = 0; i < NavMeshData.AreaCount; i++)
        {
            // Only costs other than 1 are passed on; for the rest the grid keeps its own starting
            // cost.
            if (m_AreaCosts[i] != 1f)
            {
                data.SetAreaCost(i, m_AreaCosts[i]);
            }
        }
        return data;
    }

    private Rect CombinedPolygonBounds()
    {
        if (m_Polygons.Count == 0)
        {
            throw new InvalidOperationException("A navigation mesh needs bounds or at least one walkable polygon.");
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var polygon in m_Polygons)
        {
            var b = polygon.GetBounds();
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        return Rect.FromMinMax(min, max);
    }

    private void Rasterize(NavMeshPolygon polygon, Vector2 origin, int width, int depth, byte[] area, float[] height)
    {
        var b = polygon.GetBounds();
        // The ranges are clamped to the grid, so parts outside it are dropped; a polygon wholly
        // outside yields an empty range and the loops do not run.
        var x0 = Math.Max(0, (int)MathF.Floor((b.X - origin.X) / CellSize));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((b.XMax - origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((b.Y - origin.Y) / CellSize));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((b.YMax - origin.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            var cz = origin.Y + ((z + 0.5f) * CellSize);
            for (var x = x0; x <= x1; x++)
            {
                // A cell is floor only if its centre is inside, so a strip narrower than a cell
                // can miss every centre and leave nothing.
                if (polygon.Contains(origin.X + ((x + 0.5f) * CellSize), cz))
                {
                    var cell = (z * width) + x;
                    area[cell] = (byte)polygon.Area;
                    height[cell] = polygon.Height;
                }
            }
        }
    }

    /// <summary>Drops floor cells whose centre lies closer than the agent radius to a cell without floor.</summary>
    private void Erode(byte[] area, int width, int depth)
    {
        if (AgentRadius <= 0f)
        {
            return;
        }
        var reach = (int)MathF.Ceiling((AgentRadius / CellSize) + 0.5f);
        var limit = AgentRadius / CellSize;
        // Cells are gathered first and cleared afterwards; clearing during the scan would make
        // later cells see new edges and eat further into the floor.
        var eroded = new List<int>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (area[(z * width) + x] != NavMeshData.k_NoArea && TouchesEdge(area, width, depth, x, z, reach, limit))
                {
                    eroded.Add((z * width) + x);
                }
            }
        }
        foreach (var cell in eroded)
        {
            area[cell] = NavMeshData.k_NoArea;
        }
    }

    private static bool TouchesEdge(byte[] area, int width, int depth, int x, int z, int reach, float limit)
    {
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Distance (in cells) from this cell's centre to the nearest point of the neighbour's square.
                var ex = MathF.Max(Math.Abs(dx) - 0.5f, 0f);
                var ez = MathF.Max(Math.Abs(dz) - 0.5f, 0f);
                // With radius 0.5 and cell size 0.5 the limit is 1: a diagonal neighbour gives
                // 0.25 + 0.25 = 0.5 and counts, while two cells away gives 1.5 squared = 2.25 and
                // is skipped.
                if ((ex * ex) + (ez * ez) >= limit * limit)
                {
                    continue;
                }
                int nx = x + dx, nz = z + dz;
                // Negative indices become huge as uint, so one comparison covers both ends before
                // the array is read. Outside the grid counts as no floor, so its border is trimmed
                // too.
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || area[(nz * width) + nx] == NavMeshData.k_NoArea)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
