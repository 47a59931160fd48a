using System.Numerics;
using System.Runtime.CompilerServices;
using Voxa.Runtime;

namespace Voxa;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null, so game code
/// can hold references to things that may leave play and test them with <c>== null</c>.
/// </summary>
public abstract class VoxaObject
{
    private string m_Name = "";

    public string Name
    {
        get => m_Name;
        set => m_Name = value ?? "";
    }

    /// <summary>True once the object has been destroyed; it then equals null.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    public static bool operator ==(VoxaObject? a, VoxaObject? b)
    {
        var aDead = a is null || a.IsDestroyed;
        var bDead = b is null || b.IsDestroyed;
        if (aDead || bDead)
        {
            return aDead && bDead;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(VoxaObject? a, VoxaObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is VoxaObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or a component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(VoxaObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        var world = World.CurrentOrNull;
        if (world is null || IsTemplateObject(obj))
        {
            DestroyImmediate(obj);
            return;
        }
        world.Lifecycle.Destroy(obj, delay);
    }

    /// <summary>Destroys at once, running the disable and destruction hooks now.</summary>
    public static void DestroyImmediate(VoxaObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Marks a root scene object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(VoxaObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null || go.IsTemplate)
        {
            return;
        }
        World.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : VoxaObject =>
        Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : VoxaObject =>
        Instantiate(original, parent, position, rotation);

    private static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : VoxaObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy an object that has been destroyed.", nameof(original));
        }
        var sourceRoot = original as GameObject ?? ((Component)(VoxaObject)original).GameObject;
        var copy = Cloning.TemplateCopier.Copy(sourceRoot, out var map);
        World.Current.Lifecycle.Bring(copy, parent, position, rotation);
        if (original is GameObject)
        {
            return (T)(VoxaObject)copy;
        }
        return (T)map[original];
    }

    private static bool IsTemplateObject(VoxaObject obj) =>
        obj is GameObject { IsTemplate: true } || obj is Component { GameObject.IsTemplate: true };
}
