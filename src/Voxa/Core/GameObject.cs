using Voxa.Runtime;
using Voxa.Scenes;

namespace Voxa;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
/// Objects made without a template parent live in the active scene; templates live outside every scene.
/// </summary>
public sealed class GameObject : VoxaObject
{
    internal readonly List<Component> m_Components = new(4);
    private readonly Transform m_Transform;
    private int m_Layer;

    /// <summary>Creates an active scene object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, inert: parent?.GameObject.IsTemplate ?? false)
    {
        if (parent is not null)
        {
            m_Transform.SetParentInternal(parent, worldPositionStays: false, notify: false);
            Scene = parent.GameObject.Scene;
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            var scenes = World.Current.Scenes;
            scenes.Active.AddRoot(this);
        }
    }

    /// <summary>An inert object: a template part or a copy under construction. No hooks run on it.</summary>
    internal GameObject(string name, bool inert)
    {
        Name = name;
        IsTemplate = inert;
        ActiveSelf = true;
        ActiveInHierarchy = true;
        m_Transform = new Transform();
        m_Transform.Attach(this);
        m_Components.Add(m_Transform);
    }

    public Transform Transform => m_Transform;

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            }
            m_Layer = value;
        }
    }

    public bool ActiveSelf { get; internal set; }

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True for template hierarchies, which no lifecycle hook ever reaches.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    internal int RootSlot = -1;

    /// <summary>The physics hooks any behaviour on this object overrides, so events nobody hears are skipped.</summary>
    internal PhysicsCallback PhysicsHooks;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }
        ActiveSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': it has been destroyed.");
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform.");
        }
        AttachInternal(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void AttachInternal(Component component)
    {
        component.Attach(this);
        m_Components.Add(component);
        if (component is Behaviour b)
        {
            PhysicsHooks |= b.Hooks.Physics;
        }
    }

    internal void DetachInternal(Component component)
    {
        m_Components.Remove(component);
        if (component is Behaviour)
        {
            var hooks = PhysicsCallback.None;
            foreach (var c in m_Components)
            {
                if (c is Behaviour b)
                {
                    hooks |= b.Hooks.Physics;
                }
            }
            PhysicsHooks = hooks;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        var list = m_Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list.ToArray();
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var t = m_Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        AppendComponents(results);
        var t = m_Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = m_Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds a live scene object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.FindByName(name);

    /// <summary>Finds the first live, active scene object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Scenes.FindByTag(tag);
}
