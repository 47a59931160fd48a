/*
 * Works out by reflection which of the hook methods declared on Behaviour a given type really
 * overrides. For looks the type up in a shared cache and runs Build on a miss, which tests each
 * hook through Overrides. GameObject ORs the Physics masks of its behaviours into its own
 * PhysicsHooks.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Voxa.Physics;

namespace Voxa;

/// <summary>
/// Each hook has its own bit, so masks combine with OR: TriggerEnter and CollisionExit give 1 | 32
/// = 33.
/// </summary>
[Flags]
internal enum PhysicsCallback
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

/// <summary>Which lifecycle hooks a behaviour type overrides; found once per type so empty hooks cost nothing.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_Cache = new();

    public bool Awake { get; private init; }
    public bool OnEnable { get; private init; }
    public bool Start { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool OnDisable { get; private init; }
    public bool OnDestroy { get; private init; }
    public PhysicsCallback Physics { get; private init; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but all get the one stored instance; Build
    /// depends on the type alone, so a discarded result does no harm.
    /// </summary>
    public static HookSet For(Type type) => s_Cache.GetOrAdd(type, Build);

    private static HookSet Build(Type type)
    {
        var physics = PhysicsCallback.None;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
        {
            physics |= PhysicsCallback.TriggerEnter;
        }
        if (Overrides(type, "OnTriggerStay", typeof(Collider)))
        {
            physics |= PhysicsCallback.TriggerStay;
        }
        if (Overrides(type, "OnTriggerExit", typeof(Collider)))
        {
            physics |= PhysicsCallback.TriggerExit;
        }
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
        {
            physics |= PhysicsCallback.CollisionEnter;
        }
        if (Overrides(type, "OnCollisionStay", typeof(Collision)))
        {
            physics |= PhysicsCallback.CollisionStay;
        }
        if (Overrides(type, "OnCollisionExit", typeof(Collision)))
        {
            physics |= PhysicsCallback.CollisionExit;
        }
        return new HookSet
        {
            Awake = Overrides(type, "Awake"),
            OnEnable = Overrides(type, "OnEnable"),
            Start = Overrides(type, "Start"),
            FixedUpdate = Overrides(type, "FixedUpdate"),
            Update = Overrides(type, "Update"),
            LateUpdate = Overrides(type, "LateUpdate"),
            OnDisable = Overrides(type, "OnDisable"),
            OnDestroy = Overrides(type, "OnDestroy"),
            Physics = physics,
        };
    }

    /// <summary>
    /// A name match is not enough: a method that hides the hook with "new", or merely shares its
    /// name, has a base definition outside Behaviour and yields false. An override inherited from
    /// an intermediate class still counts.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // NonPublic lets protected hooks be found; a null result counts as not overridden.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
