using System.Numerics;

namespace Voxa.Physics.Shapes;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world: everything the narrow phase and the queries need, with the
/// transform and the scale already applied. Spheres use Center and Radius; boxes Center, Rotation and
/// HalfExtents; capsules the segment PointA..PointB and Radius (Center is the segment's midpoint).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 PointA;
    public Vector3 PointB;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        Radius = MathF.Max(0f, radius),
        PointA = center,
        PointB = center,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Rotation = rotation,
        HalfExtents = Vector3.Abs(halfExtents),
        PointA = center,
        PointB = center,
    };

    public static WorldShape Capsule(Vector3 pointA, Vector3 pointB, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (pointA + pointB) * 0.5f,
        Rotation = Quaternion.Identity,
        Radius = MathF.Max(0f, radius),
        PointA = pointA,
        PointB = pointB,
    };

    public readonly Aabb ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Aabb.FromCenterExtents(Center, new Vector3(Radius));
            case ShapeKind.Capsule:
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
            default:
                // The extents of a rotated box along each world axis: |R| * halfExtents.
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                return Aabb.FromCenterExtents(Center, e);
        }
    }

    /// <summary>Moves the shape without rotating it (used when a contact pushes a body out).</summary>
    public void Translate(Vector3 delta)
    {
        Center += delta;
        PointA += delta;
        PointB += delta;
    }

    /// <summary>Radius of the largest sphere around Center that fits inside the shape.</summary>
    public readonly float InnerRadius => Kind switch
    {
        ShapeKind.Box => MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)),
        _ => Radius,
    };

    public readonly Vector3 ToLocal(Vector3 worldPoint) => Vector3.Transform(worldPoint - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, Rotation) + Center;

    public readonly Vector3 DirectionToLocal(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    public readonly Vector3 DirectionToWorld(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
}
