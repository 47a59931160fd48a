/*
 * Checks ShapeCast.Cast directly on world shapes, with no scene, host or colliders involved. A
 * radius of zero casts a ray and a larger one sweeps a sphere. The shared shapes are centred at z
 * = 10 and most casts run along +Z from the origin, so expected distances follow from each shape's
 * near surface minus the cast radius.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Tests.Physics;

public class ShapeCastTests
{
    private static readonly WorldShape s_Sphere = WorldShape.Sphere(new Vector3(0, 0, 10), 1f);
    /// <summary>
    /// The last vector holds half sizes, so this box spans 2 by 4 by 1 and its near face is at z =
    /// 10 - 0.5 = 9.5.
    /// </summary>
    private static readonly WorldShape s_Box = WorldShape.Box(new Vector3(0, 0, 10), Quaternion.Identity, new Vector3(1, 2, 0.5f));
    private static readonly WorldShape s_Capsule = WorldShape.Capsule(new Vector3(0, -1, 10), new Vector3(0, 1, 10), 0.5f);

    /// <summary>
    /// Each distance is the point's z less the cast radius, because distance follows the sphere's
    /// centre: for the capsule, 9.5 - 0.25 = 9.25.
    /// </summary>
    public static TheoryData<string, float, float, float> RayHits => new()
    {
        // shape, cast radius, expected distance, expected point z
        { "sphere", 0f, 9f, 9f },
        { "box", 0f, 9.5f, 9.5f },
        { "capsule", 0f, 9.5f, 9.5f },
        { "sphere", 0.5f, 8.5f, 9f },
        { "box", 0.5f, 9f, 9.5f },
        { "capsule", 0.25f, 9.25f, 9.5f },
    };

    private static WorldShape Shape(string name) => name switch
    {
        "sphere" => s_Sphere,
        "box" => s_Box,
        _ => s_Capsule,
    };

    [Theory]
    [MemberData(nameof(RayHits))]
    public void CastAlongZHitsTheNearFace(string shape, float radius, float distance, float pointZ)
    {
        Assert.True(ShapeCast.Cast(Shape(shape), Vector3.Zero, Vector3.UnitZ, radius, 100f, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(pointZ, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void CastStopsAtMaxDistanceAndMissesSideways(string shape)
    {
        // Three ways to miss: the nearest surface (9 or 9.5) is beyond the limit of 5, the ray
        // passes 3 to the side of shapes at most 1 wide on that side, or it points away.
        Assert.False(ShapeCast.Cast(Shape(shape), Vector3.Zero, Vector3.UnitZ, 0f, 5f, out _));
        Assert.False(ShapeCast.Cast(Shape(shape), new Vector3(3, 0, 0), Vector3.UnitZ, 0f, 100f, out _));
        Assert.False(ShapeCast.Cast(Shape(shape), Vector3.Zero, -Vector3.UnitZ, 0f, 100f, out _));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void CastStartingInsideIgnoresTheShape(string shape)
    {
        Assert.False(ShapeCast.Cast(Shape(shape), new Vector3(0, 0, 10), Vector3.UnitZ, 0f, 100f, out _));
        // Here the centre is outside each shape, but the sphere of radius 1.5 already overlaps it
        // (the gaps are 0.2 or 0.7). An overlap at the start counts as being inside, so no hit is
        // reported.
        Assert.False(ShapeCast.Cast(Shape(shape), new Vector3(0, 0, 8.8f), Vector3.UnitZ, 1.5f, 100f, out _));
    }

    [Fact]
    public void SphereCastGrazesARotatedBoxEdge()
    {
        // A cube turned 45 degrees about Y shows an edge to the caster at z = 10 - sqrt(2).
        var box = WorldShape.Box(new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), Vector3.One);
        Assert.True(ShapeCast.Cast(box, Vector3.Zero, Vector3.UnitZ, 0.5f, 100f, out var hit));
        // The edge is at about 8.586, and the centre stops one radius earlier, at about 8.086.
        Assert.Equal(10f - MathF.Sqrt(2f) - 0.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Point.Z, 3);
    }

    [Fact]
    public void SphereCastPassingBesideABoxCornerMissesWhenOutOfReach()
    {
        // Path at x = y = 1.4 from the box's axis: the corner is sqrt(2 * 0.4^2) = 0.566 away.
        var origin = new Vector3(1.4f, 1.4f, 0f);
        // A radius of 0.5 is less than the 0.566 to the corner and misses; 0.6 is more and hits.
        // The near face is at z = 9, so the centre stops at 9 - 0.2 = 8.8.
        Assert.False(ShapeCast.Cast(WorldShape.Box(new Vector3(0, 0, 10), Quaternion.Identity, Vector3.One), origin, Vector3.UnitZ, 0.5f, 100f, out _));
        Assert.True(ShapeCast.Cast(WorldShape.Box(new Vector3(0, 0, 10), Quaternion.Identity, Vector3.One), origin, Vector3.UnitZ, 0.6f, 100f, out var hit));
        // The sphere meets the corner itself: sqrt(0.6^2 - 0.32) = 0.2 before the face.
        Assert.Equal(8.8f, hit.Distance, 3);
    }

    [Fact]
    public void RayHitsCapsuleCapFromAbove()
    {
        Assert.True(ShapeCast.Cast(s_Capsule, new Vector3(0, 10, 10), -Vector3.UnitY, 0f, 100f, out var hit));
        // The rounded cap adds the radius beyond the segment's end: its top is at y = 1 + 0.5, and
        // 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }
}
