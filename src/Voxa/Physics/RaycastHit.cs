using System.Numerics;

namespace Voxa.Physics;

/// <summary>Where a ray or sphere cast met a collider. For sphere casts, Point is on the collider's surface.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public Collider Collider { get; internal set; }

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
