/*
 * Tests pairs of spheres, capsules and boxes for touching and, through Collide, describes the
 * contact as a normal, a depth and points. Round pairs reduce to two closest points with radii, a
 * box against a round shape is solved in the box's local space, and two boxes go through a
 * separating-axis search. Collide resets Count and Depth before picking a helper; the helpers
 * append points without clearing, so they rely on that. The manifold has meaning only when the
 * result is true.
 */
using System.Numerics;

namespace Voxa.Physics.Shapes;

/// <summary>Overlap tests and contact generation between pairs of world shapes.</summary>
internal static class ShapeOverlap
{
    /// <summary>True when the two shapes overlap (touching counts). Cheaper than <see cref="Collide"/>.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            // Spheres and capsules are both "points or segments grown by a radius".
            Vector3 pa;
            Vector3 pb;
            if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
            {
                pa = a.Center;
                pb = b.Center;
            }
            else if (a.Kind == ShapeKind.Sphere)
            {
                pa = a.Center;
                pb = ClosestPoints.OnSegment(pa, b.PointA, b.PointB);
            }
            else if (b.Kind == ShapeKind.Sphere)
            {
                pb = b.Center;
                pa = ClosestPoints.OnSegment(pb, a.PointA, a.PointB);
            }
            else
            {
                ClosestPoints.BetweenSegments(a.PointA, a.PointB, b.PointA, b.PointB, out pa, out pb);
            }

            var reach = a.Radius + b.Radius;
            // Comparing squares avoids a square root; Spheres draws the same line, rejecting only
            // a strictly greater distance.
            return Vector3.DistanceSquared(pa, pb) <= reach * reach;
        }

        // The other shape must be a box here, since pairs without one have already returned.
        if (a.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(ClosestPoints.OnBox(b, a.Center), a.Center) <= a.Radius * a.Radius;
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(ClosestPoints.OnBox(a, b.Center), b.Center) <= b.Radius * b.Radius;
        }

        // Capsule-box and box-box pairs have no shortcut, so a full contact is built and thrown
        // away.
        var manifold = default(ContactManifold);
        return Collide(a, b, ref manifold);
    }

    /// <summary>Fills the contact of A against B (normal from B towards A); false when they do not overlap.</summary>
    public static bool Collide(in WorldShape a, in WorldShape b, ref ContactManifold manifold)
    {
        manifold.Count = 0;
        manifold.Depth = 0f;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Spheres(a.Center, a.Radius, b.Center, b.Radius, ref manifold);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Spheres(a.Center, a.Radius, ClosestPoints.OnSegment(a.Center, b.PointA, b.PointB), b.Radius, ref manifold);
            case (ShapeKind.Capsule, ShapeKind.Sphere):
                return Spheres(ClosestPoints.OnSegment(b.Center, a.PointA, a.PointB), a.Radius, b.Center, b.Radius, ref manifold);
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                ClosestPoints.BetweenSegments(a.PointA, a.PointB, b.PointA, b.PointB, out var ca, out var cb);
                return Spheres(ca, a.Radius, cb, b.Radius, ref manifold);
            case (ShapeKind.Sphere, ShapeKind.Box):
                return SphereBox(a.Center, a.Radius, b, ref manifold);
            case (ShapeKind.Box, ShapeKind.Sphere):
                // The argument runs first, so SphereBox has already written a normal from box to
                // sphere, here A to B, when Flipped reverses it.
                return Flipped(SphereBox(b.Center, b.Radius, a, ref manifold), ref manifold);
            case (ShapeKind.Capsule, ShapeKind.Box):
                return CapsuleBox(a, b, ref manifold);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Flipped(CapsuleBox(b, a, ref manifold), ref manifold);
            default:
                return Boxes(a, b, ref manifold);
        }
    }

    private static bool Flipped(bool result, ref ContactManifold manifold)
    {
        manifold.Flip();
        return result;
    }

    /// <summary>
    /// Unit spheres with A at x = 0 and B at x = 1.5 give normal (-1, 0, 0), depth 2 - 1.5 = 0.5
    /// and a point at x = 0.75, midway between the surfaces at 1 and 0.5.
    /// </summary>
    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, ref ContactManifold manifold)
    {
        var offset = ca - cb;
        var reach = ra + rb;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        // Coinciding centres give no direction and would divide by zero, so up is used.
        var normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        manifold.Normal = normal;
        manifold.Depth = reach - distance;
        // Halfway between the two surfaces along the normal.
        manifold.Add(((ca - normal * ra) + (cb + normal * rb)) * 0.5f);
        return true;
    }

    private static bool SphereBox(Vector3 center, float radius, in WorldShape box, ref ContactManifold manifold)
    {
        var local = box.ToLocal(center);
        var h = box.HalfExtents;
        // Clamping leaves a centre inside the box unchanged, so a zero offset is what selects the
        // nearest-face search below.
        var clamped = Vector3.Clamp(local, -h, h);
        var offset = local - clamped;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > 1e-12f)
        {
            if (distanceSquared > radius * radius)
            {
                return false;
            }

            var distance = MathF.Sqrt(distanceSquared);
            manifold.Normal = box.DirectionToWorld(offset / distance);
            manifold.Depth = radius - distance;
            manifold.Add(box.ToWorld(clamped));
            return true;
        }

        // The centre is inside: leave through the nearest face.
        var axis = 0;
        // With half extents (1, 1, 1), a centre at (0.8, 0, 0) and radius 0.5, the gaps are 0.2, 1
        // and 1: the exit is +X with depth 0.5 + 0.2 = 0.7. A tie keeps the lower axis.
        var best = h.X - MathF.Abs(local.X);
        for (var i = 1; i < 3; i++)
        {
            var gap = Axes.Get(h, i) - MathF.Abs(Axes.Get(local, i));
            if (gap < best)
            {
                best = gap;
                axis = i;
            }
        }

        var sign = Axes.Get(local, axis) >= 0f ? 1f : -1f;
        var localNormal = Axes.Unit(axis) * sign;
        var surface = Axes.With(local, axis, sign * Axes.Get(h, axis));
        manifold.Normal = box.DirectionToWorld(localNormal);
        manifold.Depth = radius + best;
        manifold.Add(box.ToWorld(surface));
        return true;
    }

    /// <summary>
    /// The sphere at the segment point nearest the box alone sets normal and depth; the spheres at
    /// the two ends contribute only points.
    /// </summary>
    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, ref ContactManifold manifold)
    {
        var t = ClosestPoints.SegmentParameterNearestBox(box, capsule.PointA, capsule.PointB);
        var nearest = Vector3.Lerp(capsule.PointA, capsule.PointB, t);
        if (!SphereBox(nearest, capsule.Radius, box, ref manifold))
        {
            return false;
        }

        // A capsule lying along a face touches it along a line: add the end points that touch too.
        var extra = default(ContactManifold);
        // Near t = 0 the nearest point is PointA itself, and its contact would be added twice.
        if (t > 1e-3f && SphereBox(capsule.PointA, capsule.Radius, box, ref extra))
        {
            manifold.Add(extra.Points[0]);
        }

        // SphereBox appends, so the count must return to zero for PointB's contact to land in
        // Points[0].
        extra.Count = 0;
        if (t < 1f - 1e-3f && SphereBox(capsule.PointB, capsule.Radius, box, ref extra))
        {
            manifold.Add(extra.Points[0]);
        }

        return true;
    }

    private static bool Boxes(in WorldShape a, in WorldShape b, ref ContactManifold manifold)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // System.Numerics transforms row vectors, so the matrix rows are the box's local axes in
        // world space.
        Span<Vector3> axesA = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> axesB = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var between = a.Center - b.Center;
        var bestDepth = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;

        // Three face normals of each box come first, then nine edge cross products; i = 10 gives
        // axesA[1] x axesB[1].
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = axesA[i];
            }
            else if (i < 6)
            {
                axis = axesB[i - 3];
            }
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                var lengthSquared = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise.
                if (lengthSquared < 1e-6f)
                {
                    continue;
                }

                axis /= MathF.Sqrt(lengthSquared);
            }

            var reachA = Reach(axis, axesA, a.HalfExtents);
            var reachB = Reach(axis, axesB, b.HalfExtents);
            var separation = Vector3.Dot(between, axis);
            var depth = reachA + reachB - MathF.Abs(separation);
            // A gap on one axis proves the boxes apart. Zero depth is touching and goes on.
            if (depth < 0f)
            {
                return false;
            }

            // Edge axes win only when clearly shallower, so resting boxes keep their face normal.
            var biased = i < 6 ? depth : depth * 1.05f + 1e-4f;
            if (biased < bestDepth)
            {
                // The biased value only ranks axes, while the manifold gets the true depth. An
                // edge at 0.1 ranks as 0.1051, so a face at 0.105 still wins.
                bestDepth = biased;
                manifold.Depth = depth;
                // The separation is measured from B to A, so flipping on a negative sign keeps the
                // normal pointing towards A.
                bestAxis = separation >= 0f ? axis : -axis;
            }
        }

        manifold.Normal = bestAxis;
        // Both directions are needed: with a small box resting on a large one, only the small
        // one's corners lie inside the other.
        AddCornersInside(a, b, ref manifold);
        AddCornersInside(b, a, ref manifold);
        if (manifold.Count == 0)
        {
            // Edge against edge: no corner is inside; use the middle of the two nearest surface points.
            manifold.Add((ClosestPoints.OnBox(b, a.Center) + ClosestPoints.OnBox(a, b.Center)) * 0.5f);
        }

        return true;
    }

    /// <summary>
    /// Half the width of the box's projection on the axis, which must have unit length. A
    /// unit-half-extent box on a diagonal between X and Y reaches 0.707 + 0.707 = 1.414.
    /// </summary>
    private static float Reach(Vector3 axis, ReadOnlySpan<Vector3> boxAxes, Vector3 half) =>
        MathF.Abs(Vector3.Dot(axis, boxAxes[0])) * half.X +
        MathF.Abs(Vector3.Dot(axis, boxAxes[1])) * half.Y +
        MathF.Abs(Vector3.Dot(axis, boxAxes[2])) * half.Z;

    private static void AddCornersInside(in WorldShape corners, in WorldShape container, ref ContactManifold manifold)
    {
        const float tolerance = 1e-4f;
        // The margin keeps corners lying flush on a face from being lost to rounding.
        var limit = container.HalfExtents + new Vector3(tolerance);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs: i = 5 (binary 101) is +X, -Y, +Z.
            var local = new Vector3(
                (i & 1) == 0 ? -corners.HalfExtents.X : corners.HalfExtents.X,
                (i & 2) == 0 ? -corners.HalfExtents.Y : corners.HalfExtents.Y,
                (i & 4) == 0 ? -corners.HalfExtents.Z : corners.HalfExtents.Z);
            var world = corners.ToWorld(local);
            var inContainer = Vector3.Abs(container.ToLocal(world));
            if (inContainer.X <= limit.X && inContainer.Y <= limit.Y && inContainer.Z <= limit.Z)
            {
                manifold.Add(world);
            }
        }
    }
}
