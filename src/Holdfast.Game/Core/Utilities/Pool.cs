namespace Core.Utilities;

/// <summary>
/// A generic pool driven by a factory. Elements are handed out from the end of the available list,
/// so the most recently returned element is reused first. The pool never discards what it made.
/// </summary>
public class Pool<T>
{
    protected Func<T> m_Factory;

    protected readonly Action<T>? m_Reset;

    protected readonly List<T> m_Available;

    protected readonly List<T> m_All;

    // Membership sets keep Return and ReturnAll linear in the pool size, not quadratic.
    private readonly HashSet<T> m_AvailableSet;

    private readonly HashSet<T> m_AllSet;

    // The capacity of the list of all elements that the other lists and sets were last sized for.
    private int m_RoomFor = -1;

    public Pool(Func<T> factory)
        : this(factory, null, 0)
    {
    }

    public Pool(Func<T> factory, int initialCapacity)
        : this(factory, null, initialCapacity)
    {
    }

    public Pool(Func<T> factory, Action<T>? reset, int initialCapacity)
    {
        ArgumentNullException.ThrowIfNull(factory);
        m_Available = new List<T>(Math.Max(initialCapacity, 0));
        m_All = new List<T>(Math.Max(initialCapacity, 0));
        m_AvailableSet = new HashSet<T>(ElementComparer);
        m_AllSet = new HashSet<T>(ElementComparer);
        m_Factory = factory;
        m_Reset = reset;
        if (initialCapacity > 0)
        {
            Grow(initialCapacity);
        }
    }

    /// <summary>Number of elements ready to hand out.</summary>
    public int availableCount => m_Available.Count;

    /// <summary>Number of elements the pool has ever made.</summary>
    public int totalCount => m_All.Count;

    // Engine objects overload equality; the pool tracks instances, so reference identity is used for them.
    private static IEqualityComparer<T> ElementComparer =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default : (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance;

    public virtual T Get() => Get(m_Reset);

    public virtual T Get(Action<T>? resetOverride)
    {
        if (m_Available.Count == 0)
        {
            Grow(1);
        }
        if (m_Available.Count == 0)
        {
            throw new InvalidOperationException("Failed to grow pool");
        }

        int last = m_Available.Count - 1;
        T element = m_Available[last];
        m_Available.RemoveAt(last);
        m_AvailableSet.Remove(element);
        resetOverride?.Invoke(element);
        return element;
    }

    public virtual bool Contains(T pooledItem) => pooledItem is not null && m_AllSet.Contains(pooledItem);

    public virtual void Return(T pooledItem)
    {
        if (Contains(pooledItem) && !m_AvailableSet.Contains(pooledItem))
        {
            ReturnToPoolInternal(pooledItem);
            return;
        }
        throw new InvalidOperationException(
            "Trying to return an item to a pool that does not contain it: " + pooledItem + ", " + this);
    }

    public virtual void ReturnAll() => ReturnAll(null);

    /// <summary>Returns every element in use, in the order they were made.</summary>
    public virtual void ReturnAll(Action<T>? preReturn)
    {
        for (int i = 0; i < m_All.Count; i++)
        {
            T element = m_All[i];
            if (m_AvailableSet.Contains(element))
            {
                continue;
            }
            preReturn?.Invoke(element);
            ReturnToPoolInternal(element);
        }
    }

    public void Grow(int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            AddNewElement();
        }
    }

    protected virtual void ReturnToPoolInternal(T element)
    {
        m_Available.Add(element);
        m_AvailableSet.Add(element);
    }

    /// <summary>Makes one element and makes it available. A factory that yields nothing adds nothing.</summary>
    protected virtual T? AddNewElement()
    {
        T? element = m_Factory();
        if (element is null)
        {
            return element;
        }
        m_All.Add(element);
        m_AllSet.Add(element);
        m_Available.Add(element);
        m_AvailableSet.Add(element);
        KeepRoomForEveryElement();
        return element;
    }

    /// <summary>
    /// Sizes the available list and both sets for every element made so far, whenever the list of all elements
    /// grows. A crowd handed out one by one and then returned all together would otherwise grow them during the
    /// returns, in the middle of play; growing here follows the list's doubling, so it stays cheap.
    /// </summary>
    private void KeepRoomForEveryElement()
    {
        int room = m_All.Capacity;
        if (m_RoomFor == room)
        {
            return;
        }
        m_RoomFor = room;
        m_Available.Capacity = Math.Max(m_Available.Capacity, room);
        m_AvailableSet.EnsureCapacity(room);
        m_AllSet.EnsureCapacity(room);
    }

    /// <summary>Placeholder factory for pools that install their own factory after construction.</summary>
    protected static T DummyFactory() => default!;
}
