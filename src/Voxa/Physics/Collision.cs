using System.Numerics;

namespace Voxa.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a solid contact reports to both objects.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public ContactPoint[] Contacts { get; }

    public Vector3 RelativeVelocity { get; }
}
