/*
 * Moves each behaviour through its life by means of the flags Awoken, Live, StartQueued and
 * Started, and of slot numbers that record its place in the update lists. Changes to components,
 * enabling, activation or parent enter through static methods that look up the current world's
 * instance and end in Enable or Disable, which keep flags and lists in step. Removal only leaves a
 * null hole, because the lists may be in the middle of a pass; EndOfFrame runs the queued
 * destructions first and closes the holes afterwards. Templates change their active flags but run
 * no hooks until Bring clears their mark.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Voxa.Diagnostics;

namespace Voxa.Runtime;

/// <summary>
/// Runs the component hooks of one world: activation and enabling, the start queue, the per-frame update
/// lists and end-of-frame destruction. Every hook call is guarded, so one faulty component cannot stop
/// the frame for the others.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World m_World;
    /// <summary>
    /// The index of a behaviour here equals its UpdateSlot, and a negative slot means it is not
    /// listed. Null entries are holes left by Unlist. The other two update lists keep the same rule
    /// with their own slots.
    /// </summary>
    private readonly List<Behaviour?> m_Updates = new(256);
    private readonly List<Behaviour?> m_FixedUpdates = new(64);
    private readonly List<Behaviour?> m_LateUpdates = new(64);
    /// <summary>
    /// May hold behaviours that were disabled or destroyed after queuing, so RunStarts checks each
    /// one again.
    /// </summary>
    private readonly List<Behaviour> m_PendingStart = new(64);
    private readonly List<VoxaObject> m_DestroyQueue = new(64);
    private readonly List<(VoxaObject Target, float Remaining)> m_DelayedDestroy = new(16);
    /// <summary>
    /// Set when Unlist leaves a hole, so that EndOfFrame skips compaction when nothing was removed.
    /// </summary>
    private bool m_ListsDirty;

    public Lifecycle(World world)
    {
        m_World = world;
    }

    /// <summary>
    /// Includes holes until the next compaction, so it can exceed the number of behaviours still
    /// updating.
    /// </summary>
    public int UpdateCount => m_Updates.Count;

    // ---- Hook calls -------------------------------------------------------------------------------

    internal static void ReportFault(Exception exception, Behaviour behaviour, string hook)
    {
        var owner = behaviour.IsDestroyed ? behaviour.Name : behaviour.GameObject.Name;
        Log.Exception(exception, $"{behaviour.GetType().Name}.{hook} on '{owner}' failed");
    }

    private static void CallAwake(Behaviour b)
    {
        // Set before the hook so that an Awake that throws or re-enters activation is not run a
        // second time. It is set without an Awake hook too, because CallDestroy runs OnDestroy
        // only on awoken behaviours.
        b.Awoken = true;
        if (!b.Hooks.Awake)
        {
            return;
        }
        try
        {
            b.InvokeAwake();
        }
        catch (Exception ex)
        {
            ReportFault(ex, b, "Awake");
        }
    }

    private void Enable(Behaviour b)
    {
        // Live and the lists are set up before OnEnable, so a hook that disables its own behaviour
        // reaches Disable with valid slots to clear.
        b.Live = true;
        if (b.Hooks.Update)
        {
            // Read before the append, so it is the index the entry will get: with 5 entries the
            // slot is 5. An entry appended during an update pass is reached in that same pass, but
            // runs only if it has already started.
            b.UpdateSlot = m_Updates.Count;
            m_Updates.Add(b);
        }
        if (b.Hooks.FixedUpdate)
        {
            b.FixedUpdateSlot = m_FixedUpdates.Count;
            m_FixedUpdates.Add(b);
        }
        if (b.Hooks.LateUpdate)
        {
            b.LateUpdateSlot = m_LateUpdates.Count;
            m_LateUpdates.Add(b);
        }
        if (!b.Started && !b.StartQueued)
        {
            // A behaviour with an update hook but no Start still has to queue, because the update
            // passes skip it until RunStarts sets Started.
            if (b.Hooks.Start || b.Hooks.Update || b.Hooks.FixedUpdate || b.Hooks.LateUpdate)
            {
                b.StartQueued = true;
                m_PendingStart.Add(b);
            }
            else
            {
                // Nothing waits on its start: skip the queue.
                b.Started = true;
            }
        }
        if (b.Hooks.OnEnable)
        {
            try
            {
                b.InvokeOnEnable();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "OnEnable");
            }
        }
    }

    /// <summary>
    /// Started is left as it is, so enabling again does not repeat Start. The behaviour is off the
    /// lists and its routines are stopped before OnDisable runs, and a throwing hook cannot undo
    /// that.
    /// </summary>
    private void Disable(Behaviour b)
    {
        b.Live = false;
        Unlist(m_Updates, ref b.UpdateSlot);
        Unlist(m_FixedUpdates, ref b.FixedUpdateSlot);
        Unlist(m_LateUpdates, ref b.LateUpdateSlot);
        b.StopAllRoutines();
        if (b.Hooks.OnDisable)
        {
            try
            {
                b.InvokeOnDisable();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "OnDisable");
            }
        }
    }

    private void Unlist(List<Behaviour?> list, ref int slot)
    {
        if (slot < 0)
        {
            return;
        }
        // Removing the entry would shift later ones, making their slots wrong and a running pass
        // skip one. Clearing B in [A, B, C] gives [A, null, C], and C keeps slot 2.
        list[slot] = null;
        slot = -1;
        m_ListsDirty = true;
    }

    private static void CallDestroy(Behaviour b)
    {
        if (!b.Awoken || !b.Hooks.OnDestroy)
        {
            return;
        }
        try
        {
            b.InvokeOnDestroy();
        }
        catch (Exception ex)
        {
            ReportFault(ex, b, "OnDestroy");
        }
    }

    // ---- Activation -------------------------------------------------------------------------------

    internal static void ComponentAdded(Component component)
    {
        // On an active object Awake and OnEnable run inside the call that adds the component. On
        // an inactive one nothing happens here, and Apply wakes it when the object becomes active.
        var go = component.GameObject;
        if (go.IsTemplate || component is not Behaviour b || !go.ActiveInHierarchy)
        {
            return;
        }
        var lifecycle = World.Current.Lifecycle;
        CallAwake(b);
        // Awake may have disabled or destroyed the component or deactivated its object. It may
        // also have toggled the enabled flag and so gone live through EnabledChanged; the Live
        // check prevents listing it twice.
        if (b.EnabledFlag && !b.Live && !b.IsDestroyed && go.ActiveInHierarchy)
        {
            lifecycle.Enable(b);
        }
    }

    internal static void EnabledChanged(Behaviour b)
    {
        // On an inactive object only the flag matters for now; Apply reads it on activation.
        if (b.IsDestroyed || b.GameObject.IsTemplate || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var lifecycle = World.Current.Lifecycle;
        if (b.EnabledFlag && !b.Live)
        {
            if (!b.Awoken)
            {
                CallAwake(b);
            }
            lifecycle.Enable(b);
        }
        else if (!b.EnabledFlag && b.Live)
        {
            lifecycle.Disable(b);
        }
    }

    internal static void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        var lifecycle = go.IsTemplate ? null : World.Current.Lifecycle;
        Apply(lifecycle, go, parentActive);
    }

    private static void Apply(Lifecycle? lifecycle, GameObject go, bool parentActive)
    {
        var now = go.ActiveSelf && parentActive;
        // An unchanged state cannot alter anything below, so the whole subtree is skipped. A child
        // with ActiveSelf false, for example, stays inactive when its parent is activated, and the
        // walk ends there.
        if (now == go.ActiveInHierarchy)
        {
            return;
        }
        // Written before the hooks run, so that a hook that changes activation again is compared
        // with the new state.
        go.ActiveInHierarchy = now;
        if (lifecycle is not null && !go.IsDestroyed)
        {
            var components = go.m_Components;
            // Count is read on each turn because hooks may add components. ComponentAdded has
            // already handled those, and the Awoken and Live checks keep them from being handled
            // twice.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed)
                {
                    continue;
                }
                if (now)
                {
                    if (!b.Awoken)
                    {
                        CallAwake(b);
                    }
                    if (b.EnabledFlag && !b.Live && !b.IsDestroyed && go.ActiveInHierarchy)
                    {
                        lifecycle.Enable(b);
                    }
                }
                else if (b.Live)
                {
                    lifecycle.Disable(b);
                }
            }
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // Passes the stored flag rather than the local result, since a hook above may have
            // switched this object again.
            Apply(lifecycle, children[i].GameObject, go.ActiveInHierarchy);
        }
    }

    internal static void ParentChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            // The scene is passed down before activation is refreshed, so hooks run with the new
            // scene in place. Without a parent the scene is left alone here.
            SetScene(go, parent.GameObject.Scene);
        }
        RefreshActivation(go);
    }

    internal static void SetScene(GameObject go, Scenes.Scene? scene)
    {
        go.Scene = scene;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            SetScene(children[i].GameObject, scene);
        }
    }

    /// <summary>Brings an inert copy to life: places it, then runs the creation and enable hooks, parents first.</summary>
    internal void Bring(GameObject copy, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Parent, scene and position are all set before Apply, so Awake already sees the final
        // placement. A rotation is used only together with a position; a position alone gives the
        // identity rotation.
        MarkLive(copy);
        if (parent is not null)
        {
            copy.Transform.SetParentInternal(parent, worldPositionStays: false, notify: false);
            SetScene(copy, parent.GameObject.Scene);
        }
        else
        {
            m_World.Scenes.Active.AddRoot(copy);
            SetScene(copy, m_World.Scenes.Active);
        }
        if (position.HasValue)
        {
            copy.Transform.Position = position.Value;
            copy.Transform.Rotation = rotation ?? Quaternion.Identity;
        }
        Apply(this, copy, parent is null || parent.GameObject.ActiveInHierarchy);
    }

    private static void MarkLive(GameObject go)
    {
        go.IsTemplate = false;
        // Apply acts only on a change, so starting from inactive makes it run the hooks on every
        // object that turns out active.
        go.ActiveInHierarchy = false;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkLive(children[i].GameObject);
        }
    }

    // ---- Frame phases -----------------------------------------------------------------------------

    public void RunStarts()
    {
        var pending = m_PendingStart;
        // Behaviours enabled by a Start hook are appended and started in this same pass, as Count
        // is read again on each turn.
        for (var i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            // Cleared even when the entry is then skipped, so that a behaviour disabled before its
            // turn can queue again when next enabled.
            b.StartQueued = false;
            if (b.IsDestroyed || !b.Live || b.Started)
            {
                continue;
            }
            // Set before the call, so a Start that throws is not retried and the behaviour still
            // receives its updates.
            b.Started = true;
            if (!b.Hooks.Start)
            {
                continue;
            }
            try
            {
                b.InvokeStart();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "Start");
            }
        }
        pending.Clear();
    }

    public void RunFixedUpdates()
    {
        var list = m_FixedUpdates;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Skips holes and behaviours enabled since the last RunStarts. One whose hook throws
            // stays listed and is called again in the next pass.
            if (b is null || !b.Started)
            {
                continue;
            }
            try
            {
                b.InvokeFixedUpdate();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "FixedUpdate");
            }
        }
    }

    public void RunUpdates()
    {
        var list = m_Updates;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
            {
                continue;
            }
            try
            {
                b.InvokeUpdate();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "Update");
            }
        }
    }

    public void RunLateUpdates()
    {
        var list = m_LateUpdates;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
            {
                continue;
            }
            try
            {
                b.InvokeLateUpdate();
            }
            catch (Exception ex)
            {
                ReportFault(ex, b, "LateUpdate");
            }
        }
    }

    // ---- Destruction ------------------------------------------------------------------------------

    public void Destroy(VoxaObject target, float delay)
    {
        // A delayed target is not marked pending, so an immediate Destroy can still overtake it.
        if (delay > 0f)
        {
            m_DelayedDestroy.Add((target, delay));
            return;
        }
        if (target.PendingDestroy)
        {
            return;
        }
        target.PendingDestroy = true;
        m_DestroyQueue.Add(target);
    }

    public void TickDelayedDestroys(float deltaTime)
    {
        var list = m_DelayedDestroy;
        // Runs backwards so that RemoveAt shifts only entries already visited. With a delay of
        // 0.05 and ticks of 0.02, the remainder goes 0.03, 0.01, -0.01, and the third tick queues
        // the target.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = list[i];
            remaining -= deltaTime;
            if (remaining > 0f && !target.IsDestroyed)
            {
                list[i] = (target, remaining);
                continue;
            }
            list.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    public void EndOfFrame()
    {
        var queue = m_DestroyQueue;
        // A destruction hook may queue more; the index loop picks them up this frame.
        for (var i = 0; i < queue.Count; i++)
        {
            DestroyNow(queue[i]);
        }
        queue.Clear();
        // Must follow the destructions, since disabling their behaviours makes new holes.
        if (m_ListsDirty)
        {
            Compact(m_Updates, HookList.Update);
            Compact(m_FixedUpdates, HookList.FixedUpdate);
            Compact(m_LateUpdates, HookList.LateUpdate);
            m_ListsDirty = false;
        }
    }

    private enum HookList
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    // Runs most frames (pooled objects leave the lists all the time), so it starts at the first hole and
    // leaves the entries before it alone.
    private static void Compact(List<Behaviour?> list, HookList which)
    {
        // The span is valid only while the list keeps its size; no hook runs in here, and the list
        // is trimmed last. [A, null, B, null, C] becomes [A, B, C] with B in slot 1 and C in slot
        // 2, and the last two entries are dropped.
        var span = CollectionsMarshal.AsSpan(list);
        var write = 0;
        while (write < span.Length && span[write] is not null)
        {
            write++;
        }
        if (write == span.Length)
        {
            return;
        }
        for (var read = write + 1; read < span.Length; read++)
        {
            var b = span[read];
            if (b is null)
            {
                continue;
            }
            // The slot must follow the move, or a later Unlist would clear another behaviour's
            // entry.
            switch (which)
            {
                case HookList.Update:
                    b.UpdateSlot = write;
                    break;
                case HookList.FixedUpdate:
                    b.FixedUpdateSlot = write;
                    break;
                default:
                    b.LateUpdateSlot = write;
                    break;
            }
            span[write++] = b;
        }
        list.RemoveRange(write, list.Count - write);
    }

    internal static void DestroyNow(VoxaObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Error($"Cannot destroy the transform of '{t.GameObject.Name}'; destroy the scene object instead.");
                // The request is refused, so the mark set by Destroy is taken back.
                t.PendingDestroy = false;
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        var lifecycle = go.IsTemplate ? null : World.CurrentOrNull?.Lifecycle;
        if (lifecycle is not null)
        {
            // The whole tree is disabled before the first OnDestroy, and detaching and marking
            // come last. Hooks therefore run while the hierarchy is still linked and the object
            // not yet flagged as destroyed. Templates, and objects with no current world, skip the
            // hooks.
            DisableTree(lifecycle, go);
            DestroyHooksTree(go);
        }
        var transform = go.Transform;
        if (transform.Parent is { } parent)
        {
            parent.RemoveChild(transform);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }
        MarkDestroyed(go);
    }

    private static void DisableTree(Lifecycle lifecycle, GameObject go)
    {
        var components = go.m_Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Live: true } b)
            {
                lifecycle.Disable(b);
            }
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(lifecycle, children[i].GameObject);
        }
    }

    private static void DestroyHooksTree(GameObject go)
    {
        var components = go.m_Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed)
            {
                CallDestroy(b);
            }
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyHooksTree(children[i].GameObject);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.m_Components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.ChildList)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private static void DestroyComponent(Component c)
    {
        var go = c.GameObject;
        if (c is Behaviour b && !go.IsTemplate)
        {
            var lifecycle = World.CurrentOrNull?.Lifecycle;
            // Disabling needs a world for its lists, but OnDestroy runs without one. Detaching
            // waits until both hooks are done.
            if (b.Live && lifecycle is not null)
            {
                lifecycle.Disable(b);
            }
            CallDestroy(b);
        }
        go.DetachInternal(c);
        c.IsDestroyed = true;
    }
}
