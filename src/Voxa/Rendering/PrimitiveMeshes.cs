using System.Numerics;

namespace Voxa.Rendering;

/// <summary>
/// Generates the built-in meshes, tessellated for objects a few dozen pixels tall: crowds of thousands may be
/// drawn by a software rasteriser, so round shapes keep to the fewest segments that still read as round at game
/// zoom. Triangles are wound so that they face the viewer under the left-handed projection of <see cref="CameraProjection"/> (counter-clockwise on screen), so back-face culling works.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly MeshData?[] s_Cache = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];

    private static readonly MeshData?[] s_CoarseCache = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];

    public static MeshData Get(PrimitiveShape shape)
    {
        var mesh = s_Cache[(int)shape];
        if (mesh == null)
        {
            mesh = Build(shape);
            if (HasCoarse(shape))
            {
                mesh.Coarse = GetCoarse(shape);
            }
            s_Cache[(int)shape] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// A new mesh of the shape with its own number of segments round its axis (3 or more; spheres and capsules
    /// take about half as many rings), for parts of baked models that must be lighter than the built-in mesh.
    /// Shapes without segments (cube, plane, quad) come as they are.
    /// </summary>
    public static MeshData Create(PrimitiveShape shape, int segments)
    {
        segments = Math.Max(3, segments);
        int rings = Math.Max(2, segments / 2);
        return shape switch
        {
            PrimitiveShape.Sphere => Lathe(Sphere(0.5f, 0f, 0f, rings), segments),
            PrimitiveShape.Cylinder => Cylinder(0.5f, 2f, 0.5f, segments),
            PrimitiveShape.Capsule => Lathe(Capsule(0.5f, 2f, Math.Max(1, rings / 2)), segments),
            PrimitiveShape.Cone => Cylinder(0.5f, 1f, 0f, segments),
            PrimitiveShape.Ring => Torus(0.4f, 0.1f, segments, Math.Max(3, rings)),
            _ => Build(shape),
        };
    }

    /// <summary>An open tube of unit diameter and height (no caps): a band round something, seen only from outside.</summary>
    public static MeshData Tube(int segments) => Cylinder(0.5f, 1f, 0.5f, Math.Max(3, segments), caps: false);

    /// <summary>Whether <see cref="GetCoarse"/> has a lighter mesh than <see cref="Get"/> for this shape.</summary>
    public static bool HasCoarse(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule
        or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Ring;

    /// <summary>
    /// The same shape with about half the vertices, for objects only a few pixels across, where the
    /// difference cannot be seen but a software renderer still pays for every vertex.
    /// </summary>
    public static MeshData GetCoarse(PrimitiveShape shape) => s_CoarseCache[(int)shape] ??= BuildCoarse(shape);

    private static MeshData BuildCoarse(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Lathe(Sphere(0.5f, 0f, 0f, 5), 8),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f, 0.5f, 7),
        PrimitiveShape.Capsule => Lathe(Capsule(0.5f, 2f, 2), 7),
        PrimitiveShape.Cone => Cylinder(0.5f, 1f, 0f, 7),
        PrimitiveShape.Ring => Torus(0.4f, 0.1f, 12, 4),
        _ => Get(shape),
    };

    private static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Lathe(Sphere(0.5f, 0f, 0f, 8), 12),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f, 0.5f, 12),
        PrimitiveShape.Capsule => Lathe(Capsule(0.5f, 2f, 3), 10),
        PrimitiveShape.Cone => Cylinder(0.5f, 1f, 0f, 12),
        // Lighting is per pixel, so a flat plane needs no inner vertices: one cell keeps floors and tiles cheap to fill.
        PrimitiveShape.Plane => Grid(10f, 1),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Ring => Torus(0.4f, 0.1f, 24, 6),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public int Vertex(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle, turning it round if its winding disagrees with its normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Positions[a];
            var cross = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
            var normal = Normals[a] + Normals[b] + Normals[c];
            // In a left-handed view a face whose cross product points away from its normal is counter-clockwise on screen.
            if (Vector3.Dot(cross, normal) > 0f)
            {
                (b, c) = (c, b);
            }
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Build() => new(Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = Math.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - (u * 0.5f) - (v * 0.5f), n);
            int i1 = b.Vertex(c + (u * 0.5f) - (v * 0.5f), n);
            int i2 = b.Vertex(c + (u * 0.5f) + (v * 0.5f), n);
            int i3 = b.Vertex(c - (u * 0.5f) + (v * 0.5f), n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0f), n);
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0f), n);
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0f), n);
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0f), n);
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    private static MeshData Grid(float size, int cells)
    {
        var b = new Builder();
        float step = size / cells;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                b.Vertex(new Vector3((-size * 0.5f) + (x * step), 0f, (-size * 0.5f) + (z * step)), Vector3.UnitY);
            }
        }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = (z * row) + x;
                b.Quad(i, i + 1, i + row + 1, i + row);
            }
        }
        return b.Build();
    }

    /// <summary>A profile for <see cref="Lathe"/>: points (radius, y) with their normals (radial, y).</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static List<ProfilePoint> Sphere(float radius, float yOffsetTop, float yOffsetBottom, int rings)
    {
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            float ny = MathF.Cos(a);
            float nr = MathF.Sin(a);
            float y = (ny * radius) + (ny >= 0f ? yOffsetTop : yOffsetBottom);
            points.Add(new ProfilePoint(nr * radius, y, nr, ny));
        }
        return points;
    }

    private static List<ProfilePoint> Capsule(float radius, float height, int capRings)
    {
        float half = (height * 0.5f) - radius;
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            points.Add(new ProfilePoint(MathF.Sin(a) * radius, half + (MathF.Cos(a) * radius), MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / capRings);
            points.Add(new ProfilePoint(MathF.Sin(a) * radius, -half + (MathF.Cos(a) * radius), MathF.Sin(a), MathF.Cos(a)));
        }
        return points;
    }

    /// <summary>
    /// Sweeps a profile round the Y axis; consecutive profile points form bands. Meshes carry no texture
    /// coordinates, so the seam shares its vertices and a pole is a single vertex: a software renderer shades
    /// every vertex, and a crowd's bodies are mostly seams and poles.
    /// </summary>
    private static MeshData Lathe(List<ProfilePoint> profile, int segments)
    {
        var b = new Builder();
        var rows = new int[profile.Count];
        for (int r = 0; r < profile.Count; r++)
        {
            var p = profile[r];
            rows[r] = b.Positions.Count;
            if (p.Radius <= 1e-5f)
            {
                b.Vertex(new Vector3(0f, p.Y, 0f), new Vector3(0f, MathF.Sign(p.NormalY), 0f));
                continue;
            }
            for (int s = 0; s < segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                float cos = MathF.Cos(a);
                float sin = MathF.Sin(a);
                b.Vertex(new Vector3(cos * p.Radius, p.Y, sin * p.Radius), new Vector3(cos * p.NormalRadial, p.NormalY, sin * p.NormalRadial));
            }
        }
        int At(int r, int s) => profile[r].Radius <= 1e-5f ? rows[r] : rows[r] + (s % segments);
        for (int r = 0; r < profile.Count - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                if (profile[r].Radius > 1e-5f)
                {
                    b.Triangle(At(r, s), At(r, s + 1), At(r + 1, s));
                }
                if (profile[r + 1].Radius > 1e-5f)
                {
                    b.Triangle(At(r, s + 1), At(r + 1, s + 1), At(r + 1, s));
                }
            }
        }
        return b.Build();
    }

    /// <summary>A cylinder (or a cone when <paramref name="topRadius"/> is 0) with flat caps, or an open tube without them.</summary>
    private static MeshData Cylinder(float bottomRadius, float height, float topRadius, int segments, bool caps = true)
    {
        var b = new Builder();
        float half = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var n = dir + new Vector3(0f, slope, 0f);
            b.Vertex((dir * bottomRadius) - new Vector3(0f, half, 0f), n);
            b.Vertex((dir * topRadius) + new Vector3(0f, half, 0f), n);
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            int next = ((s + 1) % segments) * 2;
            b.Triangle(i, next, i + 1);
            if (topRadius > 0f)
            {
                b.Triangle(i + 1, next, next + 1);
            }
        }
        if (caps)
        {
            Cap(b, bottomRadius, -half, -Vector3.UnitY, segments);
            if (topRadius > 0f)
            {
                Cap(b, topRadius, half, Vector3.UnitY, segments);
            }
        }
        return b.Build();
    }

    private static void Cap(Builder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        int first = b.Positions.Count;
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal);
        }
        for (int s = 0; s < segments; s++)
        {
            b.Triangle(centre, first + s, first + ((s + 1) % segments));
        }
    }

    private static MeshData Torus(float majorRadius, float minorRadius, int segments, int sides)
    {
        var b = new Builder();
        int row = sides + 1;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int t = 0; t <= sides; t++)
            {
                float c = 2f * MathF.PI * t / sides;
                var n = (dir * MathF.Cos(c)) + new Vector3(0f, MathF.Sin(c), 0f);
                b.Vertex((dir * majorRadius) + (n * minorRadius), n);
            }
        }
        for (int s = 0; s < segments; s++)
        {
            for (int t = 0; t < sides; t++)
            {
                int i = (s * row) + t;
                b.Quad(i, i + row, i + row + 1, i + 1);
            }
        }
        return b.Build();
    }
}
