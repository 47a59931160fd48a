using System.Numerics;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;

namespace Holdfast.Content.Scenery;

/// <summary>
/// What lies where on a level's ground, on a half-unit raster reaching past the floor: the road (every walkable
/// polygon), the placement areas, the keeps and the water. Scenery may stand only where none of them is near.
/// </summary>
public sealed class MapOccupancy
{
    public const float k_CellSize = 0.5f;

    /// <summary>How far past the floor's edge scenery is scattered.</summary>
    public const float k_Margin = 12f;

    /// <summary>Room kept between scenery and the road, a placement cell or a keep, beyond the piece's own radius.</summary>
    public const float k_Clearance = 0.35f;

    private readonly bool[] m_Road;
    private readonly bool[] m_Blocked;

    public MapOccupancy(LevelDefinition level)
    {
        var half = (level.Floor.Size / 2f) + new Vector2(k_Margin);
        Min = level.Floor.Center - half;
        Max = level.Floor.Center + half;
        Columns = (int)MathF.Ceiling((Max.X - Min.X) / k_CellSize);
        Rows = (int)MathF.Ceiling((Max.Y - Min.Y) / k_CellSize);
        m_Road = new bool[Columns * Rows];
        m_Blocked = new bool[Columns * Rows];
        foreach (var polygon in level.Walkable)
        {
            Fill(polygon, m_Road);
            Fill(polygon, m_Blocked);
        }
        foreach (var area in level.PlacementAreas)
        {
            Fill(Footprint(area), m_Blocked);
        }
        foreach (var keep in KeepFootprints(level))
        {
            Fill(keep, m_Blocked);
        }
        foreach (var (min, max) in level.Look.Water)
        {
            Fill([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], m_Blocked);
        }
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public int Columns { get; }

    public int Rows { get; }

    public Vector2 CellCentre(int column, int row) => Min + new Vector2((column + 0.5f) * k_CellSize, (row + 0.5f) * k_CellSize);

    public bool IsRoad(int column, int row) => m_Road[(row * Columns) + column];

    public bool IsRoadAt(Vector2 point)
    {
        var (c, r) = Cell(point);
        return c >= 0 && m_Road[(r * Columns) + c];
    }

    /// <summary>Whether a round piece of this radius may stand here: no road, placement cell, keep or water near it.</summary>
    public bool IsClear(Vector2 centre, float radius)
    {
        float reach = radius + k_Clearance + (k_CellSize * 0.71f);
        int c0 = (int)MathF.Floor((centre.X - reach - Min.X) / k_CellSize);
        int c1 = (int)MathF.Floor((centre.X + reach - Min.X) / k_CellSize);
        int r0 = (int)MathF.Floor((centre.Y - reach - Min.Y) / k_CellSize);
        int r1 = (int)MathF.Floor((centre.Y + reach - Min.Y) / k_CellSize);
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                if (c < 0 || r < 0 || c >= Columns || r >= Rows)
                {
                    continue;
                }
                if (m_Blocked[(r * Columns) + c] && Vector2.Distance(CellCentre(c, r), centre) <= reach)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The four corners of a placement area on the floor (world XZ).</summary>
    public static Vector2[] Footprint(PlacementAreaDefinition area)
    {
        float yaw = area.Yaw * MathF.PI / 180f;
        // Left-handed, Y up: turning by yaw takes local +X to (cos, -sin) in XZ.
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var origin = new Vector2(area.Origin.X, area.Origin.Z);
        if (!area.IsGrid)
        {
            origin -= (right + forward) * (area.TileSize / 2f);
        }
        var x = right * (area.IsGrid ? area.Dimensions.x * area.TileSize : area.TileSize);
        var z = forward * (area.IsGrid ? area.Dimensions.y * area.TileSize : area.TileSize);
        return [origin, origin + x, origin + x + z, origin + z];
    }

    /// <summary>The ground each keep stands on, its walls a little wider than the home base itself.</summary>
    public static IEnumerable<Vector2[]> KeepFootprints(LevelDefinition level)
    {
        foreach (var homeBase in level.HomeBases)
        {
            var node = level.Nodes.First(n => n.Id == homeBase.Node);
            var half = new Vector2(homeBase.Size.X, homeBase.Size.Z) * KeepMeshes.k_FootprintScale / 2f;
            var c = new Vector2(node.Position.X, node.Position.Z);
            yield return [c - half, new Vector2(c.X + half.X, c.Y - half.Y), c + half, new Vector2(c.X - half.X, c.Y + half.Y)];
        }
    }

    public static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private (int Column, int Row) Cell(Vector2 point)
    {
        int c = (int)MathF.Floor((point.X - Min.X) / k_CellSize);
        int r = (int)MathF.Floor((point.Y - Min.Y) / k_CellSize);
        return c < 0 || r < 0 || c >= Columns || r >= Rows ? (-1, -1) : (c, r);
    }

    private void Fill(IReadOnlyList<Vector2> polygon, bool[] cells)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        int c0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) / k_CellSize));
        int c1 = Math.Min(Columns - 1, (int)MathF.Floor((hi.X - Min.X) / k_CellSize));
        int r0 = Math.Max(0, (int)MathF.Floor((lo.Y - Min.Y) / k_CellSize));
        int r1 = Math.Min(Rows - 1, (int)MathF.Floor((hi.Y - Min.Y) / k_CellSize));
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                if (Inside(polygon, CellCentre(c, r)))
                {
                    cells[(r * Columns) + c] = true;
                }
            }
        }
    }
}
