/*
 * Raises events whose handlers are of two kinds: stored calls, found by reflection from a target
 * and a method name, and delegates added in code. Invoke on either event class runs the stored
 * calls first, in list order and through Guard, then the delegates. Each PersistentCall looks its
 * method up on first use and keeps the resulting delegate, so later raises skip the search. The
 * generic class hands its argument to both kinds; the plain one gives its stored calls null.
 */
using System.Reflection;
using Voxa.Diagnostics;

namespace Voxa.Events;

/// <summary>A designer-set call: a method of a component, named, with an optional fixed argument.</summary>
[Serializable]
public sealed class PersistentCall
{
    public VoxaObject? target;
    public string methodName = "";

    [NonSerialized]
    internal Action<object?>? m_Resolved;

    [NonSerialized]
    internal VoxaObject? m_ResolvedFor;

    internal void Invoke(object? argument)
    {
        if (target == null)
        {
            return;
        }
        // The lookup runs once per target object. A failed one is remembered too, as a null
        // delegate, so a missing method is logged on the first raise and skipped quietly after
        // that.
        if (!ReferenceEquals(m_ResolvedFor, target))
        {
            m_Resolved = Resolve(target!, methodName);
            m_ResolvedFor = target;
        }
        m_Resolved?.Invoke(argument);
    }

    private static Action<object?>? Resolve(VoxaObject target, string methodName)
    {
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // A one-parameter overload wins over a parameterless one of the same name. From a plain
        // event its argument is null, which reflection turns into the default of a value type, so
        // Set(int) would receive 0.
        var withArgument = type.GetMethods(flags).FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == 1);
        if (withArgument is not null)
        {
            return argument => withArgument.Invoke(target, new[] { argument });
        }
        var without = type.GetMethod(methodName, flags, Type.EmptyTypes);
        if (without is not null)
        {
            var action = (Action)Delegate.CreateDelegate(typeof(Action), target, without);
            return _ => action();
        }
        Log.Error($"Event target {type.Name} on '{target.Name}' has no method '{methodName}'.");
        return null;
    }
}

/// <summary>
/// An event set up by designers on a template (persistent calls, copied and remapped with the template)
/// that code can also listen to at run time.
/// </summary>
[Serializable]
public class BindableEvent
{
    public List<PersistentCall> persistentCalls = new();

    [NonSerialized]
    private Action? m_Runtime;

    public void AddListener(Action listener) => m_Runtime += listener;

    public void RemoveListener(Action listener) => m_Runtime -= listener;

    public void RemoveAllListeners() => m_Runtime = null;

    public void AddPersistentListener(VoxaObject target, string methodName) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    public bool HasListeners => m_Runtime is not null || persistentCalls.Count > 0;

    public void Invoke()
    {
        // Count is read again on each pass, so a call appended by a handler during the raise still
        // runs in it.
        for (var i = 0; i < persistentCalls.Count; i++)
        {
            Guard(persistentCalls[i], null);
        }
        m_Runtime?.Invoke();
    }

    internal static void Guard(PersistentCall call, object? argument)
    {
        try
        {
            call.Invoke(argument);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is logged, and the
            // raise goes on to the next call.
            Log.Exception(ex.InnerException, $"Event call '{call.methodName}' failed");
        }
    }
}

/// <summary>A bindable event that passes one argument.</summary>
[Serializable]
public class BindableEvent<T>
{
    public List<PersistentCall> persistentCalls = new();

    [NonSerialized]
    private Action<T>? m_Runtime;

    public void AddListener(Action<T> listener) => m_Runtime += listener;

    public void RemoveListener(Action<T> listener) => m_Runtime -= listener;

    public void RemoveAllListeners() => m_Runtime = null;

    public void AddPersistentListener(VoxaObject target, string methodName) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    public bool HasListeners => m_Runtime is not null || persistentCalls.Count > 0;

    public void Invoke(T argument)
    {
        for (var i = 0; i < persistentCalls.Count; i++)
        {
            // A value-type argument is boxed here for each stored call.
            BindableEvent.Guard(persistentCalls[i], argument);
        }
        m_Runtime?.Invoke(argument);
    }
}
