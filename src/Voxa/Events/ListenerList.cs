using System.Buffers;
using Voxa.Diagnostics;

namespace Voxa.Events;

/// <summary>
/// A multicast callback list that allocates nothing once it has grown: subscribing and unsubscribing
/// cached delegates is a list operation, unlike combining delegates. Listeners may unsubscribe (or
/// subscribe others) while it is being raised; those changes take effect from the next raise.
/// </summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> m_Listeners;

    public ListenerList()
        : this(0)
    {
    }

    /// <summary>Room for this many listeners before the list first has to grow.</summary>
    public ListenerList(int capacity)
    {
        m_Listeners = new List<Action<T>>(Math.Max(0, capacity));
    }

    public int Count => m_Listeners.Count;

    public void Add(Action<T>? listener)
    {
        if (listener is not null)
        {
            m_Listeners.Add(listener);
        }
    }

    /// <summary>Removes the last subscription of this listener, as delegate removal does.</summary>
    public void Remove(Action<T>? listener)
    {
        if (listener is null)
        {
            return;
        }
        for (var i = m_Listeners.Count - 1; i >= 0; i--)
        {
            if (m_Listeners[i].Equals(listener))
            {
                m_Listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => m_Listeners.Clear();

    public void Invoke(T argument)
    {
        var count = m_Listeners.Count;
        if (count == 0)
        {
            return;
        }
        if (count == 1)
        {
            m_Listeners[0](argument);
            return;
        }
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        m_Listeners.CopyTo(0, snapshot, 0, count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](argument);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
