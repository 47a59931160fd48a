/*
 * Pins the arithmetic, conversions, equality and hash of a two-dimensional integer vector. The
 * expected values are worked out by hand, with negative components included where the sign could
 * change the result.
 */
using System.Numerics;
using Core.Utilities;

namespace Holdfast.Game.Tests.Core.Utilities;

public class IntVector2Tests
{
    [Fact]
    public void MagnitudesAndText()
    {
        var v = new IntVector2(3, -4);

        // For (3, -4) these are 9 + 16 = 25, its square root 5, and 3 + 4 = 7, so the sign of y
        // must not reduce the last one.
        Assert.Equal(25, v.sqrMagnitude);
        Assert.Equal(5f, v.magnitude);
        Assert.Equal(7, v.manhattanDistance);
        Assert.Equal("X: 3, Y: -4", v.ToString());
    }

    /// <summary>
    /// The cast drops the fraction, so -1.9 becomes -1. Rounding down would give -2, which is why
    /// the rows include negative values.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -1.9f, 1, -1)]
    [InlineData(-0.5f, 0.5f, 0, 0)]
    [InlineData(7f, -7f, 7, -7)]
    public void ConversionFromFloatsTruncatesTowardsZero(float x, float y, int expectedX, int expectedY)
    {
        Assert.Equal(new IntVector2(expectedX, expectedY), (IntVector2)new Vector2(x, y));
    }

    [Fact]
    public void Arithmetic()
    {
        var a = new IntVector2(1, 2);
        var b = new IntVector2(3, -5);

        Assert.Equal(new IntVector2(4, -3), a + b);
        Assert.Equal(new IntVector2(-2, 7), a - b);
        Assert.Equal(new IntVector2(-1, -2), -a);
        Assert.Equal(new IntVector2(3, 6), a * 3);
        Assert.Equal(new IntVector2(3, 6), 3 * a);
        // Scaling by a float gives a float vector, so 1 * 0.5 stays 0.5 instead of being cut to 0.
        Assert.Equal(new Vector2(0.5f, 1f), a * 0.5f);
        Assert.Equal(new Vector2(0.5f, 1f), 0.5f * a);
        Vector2 asFloats = b;
        Assert.Equal(new Vector2(3, -5), asFloats);
        Assert.Equal(IntVector2.one, IntVector2.one + IntVector2.zero);
    }

    [Fact]
    public void EqualityAndHash()
    {
        var a = new IntVector2(2, 7);

        Assert.True(a == new IntVector2(2, 7));
        Assert.True(a != new IntVector2(7, 2));
        Assert.Equal(unchecked((7 * 31) ^ (2 * 92821)), a.GetHashCode());
        // Wraps instead of overflowing.
        _ = new IntVector2(int.MaxValue, int.MaxValue).GetHashCode();
    }
}
