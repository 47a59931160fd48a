/*
 * Checks overlap tests, contact manifolds and closest points on world shapes, with no scene around
 * them. Overlaps gives only yes or no, while Collide must give the same answer and also fill a
 * manifold with a normal, a depth and contact points. The normal points from the second shape
 * towards the first, so swapping the arguments flips it. Expected depths come from simple geometry
 * along one axis.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Every shape built by Make reaches 1 unit along X, so each pair touches at x = 2. The values
    /// 1.9 and 2.1 sit just inside and just outside that limit.
    /// </summary>
    public static TheoryData<string, string, float, bool> Pairs => new()
    {
        // shape A at the origin, shape B at (x, 0, 0), overlapping?
        { "sphere", "sphere", 1.9f, true },
        { "sphere", "sphere", 2.1f, false },
        { "sphere", "box", 1.9f, true },
        { "sphere", "box", 2.1f, false },
        { "sphere", "capsule", 1.9f, true },
        { "sphere", "capsule", 2.1f, false },
        { "box", "box", 1.9f, true },
        { "box", "box", 2.1f, false },
        { "box", "capsule", 1.9f, true },
        { "box", "capsule", 2.1f, false },
        { "capsule", "capsule", 1.9f, true },
        { "capsule", "capsule", 2.1f, false },
    };

    /// <summary>Unit "radius" shapes: a sphere of radius 1, a cube of half size 1, an upright capsule of radius 1.</summary>
    private static WorldShape Make(string kind, Vector3 at) => kind switch
    {
        "sphere" => WorldShape.Sphere(at, 1f),
        "box" => WorldShape.Box(at, Quaternion.Identity, Vector3.One),
        _ => WorldShape.Capsule(at - Vector3.UnitY, at + Vector3.UnitY, 1f),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlapAndContactAgreeAndNormalPointsFromBToA(string kindA, string kindB, float x, bool expected)
    {
        var a = Make(kindA, Vector3.Zero);
        var b = Make(kindB, new Vector3(x, 0, 0));
        Assert.Equal(expected, ShapeOverlap.Overlaps(a, b));
        // The answer must not depend on the order of the arguments, so kinds that are listed only
        // one way round are still tried both ways.
        Assert.Equal(expected, ShapeOverlap.Overlaps(b, a));

        var manifold = default(ContactManifold);
        Assert.Equal(expected, ShapeOverlap.Collide(a, b, ref manifold));
        if (!expected)
        {
            return;
        }

        // B lies on the +X side of A, so the direction from B to A is -X, and moving A that way by
        // the depth parts them: 2 - 1.9 = 0.1.
        Assert.Equal(-1f, manifold.Normal.X, 3);
        Assert.Equal(2f - x, manifold.Depth, 3);
        Assert.InRange(manifold.Count, 1, ContactManifold.Capacity);
        // The surfaces are at x = 0.9 and x = 1, and the range leaves room for contacts placed on
        // either one or between them.
        Assert.InRange(manifold.Average().X, 0.8f, 1.2f);

        // Reuses the filled manifold on purpose: the second call has to replace the first normal,
        // not keep it.
        ShapeOverlap.Collide(b, a, ref manifold);
        Assert.Equal(1f, manifold.Normal.X, 3);
    }

    [Fact]
    public void SphereInsideBoxLeavesThroughTheNearestFace()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(2, 1, 2));
        var sphere = WorldShape.Sphere(new Vector3(0.5f, 0.8f, 0), 0.5f);
        var manifold = default(ContactManifold);
        // The sphere's centre is inside the box, 0.2 below the top face and at least 1.5 from the
        // sides. Leaving through the top takes that 0.2 plus the radius of 0.5, hence a depth of
        // 0.7 and a contact on the face at y = 1.
        Assert.True(ShapeOverlap.Collide(sphere, box, ref manifold));
        Assert.Equal(Vector3.UnitY, manifold.Normal);
        Assert.Equal(0.7f, manifold.Depth, 4);
        Assert.Equal(1f, manifold.Points[0].Y, 4);
    }

    [Fact]
    public void BoxRestingOnAFloorReportsItsFourBottomCorners()
    {
        // The floor's top is at y = 0 and the crate's underside at 0.45 - 0.5 = -0.05, which gives
        // the depth of 0.05.
        var floor = WorldShape.Box(new Vector3(0, -1, 0), Quaternion.Identity, new Vector3(10, 1, 10));
        var crate = WorldShape.Box(new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(0.5f, 0.5f, 0.5f));
        var manifold = default(ContactManifold);
        Assert.True(ShapeOverlap.Collide(crate, floor, ref manifold));
        Assert.Equal(1f, manifold.Normal.Y, 4);
        Assert.Equal(0.05f, manifold.Depth, 4);
        Assert.Equal(4, manifold.Count);
        // The four corners lie evenly around the crate's centre, so their mean must be at x = 0; a
        // corner reported twice in place of another would shift it.
        Assert.Equal(Vector3.Zero.X, manifold.Average().X, 4);
    }

    [Fact]
    public void RotatedBoxesSeparateOnlyWhenTheirRotationSaysSo()
    {
        // A cube turned 45 degrees reaches sqrt(2) along X; a second cube at x = 2.3 is clear of it only when upright.
        var turned = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), Vector3.One);
        var upright = WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var other = WorldShape.Box(new Vector3(2.3f, 0, 0), Quaternion.Identity, Vector3.One);
        // The turned cube reaches 1.414 and the other one 1, together 2.414, which is more than
        // 2.3. Upright they reach only 2.
        Assert.True(ShapeOverlap.Overlaps(turned, other));
        Assert.False(ShapeOverlap.Overlaps(upright, other));
    }

    [Fact]
    public void CapsuleLyingOnAFloorTouchesAlongItsLength()
    {
        var floor = WorldShape.Box(new Vector3(0, -1, 0), Quaternion.Identity, new Vector3(10, 1, 10));
        // The capsule's axis is at y = 0.4 with radius 0.5, so it sinks 0.1 into the floor.
        var capsule = WorldShape.Capsule(new Vector3(-1, 0.4f, 0), new Vector3(1, 0.4f, 0), 0.5f);
        var manifold = default(ContactManifold);
        Assert.True(ShapeOverlap.Collide(capsule, floor, ref manifold));
        Assert.Equal(1f, manifold.Normal.Y, 4);
        Assert.Equal(0.1f, manifold.Depth, 4);
        // One contact would describe only a single spot of the line along which the capsule lies.
        // At least two are needed, and their mean must stay near the middle.
        Assert.True(manifold.Count >= 2);
        Assert.Equal(0f, manifold.Average().X, 1);
    }

    /// <summary>
    /// The rows cover a point above one face (y clamped from 5 to 1), a point inside (kept as it
    /// is) and a point off a corner (all three axes clamped).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)]
    [InlineData(3f, 3f, 3f, 1f, 1f, 1f)]
    public void ClosestPointOnBoxClampsOutsideAndKeepsInside(float x, float y, float z, float ex, float ey, float ez)
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.Equal(new Vector3(ex, ey, ez), ClosestPoints.OnShape(box, new Vector3(x, y, z)));
    }

    [Fact]
    public void ClosestPointOnCapsuleAndSphereLieOnTheSurface()
    {
        var capsule = WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f);
        // The nearest point of the segment is found first, then the radius is added towards the
        // query point: (0, 0.5, 0) moves to x = 0.5, and the end at y = 1 moves to y = 1.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), ClosestPoints.OnShape(capsule, new Vector3(4, 0.5f, 0)));
        Assert.Equal(new Vector3(0, 1.5f, 0), ClosestPoints.OnShape(capsule, new Vector3(0, 7, 0)));
        var sphere = WorldShape.Sphere(new Vector3(1, 0, 0), 2f);
        Assert.Equal(new Vector3(1, 0, -2), ClosestPoints.OnShape(sphere, new Vector3(1, 0, -10)));
    }

    [Fact]
    public void SegmentSearchFindsTheDeepestPointThroughABox()
    {
        var box = WorldShape.Box(new Vector3(0.3f, 0, 0), Quaternion.Identity, new Vector3(0.5f, 5f, 5f));
        // The segment is inside the box from t = 0.48 to 0.58, where the distance to the box is
        // zero throughout. The answer sought is the deepest point, level with the centre: x = 0.3
        // gives t = 5.3 / 10 = 0.53.
        var t = ClosestPoints.SegmentParameterNearestBox(box, new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        Assert.Equal(0.53f, t, 2);
    }
}
