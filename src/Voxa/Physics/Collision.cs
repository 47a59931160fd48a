using System.Numerics;

namespace Voxa.Physics;

/// <summary>
/// A contact as seen by one of the two objects: the other collider, its object, the contact points (normals
/// pointing towards the receiver) and the other's velocity relative to the receiver. The engine reuses these
/// objects: keep the values you need, not the instance.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] s_NoContacts = [];

    // One array per contact count: a contact whose count changes from step to step (a rolling capsule, a
    // tipping box) stops allocating once each count has been seen. The common small counts are made with the
    // collision, so a pooled one reused for another pair in the middle of play allocates nothing.
    private const int k_CountsMadeUpFront = 4;
    private readonly ContactPoint[]?[] m_ArraysByCount = MakeArrays();

    public Collider Collider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public ContactPoint[] Contacts { get; private set; } = s_NoContacts;

    public int ContactCount => Contacts.Length;

    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => Contacts[index];

    private static ContactPoint[]?[] MakeArrays()
    {
        var arrays = new ContactPoint[]?[Shapes.ContactManifold.Capacity + 1];
        for (var count = 1; count <= k_CountsMadeUpFront; count++)
        {
            arrays[count] = new ContactPoint[count];
        }

        return arrays;
    }

    internal void Reset(Collider other)
    {
        Collider = other;
        Contacts = s_NoContacts;
        RelativeVelocity = Vector3.Zero;
    }

    /// <summary>Fills the contacts into the reused array for that count.</summary>
    internal void Set(ReadOnlySpan<Vector3> points, Vector3 normal, Vector3 relativeVelocity)
    {
        if (Contacts.Length != points.Length)
        {
            Contacts = points.Length == 0 ? s_NoContacts : m_ArraysByCount[points.Length] ??= new ContactPoint[points.Length];
        }

        for (var i = 0; i < points.Length; i++)
        {
            Contacts[i] = new ContactPoint(points[i], normal);
        }

        RelativeVelocity = relativeVelocity;
    }

    internal void ClearContacts() => Contacts = s_NoContacts;
}
