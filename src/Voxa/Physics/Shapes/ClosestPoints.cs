using System.Numerics;

namespace Voxa.Physics.Shapes;

/// <summary>Closest-point helpers on segments and shapes.</summary>
internal static class ClosestPoints
{
    public static Vector3 OnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1..q1 and p2..q2 (the classic clamped solution).</summary>
    public static void BetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= epsilon && e <= epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of an oriented box to a world point (the point itself when inside).</summary>
    public static Vector3 OnBox(in WorldShape box, Vector3 point)
    {
        var local = box.ToLocal(point);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.ToWorld(clamped);
    }

    /// <summary>Closest point of a solid shape to a world point; the point itself when it is inside.</summary>
    public static Vector3 OnShape(in WorldShape shape, Vector3 point)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return OnSphere(shape.Center, shape.Radius, point);
            case ShapeKind.Capsule:
                return OnSphere(OnSegment(point, shape.PointA, shape.PointB), shape.Radius, point);
            default:
                return OnBox(shape, point);
        }
    }

    private static Vector3 OnSphere(Vector3 center, float radius, Vector3 point)
    {
        var offset = point - center;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared <= radius * radius)
        {
            return point;
        }

        return center + offset * (radius / MathF.Sqrt(distanceSquared));
    }

    /// <summary>
    /// The parameter t in [0, 1] of the point of segment a..b nearest to an oriented box. The distance from
    /// a moving point to a convex set is convex along a line, so a golden-section search finds it.
    /// </summary>
    public static float SegmentParameterNearestBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        const float invPhi = 0.618034f;
        var lo = 0f;
        var hi = 1f;
        var x1 = hi - invPhi * (hi - lo);
        var x2 = lo + invPhi * (hi - lo);
        var f1 = SignedDistanceToBox(box, Vector3.Lerp(a, b, x1));
        var f2 = SignedDistanceToBox(box, Vector3.Lerp(a, b, x2));
        for (var i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = SignedDistanceToBox(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = SignedDistanceToBox(box, Vector3.Lerp(a, b, x2));
            }
        }

        return (lo + hi) * 0.5f;
    }

    /// <summary>Signed distance from a point to an oriented box, negative inside (convex, so the search above
    /// also finds the deepest point of a segment that passes through the box).</summary>
    private static float SignedDistanceToBox(in WorldShape box, Vector3 point)
    {
        var local = box.ToLocal(point);
        var outside = Vector3.Abs(local) - box.HalfExtents;
        var clamped = Vector3.Max(outside, Vector3.Zero);
        var distanceSquared = clamped.LengthSquared();
        if (distanceSquared > 0f)
        {
            return MathF.Sqrt(distanceSquared);
        }

        return MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z));
    }
}
