using System.Numerics;
using Voxa.Mathematics;

namespace ActionGameFramework.Projectiles;

internal static class ProjectileMath
{
    /// <summary>The rotation looking along <paramref name="direction"/>, or <paramref name="fallback"/> for a zero direction.</summary>
    public static Quaternion LookAlong(Vector3 direction, Quaternion fallback) =>
        direction.LengthSquared() > 1e-12f ? Rotations.LookRotation(direction, Vectors.Up) : fallback;

    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}
