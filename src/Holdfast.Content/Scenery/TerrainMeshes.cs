using System.Numerics;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Scenery;

/// <summary>
/// The ground of a map, baked into coloured meshes: the land with a gentle colour variation (darkening past the
/// floor's edge), the road with kerbs along its edges, quiet plots under the placement areas, water and raised
/// ground with cliff sides.
/// </summary>
public static class TerrainMeshes
{
    private const float k_GroundCell = 2f;
    private const float k_KerbWidth = 0.16f;
    private const float k_KerbHeight = 0.1f;

    // Plots lie over the road where a placement area covers walkable ground (an open field).
    public const float k_GroundY = -0.04f;
    public const float k_PlotY = -0.01f;
    public const float k_RoadY = -0.025f;

    public static MeshData Ground(LevelDefinition level, MapOccupancy map, MapLook look)
    {
        int columns = (int)MathF.Ceiling((map.Max.X - map.Min.X) / k_GroundCell);
        int rows = (int)MathF.Ceiling((map.Max.Y - map.Min.Y) / k_GroundCell);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var floorHalf = level.Floor.Size / 2f;
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                var p = map.Min + new Vector2(c * k_GroundCell, r * k_GroundCell);
                float shade = Noise(p * 0.18f, level.Look.Seed);
                var colour = Mix(look.GroundLow, look.GroundHigh, shade);
                // Past the floor's edge the land darkens a little, framing the field.
                var outside = Vector2.Max(Vector2.Abs(p - level.Floor.Center) - floorHalf, Vector2.Zero);
                float fade = MathF.Min(1f, outside.Length() / MapOccupancy.k_Margin);
                colour = Looks.Shade(colour, 1f - (0.28f * fade));
                positions.Add(new Vector3(p.X, k_GroundY, p.Y));
                colors.Add(colour);
            }
        }
        var indices = new List<ushort>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = (r * (columns + 1)) + c;
                Quad(indices, i, i + 1, i + columns + 2, i + columns + 1);
            }
        }
        return Flat(positions, colors, indices);
    }

    /// <summary>Cells a road quad spans at most along a row, so its faint colour still varies along the road.</summary>
    private const int k_RoadQuadCells = 6;

    /// <summary>Rows a road quad spans at most: the same run in the next row joins its quad (more shows the colour seams).</summary>
    private const int k_RoadQuadRows = 2;

    /// <summary>
    /// The road: runs of road cells row by row, the same run in two rows joined into one quad, with a faint
    /// colour variation along them. A software rasteriser pays for every thin triangle on every tile it crosses.
    /// </summary>
    public static MeshData Road(LevelDefinition level, MapOccupancy map, MapLook look)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        float cell = MapOccupancy.k_CellSize;
        var runs = new List<(int Start, int End)>[map.Rows];
        for (int r = 0; r < map.Rows; r++)
        {
            runs[r] = RoadRuns(map, r);
        }
        var joined = new HashSet<(int Row, int Start)>();
        for (int r = 0; r < map.Rows; r++)
        {
            foreach (var run in runs[r])
            {
                if (joined.Contains((r, run.Start)))
                {
                    continue;
                }
                int last = r;
                while (last + 1 < map.Rows && last + 1 - r < k_RoadQuadRows && runs[last + 1].Contains(run))
                {
                    last++;
                    joined.Add((last, run.Start));
                }
                var lo = map.CellCentre(run.Start, r) - new Vector2(cell / 2f);
                var hi = map.CellCentre(run.End - 1, last) + new Vector2(cell / 2f);
                int first = positions.Count;
                foreach (var p in new[] { lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y) })
                {
                    positions.Add(new Vector3(p.X, k_RoadY, p.Y));
                    colors.Add(Looks.Shade(look.Road, 0.92f + (0.14f * Noise(p * 0.7f, level.Look.Seed + 7))));
                }
                Quad(indices, first, first + 1, first + 2, first + 3);
            }
        }
        return Flat(positions, colors, indices);
    }

    /// <summary>A row's road cells as runs [Start, End), cut every few cells so the colour can vary along them.</summary>
    private static List<(int Start, int End)> RoadRuns(MapOccupancy map, int r)
    {
        var runs = new List<(int, int)>();
        int c = 0;
        while (c < map.Columns)
        {
            if (!map.IsRoad(c, r))
            {
                c++;
                continue;
            }
            int start = c;
            while (c < map.Columns && map.IsRoad(c, r) && c - start < k_RoadQuadCells)
            {
                c++;
            }
            runs.Add((start, c));
        }
        return runs;
    }

    /// <summary>Kerb stones along every edge between road and land, joined into long runs.</summary>
    public static MeshData? Kerbs(MapOccupancy map, MapLook look)
    {
        var b = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        float cell = MapOccupancy.k_CellSize;
        int count = 0;
        // Edges along X (road below or above a land cell), then along Z.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int r = 0; r < map.Rows; r++)
            {
                int c = 0;
                while (c < map.Columns)
                {
                    if (!Edge(map, c, r, 0, side))
                    {
                        c++;
                        continue;
                    }
                    int start = c;
                    while (c < map.Columns && Edge(map, c, r, 0, side))
                    {
                        c++;
                    }
                    var a = map.CellCentre(start, r);
                    var z = a.Y + (side * cell / 2f);
                    float length = (c - start) * cell;
                    b.Add(cube, new Vector3(a.X - (cell / 2f) + (length / 2f), k_KerbHeight / 2f, z), new Vector3(length + k_KerbWidth, k_KerbHeight, k_KerbWidth), Tint(look.Kerb, count++));
                }
            }
            for (int c = 0; c < map.Columns; c++)
            {
                int r = 0;
                while (r < map.Rows)
                {
                    if (!Edge(map, c, r, side, 0))
                    {
                        r++;
                        continue;
                    }
                    int start = r;
                    while (r < map.Rows && Edge(map, c, r, side, 0))
                    {
                        r++;
                    }
                    var a = map.CellCentre(c, start);
                    var x = a.X + (side * cell / 2f);
                    float length = (r - start) * cell;
                    b.Add(cube, new Vector3(x, k_KerbHeight / 2f, a.Y - (cell / 2f) + (length / 2f)), new Vector3(k_KerbWidth, k_KerbHeight, length + k_KerbWidth), Tint(look.Kerb, count++));
                }
            }
        }
        return count == 0 ? null : b.Build();
    }

    /// <summary>Quiet plots under the placement areas: a patch of their own colour with a darker border; pads are slabs.</summary>
    public static MeshData? Plots(LevelDefinition level, MapLook look)
    {
        if (level.PlacementAreas.Count == 0)
        {
            return null;
        }
        var b = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        foreach (var area in level.PlacementAreas)
        {
            var corners = MapOccupancy.Footprint(area);
            var centre = (corners[0] + corners[2]) / 2f;
            float yaw = area.Yaw * MathF.PI / 180f;
            float sx = Vector2.Distance(corners[0], corners[1]);
            float sz = Vector2.Distance(corners[0], corners[3]);
            var turn = Matrix4x4.CreateRotationY(yaw);
            var at = Matrix4x4.CreateTranslation(centre.X, 0, centre.Y);
            if (area.IsGrid)
            {
                b.Add(cube, Matrix4x4.CreateScale(sx + 0.3f, 0.02f, sz + 0.3f) * turn * Matrix4x4.CreateTranslation(0, k_PlotY - 0.006f, 0) * at, Looks.Shade(look.Plot, 0.8f));
                b.Add(cube, Matrix4x4.CreateScale(sx, 0.02f, sz) * turn * Matrix4x4.CreateTranslation(0, k_PlotY, 0) * at, look.Plot);
            }
            else
            {
                b.Add(cube, Matrix4x4.CreateScale(sx * 0.92f, 0.06f, sz * 0.92f) * turn * Matrix4x4.CreateTranslation(0, 0.0f, 0) * at, look.Kerb);
                b.Add(cube, Matrix4x4.CreateScale(sx * 0.7f, 0.062f, sz * 0.7f) * turn * Matrix4x4.CreateTranslation(0, 0.0f, 0) * at, Looks.Shade(look.Kerb, 0.85f));
            }
        }
        return b.Build();
    }

    /// <summary>Pools of water with a pale shore, and raised ground with cliff sides.</summary>
    public static MeshData? Features(LevelDefinition level, MapLook look)
    {
        if (level.Look.Water.Count == 0 && level.Look.Raised.Count == 0)
        {
            return null;
        }
        var b = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        foreach (var (min, max) in level.Look.Water)
        {
            var size = max - min;
            var centre = (min + max) / 2f;
            b.Add(cube, new Vector3(centre.X, k_RoadY - 0.01f, centre.Y), new Vector3(size.X + 0.6f, 0.02f, size.Y + 0.6f), Looks.Shade(look.GroundHigh, 1.1f));
            b.Add(cube, new Vector3(centre.X, k_RoadY, centre.Y), new Vector3(size.X, 0.02f, size.Y), look.Water);
            b.Add(cube, new Vector3(centre.X - (size.X * 0.15f), k_RoadY + 0.01f, centre.Y + (size.Y * 0.1f)), new Vector3(size.X * 0.4f, 0.02f, size.Y * 0.3f), Looks.Shade(look.Water, 1.2f));
        }
        foreach (var raised in level.Look.Raised)
        {
            var size = raised.Max - raised.Min;
            var centre = (raised.Min + raised.Max) / 2f;
            b.Add(cube, new Vector3(centre.X, raised.Height / 2f, centre.Y), new Vector3(size.X, raised.Height, size.Y), look.Cliff);
            b.Add(cube, new Vector3(centre.X, raised.Height + 0.03f, centre.Y), new Vector3(size.X + 0.1f, 0.06f, size.Y + 0.1f), look.GroundHigh);
        }
        return b.Build();
    }

    private static bool Edge(MapOccupancy map, int c, int r, int dc, int dr)
    {
        if (!map.IsRoad(c, r))
        {
            return false;
        }
        int nc = c + dc;
        int nr = r + dr;
        return nc >= 0 && nr >= 0 && nc < map.Columns && nr < map.Rows && !map.IsRoad(nc, nr);
    }

    private static Color Tint(Color colour, int index) => Looks.Shade(colour, 0.94f + (0.1f * (((index * 7919) % 11) / 10f)));

    private static void Quad(List<ushort> indices, int a, int b, int c, int d)
    {
        // Counter-clockwise seen from above under the game's projection, as the plane primitive is.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
        indices.Add((ushort)a);
        indices.Add((ushort)c);
        indices.Add((ushort)d);
    }

    private static MeshData Flat(List<Vector3> positions, List<Color> colors, List<ushort> indices)
    {
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new MeshData([.. positions], normals, [.. indices], [.. colors]);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);

    /// <summary>Smooth value noise in [0, 1]: the same ground for the same level on every run, with no generator needed.</summary>
    public static float Noise(Vector2 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X);
        int y0 = (int)MathF.Floor(p.Y);
        float fx = p.X - x0;
        float fy = p.Y - y0;
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
