/*
 * Finds the first touch of a ray or swept sphere with one sphere, capsule or oriented box, by
 * solving for the distance t along the direction. Cast picks the test by shape kind, then applies
 * the distance limit and works out the contact point. The tests build on each other: the rounded
 * box combines RayLocalBox with RayCapsule, and a capsule uses RaySphere for its ends. Box tests
 * run in box space and turn only the normal back. Nothing is stored between calls, and the
 * direction must have unit length, because t is used as a distance and the quadratics leave out
 * the direction's squared length.
 */
using System.Numerics;

namespace Voxa.Physics.Shapes;

/// <summary>Where a ray or a swept sphere first touches a shape.</summary>
internal struct CastHit
{
    /// <summary>
    /// Travel of the ray or of the swept sphere's centre, so for a sphere cast it is not the
    /// distance from the origin to Point.
    /// </summary>
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
}

/// <summary>
/// Ray casts and sphere casts against single shapes. A sphere cast is a ray cast against the shape grown by
/// the sphere's radius (its Minkowski sum). As in common engines, a cast that starts inside a shape (or a
/// sphere that starts overlapping it) does not report that shape.
/// </summary>
internal static class ShapeCast
{
    /// <summary>Casts a sphere of <paramref name="radius"/> (0 for a ray) from origin along the unit direction.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out CastHit hit)
    {
        hit = default;
        float t;
        Vector3 normal;
        bool found;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                found = RaySphere(origin, direction, shape.Center, shape.Radius + radius, out t, out normal);
                break;
            case ShapeKind.Capsule:
                found = RayCapsule(origin, direction, shape.PointA, shape.PointB, shape.Radius + radius, out t, out normal);
                break;
            default:
                // A plain ray needs one slab test; only a real radius pays for the three boxes and
                // twelve capsules.
                found = radius > 0f
                    ? RayRoundedBox(shape, origin, direction, radius, out t, out normal)
                    : RayBox(shape, origin, direction, out t, out normal);
                break;
        }

        // The limit is inclusive and is checked only here; the tests themselves search without a
        // maximum.
        if (!found || t > maxDistance)
        {
            return false;
        }

        hit.Distance = t;
        hit.Normal = normal;
        // At t the swept sphere's centre lies on the grown surface, so stepping back by the radius
        // gives the point on the real one. For a unit sphere at zero and a 0.5 cast from x = -5
        // along +X, t is 3.5, the centre is at -1.5 and Point at -1.
        hit.Point = origin + direction * t - normal * radius;
        return true;
    }

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        // The origin is outside by now, so a ray heading away from the centre can't hit.
        if (b > 0f)
        {
            return false;
        }

        // Solves t² + 2bt + c = 0. From 5 units away straight at a unit sphere, b = -5 and c = 24,
        // so the discriminant is 1 and t = 5 - 1 = 4.
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }

        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        normal = SafeNormal(origin + direction * t - center, -direction);
        return true;
    }

    public static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        // t is returned as found in box space, which holds only while the conversion keeps
        // lengths.
        var localOrigin = box.ToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        if (!RayLocalBox(localOrigin, localDirection, box.HalfExtents, out t, out var localNormal))
        {
            normal = default;
            return false;
        }

        normal = box.DirectionToWorld(localNormal);
        return true;
    }

    /// <summary>Slab test against a box centred on the origin; misses when the ray starts inside.</summary>
    public static bool RayLocalBox(Vector3 origin, Vector3 direction, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Axes.Get(origin, axis);
            var d = Axes.Get(direction, axis);
            var h = Axes.Get(half, axis);
            // A ray parallel to this slab can't be divided by d: it either misses for good or the
            // slab sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t0 = (-h - o) * inv;
            var t1 = (h - o) * inv;
            // The low face is entered first unless d is negative. With o = 5, d = -1, h = 1 the
            // crossings come out as 6 and 4, so they swap and the normal points to +1.
            var sign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }

            // The ray is inside the box only after the latest entry and before the earliest exit;
            // the axis entered last gives the normal.
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
                enterSign = sign;
            }

            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        // An entry at or behind the origin is a miss, which also covers a box behind the ray and a
        // start exactly on a face.
        if (enterAxis < 0 || enter <= 0f || exit < 0f)
        {
            // Inside the box (or every slab parallel and containing the origin).
            return false;
        }

        t = enter;
        normal = enterAxis switch
        {
            0 => new Vector3(enterSign, 0f, 0f),
            1 => new Vector3(0f, enterSign, 0f),
            _ => new Vector3(0f, 0f, enterSign),
        };
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        // With no length the axis has no direction, so the capsule is treated as a sphere.
        if (baba < 1e-12f)
        {
            return RaySphere(origin, direction, a, radius, out t, out normal);
        }

        if (Vector3.DistanceSquared(ClosestPoints.OnSegment(origin, a, b), origin) <= radius * radius)
        {
            return false;
        }

        var oa = origin - a;
        var bard = Vector3.Dot(ba, direction);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(direction, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // Quadratic for the endless cylinder around the axis, multiplied through by baba to avoid
        // dividing. qa falls to zero as the ray becomes parallel to the axis, leaving only the
        // caps to test.
        var qa = baba - bard * bard;
        var qb = baba * rdoa - baoa * bard;
        var qc = baba * oaoa - baoa * baoa - radius * radius * baba;
        if (qa > 1e-12f)
        {
            var h = qb * qb - qa * qc;
            // The caps lie within the endless cylinder, so missing it misses them too.
            if (h < 0f)
            {
                return false;
            }

            var tBody = (-qb - MathF.Sqrt(h)) / qa;
            // Position along the axis scaled by baba: 0 is at a, baba at b, and y / baba the
            // fraction between them.
            var y = baoa + tBody * bard;
            if (y > 0f && y < baba)
            {
                // The origin is outside a convex shape, so an entry behind it means the whole
                // capsule is behind.
                if (tBody < 0f)
                {
                    return false;
                }

                t = tBody;
                var point = origin + direction * t;
                normal = SafeNormal(point - (a + ba * (y / baba)), -direction);
                return true;
            }
        }

        // The ray meets one of the end caps (or runs parallel to the axis).
        var hitA = RaySphere(origin, direction, a, radius, out var tA, out var nA);
        var hitB = RaySphere(origin, direction, b, radius, out var tB, out var nB);
        if (hitA && (!hitB || tA <= tB))
        {
            t = tA;
            normal = nA;
            return true;
        }

        if (hitB)
        {
            t = tB;
            normal = nB;
            return true;
        }

        return false;
    }

    /// <summary>Ray against an oriented box grown by a radius: three face-grown boxes and twelve edge capsules.</summary>
    public static bool RayRoundedBox(in WorldShape box, Vector3 origin, Vector3 direction, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.HalfExtents;
        // Measures to the rounded surface itself, so an origin in a grown box's corner but outside
        // the rounding still counts as outside.
        var outside = Vector3.Max(Vector3.Abs(o) - h, Vector3.Zero);
        if (outside.LengthSquared() <= radius * radius)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var grown = Axes.With(h, axis, Axes.Get(h, axis) + radius);
            // Only the two faces pushed out along this axis belong to the rounded surface; the
            // grown box's other faces are not part of it.
            if (RayLocalBox(o, d, grown, out var tf, out var nf) && tf < best && MathF.Abs(Axes.Get(nf, axis)) > 0.5f)
            {
                best = tf;
                bestNormal = nf;
            }
        }

        // Twelve edges: for each axis, the four edges parallel to it.
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                // Bit 0 of corner picks the side along u and bit 1 the side along v. For axis 0,
                // corner 1 is the edge at +Y, -Z.
                var side = Axes.With(Vector3.Zero, u, (corner & 1) == 0 ? -Axes.Get(h, u) : Axes.Get(h, u));
                side = Axes.With(side, v, (corner & 2) == 0 ? -Axes.Get(h, v) : Axes.Get(h, v));
                var start = Axes.With(side, axis, -Axes.Get(h, axis));
                var end = Axes.With(side, axis, Axes.Get(h, axis));
                // The capsules' round ends also cover the box's eight corners, so those need no
                // test of their own. Parts of a capsule inside the solid do no harm, since the
                // smallest t wins.
                if (RayCapsule(o, d, start, end, radius, out var tc, out var nc) && tc < best)
                {
                    best = tc;
                    bestNormal = nc;
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        t = best;
        normal = box.DirectionToWorld(bestNormal);
        return true;
    }

    /// <summary>
    /// Falls back when the vector is too short to normalise, as when the hit point coincides with
    /// the centre of a zero-radius shape.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-18f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }
}
