/*
 * Supplies a scene-object pool with copies of a template, made up front or when a request finds
 * the pool empty. An empty pool's Get reaches PrefabFactory through Grow and AddNewElement, and
 * the inherited overrides then switch the copy off and on.
 */
using Voxa;

namespace Core.Utilities;

/// <summary>A scene-object pool that fills itself with copies of a template.</summary>
public class AutoGameObjectPrefabPool : GameObjectPool
{
    protected readonly GameObject m_Prefab;

    /// <summary>
    /// Runs once in a copy's life, before the pool deactivates it, whereas reset runs at each plain
    /// Get.
    /// </summary>
    protected readonly Action<GameObject>? m_Initialize;

    public AutoGameObjectPrefabPool(GameObject prefab)
        : this(prefab, null, null, 0)
    {
    }

    public AutoGameObjectPrefabPool(GameObject prefab, Action<GameObject>? initialize)
        : this(prefab, initialize, null, 0)
    {
    }

    public AutoGameObjectPrefabPool(GameObject prefab, Action<GameObject>? initialize, Action<GameObject>? reset)
        : this(prefab, initialize, reset, 0)
    {
    }

    public AutoGameObjectPrefabPool(GameObject prefab, int initialCapacity)
        : this(prefab, null, null, initialCapacity)
    {
    }

    /// <summary>
    /// The base is given capacity 0 because its constructor would otherwise grow the pool before
    /// the template is stored and the real factory is installed.
    /// </summary>
    public AutoGameObjectPrefabPool(GameObject prefab, Action<GameObject>? initialize, Action<GameObject>? reset, int initialCapacity)
        : base(DummyFactory, reset, 0)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        m_Prefab = prefab;
        m_Initialize = initialize;
        m_Factory = PrefabFactory;
        if (initialCapacity > 0)
        {
            Grow(initialCapacity);
        }
    }

    /// <summary>Copies the template into the scene and initialises the copy; the pool deactivates it.</summary>
    protected GameObject PrefabFactory()
    {
        GameObject copy = VoxaObject.Instantiate(m_Prefab);
        m_Initialize?.Invoke(copy);
        return copy;
    }
}
