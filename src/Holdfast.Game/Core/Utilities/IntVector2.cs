/*
 * Holds a pair of whole-number coordinates with value equality and arithmetic. Integer operations
 * stay in this type, while scaling by a float moves to Vector2. The conversion to Vector2 is
 * implicit, but the way back needs a cast because it drops fractions.
 */
using System.Numerics;

namespace Core.Utilities;

/// <summary>An integer grid coordinate (placement grid cells, footprint sizes).</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public static readonly IntVector2 one = new(1, 1);

    public static readonly IntVector2 zero = new(0, 0);

    /// <summary>
    /// Writable, unlike the fields of HexPoint, so changing a copy leaves the source untouched, and
    /// a value used as a hash key must not change.
    /// </summary>
    public int x;

    public int y;

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// Computed in int, so the sum of squares must fit: a single axis can reach 46340. The
    /// magnitude is derived from it and has the same limit.
    /// </summary>
    public readonly int sqrMagnitude => x * x + y * y;

    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    /// <summary>
    /// Counts steps along the axes: (3, -4) gives 7, where magnitude gives 5.
    /// </summary>
    public readonly int manhattanDistance => Math.Abs(x) + Math.Abs(y);

    public readonly bool Equals(IntVector2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && Equals(other);

    public override readonly int GetHashCode() => unchecked((y * 31) ^ (x * 92821));

    public override readonly string ToString() => string.Format("X: {0}, Y: {1}", x, y);

    public static bool operator ==(IntVector2 left, IntVector2 right) => left.Equals(right);

    public static bool operator !=(IntVector2 left, IntVector2 right) => !left.Equals(right);

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);

    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(a.x - b.x, a.y - b.y);

    public static IntVector2 operator -(IntVector2 a) => new(-a.x, -a.y);

    public static IntVector2 operator *(IntVector2 a, int scale) => new(a.x * scale, a.y * scale);

    public static IntVector2 operator *(int scale, IntVector2 a) => a * scale;

    /// <summary>
    /// The type of the scale picks the overload: (3, 1) * 2 stays whole as (6, 2), while (3, 1) *
    /// 0.5f gives the vector (1.5, 0.5), which casts back to (1, 0).
    /// </summary>
    public static Vector2 operator *(IntVector2 a, float scale) => new(a.x * scale, a.y * scale);

    public static Vector2 operator *(float scale, IntVector2 a) => a * scale;

    public static implicit operator Vector2(IntVector2 v) => new(v.x, v.y);

    /// <summary>Each component truncated towards zero.</summary>
    public static explicit operator IntVector2(Vector2 v) => new((int)v.X, (int)v.Y);
}
