using System.Collections;
using Voxa.Physics;
using Voxa.Runtime;

namespace Voxa;

/// <summary>
/// The base of every scripted component. The engine calls the hooks a subclass overrides, in this order:
/// <see cref="Awake"/> and <see cref="OnEnable"/> when the object becomes active, <see cref="Start"/> before
/// the first update, then <see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/> and the
/// physics callbacks every frame, and <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    internal readonly HookSet Hooks;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>True between the enable hook and the disable hook.</summary>
    internal bool Live;

    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal List<Routine>? Routines;

    protected Behaviour()
    {
        Hooks = HookSet.For(GetType());
    }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    internal bool EnabledFlag
    {
        get => m_Enabled;
        set => m_Enabled = value;
    }

    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionStay(Collision collision) => OnCollisionStay(collision);

    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    /// <summary>Starts a routine that runs until its first yield now, then resumes after each yield.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!Live)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{Name}': {GetType().Name} is not active and enabled.");
        }
        return World.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }
        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }
        Routines.Clear();
    }

    /// <summary>Calls one physics hook on every live behaviour of an object that overrides it, each call guarded.</summary>
    internal static void DispatchPhysics(GameObject target, object argument, PhysicsCallback kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var components = target.m_Components;
        // Index loop: a callback may add components; new ones wait for the next event.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } b || (b.Hooks.Physics & kind) == 0)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsCallback.TriggerEnter:
                        b.InvokeTriggerEnter((Collider)argument);
                        break;
                    case PhysicsCallback.TriggerStay:
                        b.InvokeTriggerStay((Collider)argument);
                        break;
                    case PhysicsCallback.TriggerExit:
                        b.InvokeTriggerExit((Collider)argument);
                        break;
                    case PhysicsCallback.CollisionEnter:
                        b.InvokeCollisionEnter((Collision)argument);
                        break;
                    case PhysicsCallback.CollisionStay:
                        b.InvokeCollisionStay((Collision)argument);
                        break;
                    case PhysicsCallback.CollisionExit:
                        b.InvokeCollisionExit((Collision)argument);
                        break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.ReportFault(ex, b, kind.ToString());
            }
        }
    }
}
