/*
 * Keeps a box as its two corners and works out centre, size and overlap tests from them when
 * asked. Nothing reorders the corners, so a caller must pass min no greater than max on each axis.
 * SpatialHash clips a ray to its occupied cells with IntersectRay before walking them.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

/// <summary>Axis-aligned box in world space, used by the broad phase and as a collider's Bounds.</summary>
public readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Edges are inclusive, so boxes that only touch, such as X 0..2 and X 2..5, intersect.
    /// </summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Aabb Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    /// <summary>Slab test; returns the entry and exit distances along the ray, clipped to [0, maxDistance].</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Axes.Get(origin, axis);
            var d = Axes.Get(direction, axis);
            var min = Axes.Get(Min, axis);
            var max = Axes.Get(Max, axis);
            // A ray almost parallel to this slab would divide by nearly zero; it stays inside or
            // outside for its whole length, so its origin decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t0 = (min - o) * inv;
            var t1 = (max - o) * inv;
            // A negative direction meets the max face first: o = 5, d = -1 and slab 0..2 give 5
            // and 3, swapped to 3 and 5.
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => $"Aabb({Min} .. {Max})";
}
