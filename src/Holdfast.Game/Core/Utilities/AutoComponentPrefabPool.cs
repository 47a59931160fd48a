/*
 * Fills a component pool by instantiating a template whenever the pool grows. Construction has a
 * fixed order: the base gets a placeholder factory and a capacity of 0, then the template and
 * callback are stored, the real factory is installed, and only then are the initial copies made.
 */
using Voxa;

namespace Core.Utilities;

/// <summary>A component pool that fills itself with copies of a template.</summary>
public class AutoComponentPrefabPool<T> : VoxaComponentPool<T>
    where T : Component
{
    protected readonly T m_Prefab;

    /// <summary>
    /// Runs once per copy, right after it is made; the reset action goes to the base pool instead.
    /// </summary>
    protected readonly Action<T>? m_Initialize;

    public AutoComponentPrefabPool(T prefab)
        : this(prefab, null, null, 0)
    {
    }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize)
        : this(prefab, initialize, null, 0)
    {
    }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize, Action<T>? reset)
        : this(prefab, initialize, reset, 0)
    {
    }

    public AutoComponentPrefabPool(T prefab, int initialCapacity)
        : this(prefab, null, null, initialCapacity)
    {
    }

    public AutoComponentPrefabPool(T prefab, Action<T>? initialize, Action<T>? reset, int initialCapacity)
        : base(DummyFactory, reset, 0)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        m_Prefab = prefab;
        m_Initialize = initialize;
        // Must come before Grow, because the placeholder yields null for a component type and the
        // pool adds nothing for null.
        m_Factory = PrefabFactory;
        if (initialCapacity > 0)
        {
            Grow(initialCapacity);
        }
    }

    /// <summary>Copies the template into the scene and initialises the copy; the pool deactivates it.</summary>
    protected T PrefabFactory()
    {
        T copy = VoxaObject.Instantiate(m_Prefab);
        m_Initialize?.Invoke(copy);
        return copy;
    }
}
