using System.Numerics;
using Voxa.Mathematics;
using Voxa.Physics.Shapes;
using Voxa.Runtime;

namespace Voxa.Physics;

/// <summary>
/// Base of the collider shapes. A collider takes part in physics while it is enabled on an active object:
/// solid colliders block rigid bodies and raise collision events, triggers raise trigger events for
/// whatever overlaps them. Shape values are in the object's local space; the transform's scale applies.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool m_IsTrigger;

    [SerializeField]
    private Vector3 m_Center;

    // Registration with the physics world; a fresh id per registration, so a collider that is disabled and
    // enabled again (a pooled object reused elsewhere) leaves its old pairs and produces exits and enters.
    internal PhysicsWorld? m_World;
    internal int m_Proxy = -1;
    internal int m_RegistrationId;
    internal Rigidbody? m_AttachedRigidbody;
    internal List<Collider>? m_IgnoredWith;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            m_IsTrigger = value;
            MarkShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: one on its own object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody => m_AttachedRigidbody != null ? m_AttachedRigidbody : null;

    /// <summary>World-space axis-aligned bounds of the shape as it is placed now.</summary>
    public Aabb Bounds => ComputeWorldShape().ComputeBounds();

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ClosestPoints.OnShape(ComputeWorldShape(), position);

    /// <summary>Casts a ray against this collider alone (whatever its layer or trigger flag).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity)
    {
        hitInfo = default;
        if (ray.Direction == Vector3.Zero || !ShapeCast.Cast(ComputeWorldShape(), ray.Origin, ray.Direction, 0f, maxDistance, out var hit))
        {
            return false;
        }

        hitInfo = new RaycastHit { Point = hit.Point, Normal = hit.Normal, Distance = hit.Distance, Collider = this };
        return true;
    }

    /// <summary>The world shape from the transform's current placement.</summary>
    internal WorldShape ComputeWorldShape() => ComputeWorldShape(Transform);

    /// <summary>The world shape placed by the given transform (the collider's own, passed in to save a lookup).</summary>
    internal abstract WorldShape ComputeWorldShape(Transform transform);

    /// <summary>Call from a shape property setter: the world shape must be recomputed.</summary>
    protected void MarkShapeChanged() => m_World?.MarkShapeChanged(m_Proxy);

    protected override void OnEnable()
    {
        RefreshAttachedRigidbody();
        World.CurrentOrNull?.GetSystem<PhysicsWorld>().Register(this);
    }

    protected override void OnDisable() => m_World?.Unregister(this);

    protected override void OnDestroy()
    {
        m_World?.Unregister(this);
        if (m_IgnoredWith != null)
        {
            foreach (var other in m_IgnoredWith)
            {
                if (other.m_IgnoredWith != null)
                {
                    ReferenceList.Remove(other.m_IgnoredWith, this);
                    other.m_World?.RefreshIgnores(other.m_Proxy);
                }
            }

            m_IgnoredWith = null;
        }

        m_World?.RefreshIgnores(m_Proxy);
    }

    internal void RefreshAttachedRigidbody()
    {
        var body = FindRegisteredBody();
        if (ReferenceEquals(body, m_AttachedRigidbody))
        {
            return;
        }

        if (m_World != null)
        {
            m_World.OnAttachedBodyChanged(this, body);
        }
        else
        {
            m_AttachedRigidbody = body;
        }
    }

    /// <summary>The nearest rigid body on this object or a parent that takes part in physics.</summary>
    private Rigidbody? FindRegisteredBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.m_World is not null)
            {
                return body;
            }
        }

        return null;
    }

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
        {
            m_IgnoredWith ??= new List<Collider>(2);
            if (!ReferenceList.Contains(m_IgnoredWith, other))
            {
                m_IgnoredWith.Add(other);
            }
        }
        else if (m_IgnoredWith != null)
        {
            ReferenceList.Remove(m_IgnoredWith, other);
        }

        m_World?.RefreshIgnores(m_Proxy);
    }

    internal bool IsIgnoring(Collider other) =>
        m_IgnoredWith is { Count: > 0 } mine && other.m_IgnoredWith is { Count: > 0 } && ReferenceList.Contains(mine, other);

    /// <summary>The largest absolute component of the transform's scale: radii scale by it.</summary>
    internal static float MaxScale(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
