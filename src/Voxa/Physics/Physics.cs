using System.Numerics;
using Voxa.Mathematics;
using Voxa.Physics.Shapes;
using Voxa.Runtime;

namespace Voxa.Physics;

/// <summary>
/// World-wide physics settings and scene queries. Queries run against the current world's colliders; by
/// default they first pick up transforms moved since the last fixed step (<see cref="AutoSyncTransforms"/>),
/// except inside physics callbacks, which see the step's placement.
/// Casts default to <see cref="DefaultRaycastLayers"/> (everything but "Ignore Raycast"), overlaps to all layers.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly Vector3 s_DefaultGravity = new(0f, -9.81f, 0f);
    private static readonly uint[] s_LayerCollisionMasks = CreateLayerMasks();

    /// <summary>Acceleration applied to every dynamic body that uses gravity.</summary>
    public static Vector3 Gravity { get; set; } = s_DefaultGravity;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Queries first re-read moved transforms, so they see objects moved since the last step.</summary>
    public static bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Restores the default gravity, trigger query setting and layer matrix.</summary>
    public static void ResetSettings()
    {
        Gravity = s_DefaultGravity;
        QueriesHitTriggers = true;
        AutoSyncTransforms = true;
        Array.Fill(s_LayerCollisionMasks, uint.MaxValue);
    }

    /// <summary>Stops (or restores) contacts and trigger events between colliders on the two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            s_LayerCollisionMasks[layer1] &= ~(1u << layer2);
            s_LayerCollisionMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            s_LayerCollisionMasks[layer1] |= 1u << layer2;
            s_LayerCollisionMasks[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !LayersInteract(layer1, layer2);
    }

    /// <summary>Stops (or restores) contacts and trigger events between two particular colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        if (ReferenceEquals(collider1, collider2))
        {
            return;
        }

        collider1.SetIgnored(collider2, ignore);
        collider2.SetIgnored(collider1, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => collider1.IsIgnoring(collider2);

    internal static bool LayersInteract(int layer1, int layer2) => (s_LayerCollisionMasks[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>The nearest hit along the ray, if any.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        if (world is null)
        {
            hitInfo = default;
            return false;
        }

        return world.CastNearest(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first (allocates the result array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        return world is null
            ? []
            : world.CastAll(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>Fills results with the nearest hits (nearest first) and returns how many it wrote; allocates nothing.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = CurrentWorld();
        return world is null
            ? 0
            : world.CastInto(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), results);
    }

    /// <summary>Sweeps a sphere along the ray; the nearest collider it touches, not counting those it starts in.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        if (world is null)
        {
            hitInfo = default;
            return false;
        }

        return world.CastNearest(origin, direction, MathF.Max(0f, radius), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    /// <summary>Every collider the swept sphere touches, nearest first (allocates the result array).</summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        return world is null
            ? []
            : world.CastAll(ray.Origin, ray.Direction, MathF.Max(0f, radius), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = CurrentWorld();
        return world is null
            ? 0
            : world.CastInto(ray.Origin, ray.Direction, MathF.Max(0f, radius), maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), results);
    }

    /// <summary>Writes the colliders touching the sphere into results (at most its length); returns the count. Allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = CurrentWorld();
        return world is null
            ? 0
            : world.OverlapSphere(position, MathF.Max(0f, radius), results, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>
    /// Writes the colliders touching the capsule (the segment point0..point1 grown by radius) into results
    /// (at most its length); returns the count. Allocates nothing.
    /// </summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = CurrentWorld();
        return world is null
            ? 0
            : world.OverlapCapsule(point0, point1, MathF.Max(0f, radius), results, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>
    /// How far, and which way, a capsule (point0..point1 grown by radius) must move to stop overlapping the
    /// collider as it stands now. False, with a zero result, when they do not overlap.
    /// </summary>
    public static bool ComputePenetration(Vector3 point0, Vector3 point1, float radius, Collider other,
        out Vector3 direction, out float distance)
    {
        ArgumentNullException.ThrowIfNull(other);
        var capsule = WorldShape.Capsule(point0, point1, MathF.Max(0f, radius));
        var manifold = default(ContactManifold);
        if (!ShapeOverlap.Collide(capsule, other.ComputeWorldShape(), ref manifold) || !(manifold.Depth > 0f))
        {
            direction = Vector3.Zero;
            distance = 0f;
            return false;
        }

        direction = manifold.Normal;
        distance = manifold.Depth;
        return true;
    }

    /// <summary>The colliders touching the sphere (allocates the result array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        return world is null
            ? []
            : world.OverlapSphereAll(position, MathF.Max(0f, radius), layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = CurrentWorld();
        return world is not null && world.CheckSphere(position, MathF.Max(0f, radius), layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.ClosestPoint(point);
    }

    /// <summary>Rebuilds the broad phase for transforms moved since the last step.</summary>
    public static void SyncTransforms() => CurrentWorld()?.SyncTransforms();

    /// <summary>Makes the current world's broad-phase cells for a region up front (see <see cref="PhysicsWorld.Reserve"/>).</summary>
    public static bool ReserveRegion(in Aabb region) => CurrentWorld()?.Reserve(region) ?? false;

    private static PhysicsWorld? CurrentWorld() => World.CurrentOrNull?.GetSystem<PhysicsWorld>();

    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
        }
    }

    private static uint[] CreateLayerMasks()
    {
        var masks = new uint[32];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }
}
