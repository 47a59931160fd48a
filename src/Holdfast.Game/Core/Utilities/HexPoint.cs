/*
 * Models a hexagonal grid cell as an immutable value with two independent coordinates and a third
 * derived from them. The constructor alone computes z, and the factories, operators and transforms
 * build their results through it, so none can break the relation. Rotations and reflections about
 * the centre are plain coordinate swaps and sign changes; the overloads taking an origin shift the
 * point to the centre, rotate it and shift it back.
 */
namespace Core.Utilities;

/// <summary>
/// An axial hexagonal coordinate. <see cref="z"/> is always x + y; equality and hashing use x and y only.
/// </summary>
public readonly struct HexPoint : IEquatable<HexPoint>
{
    public readonly int x;

    public readonly int y;

    public readonly int z;

    public HexPoint(int x, int y)
    {
        this.x = x;
        this.y = y;
        z = x + y;
    }

    /// <summary>
    /// The number of single-cell steps from the centre. As z is the sum of x and y, the largest
    /// absolute value equals the other two together, so half the total is that largest value: (2,
    /// -1) has z = 1 and gives (2 + 1 + 1) / 2 = 2.
    /// </summary>
    public int magnitude => (Math.Abs(x) + Math.Abs(y) + Math.Abs(z)) / 2;

    /// <summary>
    /// Solves z = x + y for y, so the constructor arrives back at the given z.
    /// </summary>
    public static HexPoint FromXZ(int x, int z) => new(x, z - x);

    public static HexPoint FromYZ(int y, int z) => new(z - y, y);

    public bool Equals(HexPoint other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is HexPoint other && Equals(other);

    public override int GetHashCode() => unchecked((y * 31) ^ (x * 22447));

    public override string ToString() => string.Format("X: {0}, Y: {1}, Z: {2}", x, y, z);

    public static bool operator ==(HexPoint left, HexPoint right) => left.Equals(right);

    public static bool operator !=(HexPoint left, HexPoint right) => !left.Equals(right);

    public static HexPoint operator +(HexPoint a, HexPoint b) => new(a.x + b.x, a.y + b.y);

    public static HexPoint operator -(HexPoint a, HexPoint b) => new(a.x - b.x, a.y - b.y);

    public static HexPoint operator -(HexPoint a) => new(-a.x, -a.y);

    public static HexPoint operator *(HexPoint a, int scale) => new(a.x * scale, a.y * scale);

    public static HexPoint operator *(int scale, HexPoint a) => a * scale;

    public static explicit operator IntVector2(HexPoint p) => new(p.x, p.y);

    public static explicit operator HexPoint(IntVector2 v) => new(v.x, v.y);

    /// <summary>
    /// A sixth of a turn: (1, 0) goes to (0, 1), then (-1, 1), and is back after six calls.
    /// RotateRight undoes it, and the 120 variants equal two calls.
    /// </summary>
    public static HexPoint RotateLeft(HexPoint p) => new(-p.y, p.x + p.y);

    public static HexPoint RotateRight(HexPoint p) => new(p.x + p.y, -p.x);

    public static HexPoint RotateLeft120(HexPoint p) => new(-(p.x + p.y), p.x);

    public static HexPoint RotateRight120(HexPoint p) => new(p.y, -(p.x + p.y));

    public static HexPoint Rotate180(HexPoint p) => new(-p.x, -p.y);

    /// <summary>
    /// For example, (3, 1) about (2, 1) becomes the offset (1, 0), turns to (0, 1) and lands on (2,
    /// 2).
    /// </summary>
    public static HexPoint RotateLeft(HexPoint p, HexPoint origin) => RotateLeft(p - origin) + origin;

    public static HexPoint RotateRight(HexPoint p, HexPoint origin) => RotateRight(p - origin) + origin;

    public static HexPoint RotateLeft120(HexPoint p, HexPoint origin) => RotateLeft120(p - origin) + origin;

    public static HexPoint RotateRight120(HexPoint p, HexPoint origin) => RotateRight120(p - origin) + origin;

    public static HexPoint Rotate180(HexPoint p, HexPoint origin) => Rotate180(p - origin) + origin;

    /// <summary>
    /// Negates y and swaps x with z, so points with y = 0 stay put and a second call restores the
    /// point: (1, 2) goes to (3, -2) and back.
    /// </summary>
    public static HexPoint ReflectX(HexPoint p) => new(p.x + p.y, -p.y);

    public static HexPoint ReflectY(HexPoint p) => new(-p.x, p.x + p.y);

    public static HexPoint ReflectZ(HexPoint p) => new(-p.y, -p.x);

    /// <summary>The reflection of <see cref="ReflectX(HexPoint)"/> about the axis value <paramref name="axis"/>.</summary>
    public static HexPoint ReflectX(HexPoint p, int axis) => new(p.x + p.y - axis, 2 * axis - p.y);

    /// <summary>The reflection of <see cref="ReflectY(HexPoint)"/> about the axis value <paramref name="axis"/>.</summary>
    public static HexPoint ReflectY(HexPoint p, int axis) => new(2 * axis - p.x, p.x + p.y - axis);

    /// <summary>The reflection of <see cref="ReflectZ(HexPoint)"/> about the axis value <paramref name="axis"/>.</summary>
    public static HexPoint ReflectZ(HexPoint p, int axis) => new(axis - p.y, axis - p.x);
}
