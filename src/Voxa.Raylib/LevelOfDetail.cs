using System.Numerics;

namespace Voxa.Raylib;

/// <summary>How big an instance is on screen, to pick lighter ways of drawing the small ones.</summary>
internal static class LevelOfDetail
{
    /// <summary>Below this many pixels for a unit of mesh size, an instance takes its mesh's coarse copy.</summary>
    public const float k_CoarsePixels = 24f;

    /// <summary>
    /// Below this many pixels for a unit of mesh size, an instance may be an impostor card: its picture is baked
    /// at 64 pixels across, so up to this size it is as sharp as the mesh would be.
    /// </summary>
    public const float k_ImpostorPixels = 40f;

    /// <summary>Pixels per world unit at distance 1 for a camera (divide by the clip w of a point).</summary>
    public static float PixelsPerUnit(in Voxa.Rendering.CameraProjection camera) => camera.Projection.M22 * camera.Height * 0.5f;

    /// <summary>The largest axis scale of a placement (row-vector form).</summary>
    public static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(MathF.Max(LengthSquared(m.M11, m.M12, m.M13), LengthSquared(m.M21, m.M22, m.M23)), LengthSquared(m.M31, m.M32, m.M33)));

    /// <summary>Whether the instance spans fewer than <paramref name="pixels"/> pixels per unit of mesh size.</summary>
    public static bool IsSmall(in Matrix4x4 m, in Matrix4x4 viewProjection, float pixelsPerUnit, float pixels)
    {
        float w = (m.M41 * viewProjection.M14) + (m.M42 * viewProjection.M24) + (m.M43 * viewProjection.M34) + viewProjection.M44;
        return w > 0f && MaxScale(m) * pixelsPerUnit < pixels * w;
    }

    private static float LengthSquared(float x, float y, float z) => (x * x) + (y * y) + (z * z);
}
