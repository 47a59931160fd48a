using System.Numerics;
using Voxa.Physics.Broadphase;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

public sealed partial class PhysicsWorld
{
    // A body that stops at a solid hit found by its sweep is placed this far into it, so the contact
    // solver sees the touch, pushes it back out and raises the collision.
    private const float k_SweepPenetration = 0.01f;

    private readonly IntList m_TriggerSlots = new();
    private readonly IntList m_DynamicSlots = new();
    private readonly IntList m_Candidates = new(256);
    private readonly List<SweptTrigger> m_SweptTriggers = new();
    private int m_StepIndex;

    protected override int Order => 0;

    protected override void OnFixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    /// <summary>One physics step: integrate, collide, track triggers, raise events.</summary>
    internal void Step(float dt)
    {
        m_StepIndex++;
        SyncForStep();
        IntegrateBodies(dt);
        SolveContacts();
        DetectTriggers();
        QueuePairEvents();
        DispatchEvents();
    }

    /// <summary>
    /// Sync plus the per-step facts that may change without a transform change (layer, body kind),
    /// and the lists of triggers and dynamic solids the step works from.
    /// </summary>
    private void SyncForStep()
    {
        m_TriggerSlots.Clear();
        m_DynamicSlots.Clear();
        var proxies = m_Proxies;
        for (var i = 0; i < m_ProxyHigh; i++)
        {
            ref var proxy = ref proxies[i];
            if (!proxy.InUse)
            {
                continue;
            }

            if (proxy.ShapeDirty || proxy.Transform.Version != proxy.TransformVersion)
            {
                Refresh(ref proxy);
                m_Hash.Update(i, proxy.Bounds);
            }

            proxy.Layer = proxy.GameObject.Layer;
            proxy.Dynamic = proxy.Body is { } body && !body.IsKinematic;
            if (proxy.IsTrigger)
            {
                m_TriggerSlots.Add(i);
            }
            else if (proxy.Dynamic)
            {
                m_DynamicSlots.Add(i);
            }
        }
    }

    private void IntegrateBodies(float dt)
    {
        var gravity = Physics.Gravity;
        for (var b = 0; b < m_Bodies.Count; b++)
        {
            var body = m_Bodies[b];
            var transform = body.Transform;
            if (body.m_PendingPosition is { } target)
            {
                body.m_PendingPosition = null;
                transform.Position = target;
            }

            if (body.m_PendingRotation is { } rotation)
            {
                body.m_PendingRotation = null;
                transform.Rotation = rotation;
            }

            if (body.IsKinematic)
            {
                body.m_PendingAcceleration = Vector3.Zero;
                continue;
            }

            // Semi-implicit Euler: velocity first, then position with the new velocity.
            var velocity = body.Velocity;
            if (body.UseGravity)
            {
                velocity += gravity * dt;
            }

            velocity += body.m_PendingAcceleration * dt;
            body.m_PendingAcceleration = Vector3.Zero;
            body.Velocity = velocity;
            var displacement = velocity * dt;
            if (displacement == Vector3.Zero)
            {
                continue;
            }

            displacement = SweepBody(body, displacement);
            transform.Position += displacement;
        }

        // Only the bodies' colliders moved since the step's sync.
        for (var b = 0; b < m_Bodies.Count; b++)
        {
            var colliders = m_Bodies[b].m_Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var slot = colliders[c].m_Proxy;
                if (slot < 0)
                {
                    continue;
                }

                ref var proxy = ref m_Proxies[slot];
                if (proxy.Transform.Version != proxy.TransformVersion)
                {
                    Refresh(ref proxy);
                    m_Hash.Update(slot, proxy.Bounds);
                }
            }
        }
    }

    /// <summary>
    /// Continuous detection for one body: sweeps each of its colliders (as the largest sphere inside it) along
    /// the step's motion. Triggers crossed before the first solid hit count as touched this step; a solid hit
    /// shortens the motion so the body cannot pass through thin targets at speed.
    /// </summary>
    private Vector3 SweepBody(Rigidbody body, Vector3 displacement)
    {
        var length = displacement.Length();
        var direction = displacement / length;
        var travel = length;
        m_SweptTriggers.Clear();
        var colliders = body.m_Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var slot = colliders[c].m_Proxy;
            if (slot < 0)
            {
                continue;
            }

            ref var proxy = ref m_Proxies[slot];
            var radius = proxy.Shape.InnerRadius;
            if (length <= radius)
            {
                // Start and end placements overlap: the discrete test cannot miss anything in between.
                continue;
            }

            var start = proxy.Shape.Center;
            var swept = proxy.Bounds.Union(new Aabb(proxy.Bounds.Min + displacement, proxy.Bounds.Max + displacement));
            // The whole sweep lies inside this box (a hair larger): whatever it misses cannot be hit, and the
            // cast against a box is dear.
            var reach = swept.Expanded(k_SweepPenetration);
            m_Candidates.Clear();
            m_Hash.Query(swept, m_Candidates);
            for (var k = 0; k < m_Candidates.Count; k++)
            {
                var other = m_Candidates[k];
                ref var target = ref m_Proxies[other];
                if (other == slot || !target.InUse || !reach.Intersects(target.Bounds) || !CanInteract(ref proxy, ref target))
                {
                    continue;
                }

                if (!ShapeCast.Cast(target.Shape, start, direction, radius, length, out var hit))
                {
                    continue;
                }

                if (proxy.IsTrigger || target.IsTrigger)
                {
                    m_SweptTriggers.Add(new SweptTrigger(slot, other, hit.Distance));
                }
                else if (hit.Distance < travel)
                {
                    travel = hit.Distance;
                }
            }
        }

        if (travel < length)
        {
            travel = MathF.Min(length, travel + k_SweepPenetration);
        }

        for (var i = 0; i < m_SweptTriggers.Count; i++)
        {
            var swept = m_SweptTriggers[i];
            if (swept.Distance <= travel)
            {
                ref var a = ref m_Proxies[swept.Mover];
                ref var b = ref m_Proxies[swept.Other];
                if (a.IsTrigger)
                {
                    MarkTriggerPair(ref a, ref b);
                }
                else
                {
                    MarkTriggerPair(ref b, ref a);
                }
            }
        }

        return direction * travel;
    }

    /// <summary>
    /// Pairs that may interact at all: not the same object or body, layers allowed, not ignored. Uses the
    /// layer and ignore facts cached by this step's sync, so it touches nothing but the two proxies.
    /// </summary>
    private static bool CanInteract(ref ColliderProxy a, ref ColliderProxy b)
    {
        if (ReferenceEquals(a.GameObject, b.GameObject) || (a.Body is not null && ReferenceEquals(a.Body, b.Body)))
        {
            return false;
        }

        if (!Physics.LayersInteract(a.Layer, b.Layer))
        {
            return false;
        }

        return !(a.HasIgnores && b.HasIgnores && a.Collider.IsIgnoring(b.Collider));
    }

    private void SolveContacts()
    {
        var manifold = default(ContactManifold);
        for (var d = 0; d < m_DynamicSlots.Count; d++)
        {
            var slot = m_DynamicSlots[d];
            m_Candidates.Clear();
            m_Hash.Query(m_Proxies[slot].Bounds, m_Candidates);
            for (var k = 0; k < m_Candidates.Count; k++)
            {
                var other = m_Candidates[k];
                ref var a = ref m_Proxies[slot];
                ref var b = ref m_Proxies[other];
                // Two dynamic bodies meet once, from the lower slot.
                if (other == slot || !b.InUse || b.IsTrigger || (b.Dynamic && other < slot))
                {
                    continue;
                }

                if (!a.Bounds.Intersects(b.Bounds) || !CanInteract(ref a, ref b))
                {
                    continue;
                }

                if (!ShapeOverlap.Collide(a.Shape, b.Shape, ref manifold))
                {
                    continue;
                }

                var bodyA = a.Body!;
                var bodyB = b.Dynamic ? b.Body : null;
                var relativeVelocity = (b.Body?.Velocity ?? Vector3.Zero) - bodyA.Velocity;
                Resolve(bodyA, bodyB, b.Body, ref manifold);
                MarkContactPair(ref a, ref b, ref manifold, relativeVelocity);
            }
        }
    }

    /// <summary>Pushes dynamic bodies apart along the normal and removes their approaching speed.</summary>
    private void Resolve(Rigidbody bodyA, Rigidbody? dynamicB, Rigidbody? anyB, ref ContactManifold manifold)
    {
        var inverseA = 1f / bodyA.Mass;
        var inverseB = dynamicB is null ? 0f : 1f / dynamicB.Mass;
        var total = inverseA + inverseB;
        var normal = manifold.Normal;
        MoveBody(bodyA, normal * (manifold.Depth * inverseA / total));
        if (dynamicB is not null)
        {
            MoveBody(dynamicB, -normal * (manifold.Depth * inverseB / total));
        }

        var velocityB = anyB?.Velocity ?? Vector3.Zero;
        var approach = Vector3.Dot(bodyA.Velocity - velocityB, normal);
        if (approach < 0f)
        {
            var impulse = -approach / total;
            bodyA.Velocity += normal * (impulse * inverseA);
            if (dynamicB is not null)
            {
                dynamicB.Velocity -= normal * (impulse * inverseB);
            }
        }
    }

    /// <summary>Moves a body and its colliders' cached shapes together, so later tests this step see the move.</summary>
    private void MoveBody(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }

        body.Transform.Position += delta;
        var colliders = body.m_Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var slot = colliders[c].m_Proxy;
            if (slot < 0)
            {
                continue;
            }

            ref var proxy = ref m_Proxies[slot];
            proxy.Shape.Translate(delta);
            proxy.Bounds = new Aabb(proxy.Bounds.Min + delta, proxy.Bounds.Max + delta);
            proxy.TransformVersion = proxy.Transform.Version;
            m_Hash.Update(slot, proxy.Bounds);
        }
    }

    private void DetectTriggers()
    {
        for (var t = 0; t < m_TriggerSlots.Count; t++)
        {
            var slot = m_TriggerSlots[t];
            m_Candidates.Clear();
            m_Hash.Query(m_Proxies[slot].Bounds, m_Candidates);
            for (var k = 0; k < m_Candidates.Count; k++)
            {
                var other = m_Candidates[k];
                ref var trigger = ref m_Proxies[slot];
                ref var b = ref m_Proxies[other];
                // Two triggers meet once, from the lower slot.
                if (other == slot || !b.InUse || (b.IsTrigger && other < slot))
                {
                    continue;
                }

                if (!trigger.Bounds.Intersects(b.Bounds) || !CanInteract(ref trigger, ref b))
                {
                    continue;
                }

                if (ShapeOverlap.Overlaps(trigger.Shape, b.Shape))
                {
                    MarkTriggerPair(ref trigger, ref b);
                }
            }
        }
    }

    private readonly record struct SweptTrigger(int Mover, int Other, float Distance);
}
