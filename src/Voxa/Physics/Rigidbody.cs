using System.Numerics;
using Voxa.Runtime;

namespace Voxa.Physics;

/// <summary>
/// Moves its object under physics. Dynamic bodies are integrated every fixed step (gravity, forces, then
/// velocity) and pushed out of solid colliders; kinematic bodies move only where they are told
/// (<see cref="MovePosition"/>) and push nothing back. The colliders on the object and its children move
/// with the body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField]
    private float m_Mass = 1f;

    [SerializeField]
    private bool m_UseGravity = true;

    [SerializeField]
    private bool m_IsKinematic;

    internal readonly List<Collider> m_Colliders = new();
    internal PhysicsWorld? m_World;
    internal Vector3 m_PendingAcceleration;
    internal Vector3? m_PendingPosition;
    internal Quaternion? m_PendingRotation;

    public float Mass
    {
        get => m_Mass;
        set => m_Mass = value > 1e-7f ? value : 1e-7f;
    }

    public Vector3 Velocity { get; set; }

    /// <summary>Kept for game code that reads or sets it; bodies do not rotate under physics.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => m_IsKinematic = value;
    }

    /// <summary>The body's world position; setting it teleports the body at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool IsDynamic => !m_IsKinematic && IsActiveAndEnabled;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                m_PendingAcceleration += force / m_Mass;
                break;
            case ForceMode.Acceleration:
                m_PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / m_Mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Moves the body to the position in the next fixed step (kinematic bodies are driven this way).</summary>
    public void MovePosition(Vector3 position) => m_PendingPosition = position;

    public void MoveRotation(Quaternion rotation) => m_PendingRotation = rotation;

    protected override void OnEnable()
    {
        World.CurrentOrNull?.GetSystem<PhysicsWorld>().RegisterBody(this);
    }

    protected override void OnDisable() => m_World?.UnregisterBody(this);

    protected override void OnDestroy() => m_World?.UnregisterBody(this);
}
