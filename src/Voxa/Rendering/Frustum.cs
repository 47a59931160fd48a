/*
 * Turns a view-projection matrix into six inward-facing planes at construction, then tests spheres
 * against them. Planes are scaled to unit normals, so a signed distance can be compared directly
 * with a radius.
 */
using System.Numerics;

namespace Voxa.Rendering;

/// <summary>The six planes of a view volume, for sphere culling.</summary>
public readonly struct Frustum
{
    private readonly Vector4 m_Left;
    private readonly Vector4 m_Right;
    private readonly Vector4 m_Bottom;
    private readonly Vector4 m_Top;
    private readonly Vector4 m_Near;
    private readonly Vector4 m_Far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // With row vectors (v * M), each clip coordinate is a dot product with a column. So -w <=
        // x becomes c4 + c1 >= 0, and x <= w becomes c4 - c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_Left = Normalize(c4 + c1);
        m_Right = Normalize(c4 - c1);
        m_Bottom = Normalize(c4 + c2);
        m_Top = Normalize(c4 - c2);
        m_Near = Normalize(c4 + c3);
        m_Far = Normalize(c4 - c3);
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane, so one just outside a corner can
    /// still pass.
    /// </summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(m_Left, center) >= -radius && Distance(m_Right, center) >= -radius
        && Distance(m_Bottom, center) >= -radius && Distance(m_Top, center) >= -radius
        && Distance(m_Near, center) >= -radius && Distance(m_Far, center) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
