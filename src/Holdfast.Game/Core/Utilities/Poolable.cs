using Voxa;

namespace Core.Utilities;

/// <summary>
/// Marks a template as poolable. The game spawns and removes pooled things only through
/// <see cref="TryGetPoolable(GameObject)"/> and <see cref="TryPool"/>, which fall back to plain copy and
/// destroy when there is no pool manager or the template is not poolable.
/// </summary>
public class Poolable : Behaviour
{
    /// <summary>How many copies the pool manager prepares when it first makes this template's pool.</summary>
    public int initialPoolCapacity = 10;

    /// <summary>The pool that handed out this copy; null on templates and on copies made without a pool.</summary>
    [NonSerialized]
    public Pool<Poolable>? pool;

    /// <summary>Puts this copy back under the pool manager and returns it to its pool, which deactivates it.</summary>
    public virtual void Repool()
    {
        if (pool is null)
        {
            // Not handed out by a pool: nothing can take it back.
            Destroy(GameObject);
            return;
        }
        PoolManager? manager = PoolManager.instance;
        if (manager != null)
        {
            Transform.SetParent(manager.Transform, false);
        }
        pool.Return(this);
    }

    /// <summary>Returns a pooled copy to its pool, or destroys the object when it was not pooled.</summary>
    public static void TryPool(GameObject gameObject)
    {
        if (gameObject.TryGetComponent(out Poolable poolable) && poolable.pool != null && PoolManager.instanceExists)
        {
            poolable.Repool();
            return;
        }
        Destroy(gameObject);
    }

    /// <summary>A pooled copy of the template when it is poolable and a pool manager exists, else a fresh copy.</summary>
    public static GameObject TryGetPoolable(GameObject prefab)
    {
        PoolManager? manager = PoolManager.instance;
        if (manager != null && prefab.TryGetComponent(out Poolable poolable))
        {
            return manager.GetPoolable(poolable).GameObject;
        }
        return Instantiate(prefab);
    }

    /// <summary>As <see cref="TryGetPoolable(GameObject)"/>, then its <typeparamref name="T"/> component (null when it has none).</summary>
    public static T? TryGetPoolable<T>(GameObject prefab)
        where T : class
    {
        return TryGetPoolable(prefab).GetComponent<T>();
    }
}
