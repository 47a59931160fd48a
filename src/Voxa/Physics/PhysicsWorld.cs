using Voxa.Physics.Broadphase;
using Voxa.Runtime;

namespace Voxa.Physics;

/// <summary>
/// The physics of one world: the registered colliders and bodies, the broad phase, the trigger and contact
/// pairs. Each fixed step integrates the bodies, resolves contacts, finds trigger overlaps and raises the
/// enter, stay and exit events in the order the pairs were created.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    public const float DefaultCellSize = 4f;

    private readonly IntList m_FreeProxies = new(256);
    private readonly List<Rigidbody> m_Bodies = new();
    private readonly List<Collider> m_ColliderScratch = new();
    private ColliderProxy[] m_Proxies = new ColliderProxy[256];
    private int m_ProxyHigh;
    private int m_NextRegistrationId = 1;
    private SpatialHash m_Hash = new(DefaultCellSize);

    /// <summary>Colliders currently taking part in physics.</summary>
    public int ColliderCount { get; private set; }

    public int BodyCount => m_Bodies.Count;

    /// <summary>Pairs (trigger overlaps and contacts) currently tracked.</summary>
    public int PairCount => m_PairLookup.Count;

    public float CellSize => m_Hash.CellSize;

    /// <summary>Replaces the broad-phase grid; pick a cell about the size of the common moving objects' range.</summary>
    public void SetCellSize(float cellSize)
    {
        m_Hash = new SpatialHash(cellSize);
        for (var i = 0; i < m_ProxyHigh; i++)
        {
            if (m_Proxies[i].InUse)
            {
                m_Hash.Insert(i, m_Proxies[i].Bounds);
            }
        }
    }

    /// <summary>The most broad-phase cells <see cref="Reserve"/> makes at once (a few megabytes at most).</summary>
    public const int MaxReservedCells = 16384;

    /// <summary>
    /// Makes the broad-phase cells of a region where things will move (a level's ground and the air above it) up
    /// front, so play never allocates a cell. Cells made here are dropped by <see cref="SetCellSize"/>.
    /// </summary>
    /// <returns>Whether the region was small enough (at most <see cref="MaxReservedCells"/> cells) to reserve.</returns>
    public bool Reserve(in Aabb region) => m_Hash.Reserve(region, MaxReservedCells);

    internal void Register(Collider collider)
    {
        if (collider.m_World is not null)
        {
            return;
        }

        int slot;
        if (m_FreeProxies.Count > 0)
        {
            slot = m_FreeProxies[m_FreeProxies.Count - 1];
            m_FreeProxies.RemoveAtSwap(m_FreeProxies.Count - 1);
        }
        else
        {
            if (m_ProxyHigh == m_Proxies.Length)
            {
                Array.Resize(ref m_Proxies, m_Proxies.Length * 2);
                // Every slot may be freed at once (a crowd going back to its pool): room for that now, not then.
                m_FreeProxies.EnsureCapacity(m_Proxies.Length);
            }

            slot = m_ProxyHigh++;
        }

        collider.m_World = this;
        collider.m_Proxy = slot;
        collider.m_RegistrationId = m_NextRegistrationId++;
        if (m_NextRegistrationId == int.MaxValue)
        {
            m_NextRegistrationId = 1;
        }

        var body = collider.m_AttachedRigidbody;
        if (body is not null)
        {
            body.m_Colliders.Add(collider);
        }

        ref var proxy = ref m_Proxies[slot];
        proxy = new ColliderProxy
        {
            Collider = collider,
            Transform = collider.Transform,
            Parent = collider.Transform.Parent,
            GameObject = collider.GameObject,
            Body = body,
            RegistrationId = collider.m_RegistrationId,
            Layer = collider.GameObject.Layer,
            HasIgnores = collider.m_IgnoredWith is { Count: > 0 },
            InUse = true,
        };
        Refresh(ref proxy);
        m_Hash.Insert(slot, proxy.Bounds);
        ColliderCount++;
    }

    internal void Unregister(Collider collider)
    {
        if (!ReferenceEquals(collider.m_World, this))
        {
            return;
        }

        var slot = collider.m_Proxy;
        m_Hash.Remove(slot);
        m_Proxies[slot] = default;
        m_FreeProxies.Add(slot);
        if (collider.m_AttachedRigidbody is { } body)
        {
            ReferenceList.Remove(body.m_Colliders, collider);
        }

        collider.m_World = null;
        collider.m_Proxy = -1;
        collider.m_RegistrationId = 0;
        ColliderCount--;
        if (ColliderCount == 0)
        {
            // Empty again (a scene left): slots are handed out afresh, so what a scene's colliders get, and so the
            // order the step visits them in, does not depend on the scenes before it.
            m_FreeProxies.Clear();
            m_ProxyHigh = 0;
        }
        // Its pairs are not seen again: the next step reports their exits.
    }

    internal void OnAttachedBodyChanged(Collider collider, Rigidbody? body)
    {
        if (collider.m_AttachedRigidbody is { } old)
        {
            ReferenceList.Remove(old.m_Colliders, collider);
        }

        collider.m_AttachedRigidbody = body;
        body?.m_Colliders.Add(collider);
        if (collider.m_Proxy >= 0)
        {
            m_Proxies[collider.m_Proxy].Body = body;
        }
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (body.m_World is not null)
        {
            return;
        }

        body.m_World = this;
        m_Bodies.Add(body);
        RefreshCollidersUnder(body);
    }

    internal void UnregisterBody(Rigidbody body)
    {
        if (!ReferenceEquals(body.m_World, this))
        {
            return;
        }

        body.m_World = null;
        ReferenceList.Remove(m_Bodies, body);
        m_ColliderScratch.Clear();
        m_ColliderScratch.AddRange(body.m_Colliders);
        foreach (var collider in m_ColliderScratch)
        {
            collider.RefreshAttachedRigidbody();
        }

        m_ColliderScratch.Clear();
    }

    private void RefreshCollidersUnder(Rigidbody body)
    {
        m_ColliderScratch.Clear();
        body.GetComponentsInChildren(m_ColliderScratch, includeInactive: false);
        foreach (var collider in m_ColliderScratch)
        {
            collider.RefreshAttachedRigidbody();
        }

        m_ColliderScratch.Clear();
    }

    private int m_SyncedAtVersion = -1;
    private bool m_ShapeChangedSinceSync = true;

    /// <summary>Re-reads every collider whose transform or shape changed and moves it in the broad phase.</summary>
    internal void SyncTransforms()
    {
        // Queries call this often; when no transform anywhere moved and no shape changed, skip the scan.
        var latest = Transform.LatestVersion;
        if (!m_ShapeChangedSinceSync && latest == m_SyncedAtVersion)
        {
            return;
        }
        m_SyncedAtVersion = latest;
        m_ShapeChangedSinceSync = false;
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
        }
    }

    /// <summary>A collider's shape values changed: re-read it at the next sync.</summary>
    internal void MarkShapeChanged(int slot)
    {
        if (slot >= 0)
        {
            m_Proxies[slot].ShapeDirty = true;
            m_ShapeChangedSinceSync = true;
        }
    }

    internal void RefreshIgnores(int slot)
    {
        if (slot >= 0)
        {
            m_Proxies[slot].HasIgnores = m_Proxies[slot].Collider.m_IgnoredWith is { Count: > 0 };
        }
    }

    private static void Refresh(ref ColliderProxy proxy)
    {
        var parent = proxy.Transform.Parent;
        if (!ReferenceEquals(parent, proxy.Parent))
        {
            // Re-parented: it may now move with another body (or none).
            proxy.Parent = parent;
            proxy.Collider.RefreshAttachedRigidbody();
        }

        proxy.Shape = proxy.Collider.ComputeWorldShape(proxy.Transform);
        proxy.Bounds = proxy.Shape.ComputeBounds();
        proxy.TransformVersion = proxy.Transform.Version;
        proxy.ShapeDirty = false;
        proxy.IsTrigger = proxy.Collider.IsTrigger;
    }
}
