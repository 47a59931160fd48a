/*
 * Pins the arithmetic of a hex grid coordinate built from x and y, whose third axis is derived as
 * z = x + y. Rotations and reflections are checked mainly by composition, such as six left turns
 * giving the start point, over the shared Points rows. Rotation about an origin, equality, hashing
 * and conversions are checked with worked coordinates instead. No state is kept between tests.
 */
using Core.Utilities;

namespace Holdfast.Game.Tests.Core.Utilities;

public class HexPointTests
{
    public static TheoryData<int, int> Points => new() { { 2, -1 }, { 0, 0 }, { 3, 4 }, { -5, 2 } };

    [Fact]
    public void DerivedAxisMagnitudeAndText()
    {
        var p = new HexPoint(2, -1);

        // z is 2 + (-1) = 1. The magnitude of 2 equals the largest absolute value among the axes
        // 2, -1 and 1.
        Assert.Equal(1, p.z);
        Assert.Equal(2, p.magnitude);
        Assert.Equal("X: 2, Y: -1, Z: 1", p.ToString());
    }

    [Fact]
    public void ConstructionFromOtherAxes()
    {
        // The missing axis is solved from z = x + y: y = 5 - 2 = 3 in the first call, x = 5 - 3 =
        // 2 in the second.
        HexPoint fromXZ = HexPoint.FromXZ(2, 5);
        HexPoint fromYZ = HexPoint.FromYZ(3, 5);

        Assert.Equal((2, 3, 5), (fromXZ.x, fromXZ.y, fromXZ.z));
        Assert.Equal((2, 3, 5), (fromYZ.x, fromYZ.y, fromYZ.z));
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void RotationsComposeAsOnAHexagon(int x, int y)
    {
        var p = new HexPoint(x, y);

        // One left turn is 60 degrees, so six make a full circle. The 120 and 180 degree shortcuts
        // must agree with two and three single turns.
        HexPoint sixLefts = p;
        for (int i = 0; i < 6; i++)
        {
            sixLefts = HexPoint.RotateLeft(sixLefts);
        }

        Assert.Equal(p, sixLefts);
        Assert.Equal(HexPoint.RotateLeft120(p), HexPoint.RotateLeft(HexPoint.RotateLeft(p)));
        Assert.Equal(HexPoint.Rotate180(p), HexPoint.RotateLeft(HexPoint.RotateLeft(HexPoint.RotateLeft(p))));
        Assert.Equal(p, HexPoint.RotateRight(HexPoint.RotateLeft(p)));
        Assert.Equal(HexPoint.RotateRight120(p), HexPoint.RotateRight(HexPoint.RotateRight(p)));
        Assert.Equal(p.magnitude, HexPoint.RotateLeft(p).magnitude);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void ReflectionsAreTheirOwnInverse(int x, int y)
    {
        var p = new HexPoint(x, y);

        Assert.Equal(p, HexPoint.ReflectX(HexPoint.ReflectX(p)));
        Assert.Equal(p, HexPoint.ReflectY(HexPoint.ReflectY(p)));
        Assert.Equal(p, HexPoint.ReflectZ(HexPoint.ReflectZ(p)));
        // A reflection with an offset undoes itself when the same offset is passed again, and an
        // offset of 0 matches the overload without one.
        Assert.Equal(p, HexPoint.ReflectX(HexPoint.ReflectX(p, 3), 3));
        Assert.Equal(p, HexPoint.ReflectY(HexPoint.ReflectY(p, -2), -2));
        Assert.Equal(p, HexPoint.ReflectZ(HexPoint.ReflectZ(p, 4), 4));
        Assert.Equal(HexPoint.ReflectX(p), HexPoint.ReflectX(p, 0));
    }

    [Fact]
    public void RotationAboutAnOriginKeepsTheOrigin()
    {
        var origin = new HexPoint(4, -2);

        Assert.Equal(origin, HexPoint.RotateLeft(origin, origin));
        // The point is turned relative to the origin: the offset (1, 0) becomes (0, 1), and adding
        // (4, -2) gives (4, -1). A half turn makes the offset (-1, 0), giving (3, -2).
        Assert.Equal(new HexPoint(4, -1), HexPoint.RotateLeft(new HexPoint(5, -2), origin));
        Assert.Equal(new HexPoint(3, -2), HexPoint.Rotate180(new HexPoint(5, -2), origin));
    }

    [Fact]
    public void EqualityHashAndConversions()
    {
        var p = new HexPoint(2, 7);

        // The axes have different multipliers, so the expected value depends on which is x and
        // which is y; swapping them breaks the match.
        Assert.Equal(unchecked((7 * 31) ^ (2 * 22447)), p.GetHashCode());
        Assert.True(p == new HexPoint(2, 7));
        Assert.True(p != new HexPoint(7, 2));
        Assert.Equal(new IntVector2(2, 7), (IntVector2)p);
        Assert.Equal(9, ((HexPoint)new IntVector2(2, 7)).z);
        Assert.Equal(new HexPoint(4, 14), 2 * p);
        Assert.Equal(new HexPoint(-2, -7), -p);
        // The sum is (3, 8), so z must be derived again as 11.
        Assert.Equal(11, (p + new HexPoint(1, 1)).z);
    }
}
