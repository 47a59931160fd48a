using System.Numerics;
using Raylib_cs;
using VColor = Voxa.Mathematics.Color;

namespace Voxa.Raylib;

/// <summary>Thin helpers over rlgl's immediate mode for the 3D overlays (ribbons, rings, quads).</summary>
internal static class ImmediateDraw
{
    public const int k_Triangles = 0x0004;

    public static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(k_Triangles);
    }

    public static void Color(VColor c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

    public static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, VColor color)
    {
        Begin(6);
        Color(color);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(a);
        Vertex(c);
        Vertex(d);
        Rlgl.End();
    }

    /// <summary>A quad whose two ends carry different colours (ribbon segments that fade).</summary>
    public static void Segment(Vector3 a0, Vector3 a1, VColor ca, Vector3 b0, Vector3 b1, VColor cb)
    {
        Begin(6);
        Color(ca);
        Vertex(a0);
        Vertex(a1);
        Color(cb);
        Vertex(b1);
        Color(ca);
        Vertex(a0);
        Color(cb);
        Vertex(b1);
        Vertex(b0);
        Rlgl.End();
    }

    /// <summary>Two unit vectors perpendicular to <paramref name="normal"/> and to each other.</summary>
    public static void Basis(Vector3 normal, out Vector3 u, out Vector3 v)
    {
        var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, n));
        v = Vector3.Cross(n, u);
    }
}
