using Voxa;

namespace Core.Utilities;

/// <summary>
/// Keeps one pool per poolable template. Templates listed in <see cref="poolables"/> are copied before the first
/// frame; any other template gets its pool on first request. Copies wait inactive under this scene object.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public List<Poolable> poolables = new();

    // Keyed by template identity; available from creation so requests made before the first frame work.
    private readonly Dictionary<Poolable, AutoComponentPrefabPool<Poolable>> m_Pools = new(ReferenceEqualityComparer.Instance);

    private Action<Poolable>? m_Initialize;

    // Copies asked for before the first frame, made in Start while this object is live, so each copy wakes at
    // once and not at its first hand-out in the middle of play.
    private readonly Dictionary<Poolable, int> m_Reserved = new(ReferenceEqualityComparer.Instance);

    private bool m_Started;

    private Action<Poolable> initializer => m_Initialize ??= Initialize;

    protected override void Start()
    {
        m_Started = true;
        foreach (Poolable template in poolables)
        {
            if (template != null)
            {
                GetPool(template);
            }
        }
        foreach (var (template, copies) in m_Reserved)
        {
            Reserve(template, copies);
        }
        m_Reserved.Clear();
    }

    /// <summary>The copies asked for so far before the first frame (0 once started).</summary>
    public int ReservedFor(Poolable template) => m_Reserved.GetValueOrDefault(template);

    /// <summary>
    /// Makes sure the template's pool has at least this many copies waiting, so a crowd that size is handed out
    /// without making any. Before the first frame the copies are made at Start.
    /// </summary>
    public void Reserve(Poolable template, int copies)
    {
        if (!m_Started)
        {
            m_Reserved[template] = Math.Max(copies, m_Reserved.GetValueOrDefault(template));
            return;
        }
        AutoComponentPrefabPool<Poolable> pool = GetPool(template);
        if (pool.availableCount < copies)
        {
            pool.Grow(copies - pool.availableCount);
        }
    }

    public Poolable GetPoolable(Poolable poolablePrefab)
    {
        AutoComponentPrefabPool<Poolable> pool = GetPool(poolablePrefab);
        Poolable element = pool.Get();
        element.pool = pool;
        return element;
    }

    public void ReturnPoolable(Poolable poolable)
    {
        if (poolable.pool is null)
        {
            throw new InvalidOperationException("Trying to return an item to a pool that does not contain it: " + poolable + ", " + this);
        }
        poolable.pool.Return(poolable);
    }

    /// <summary>Keeps a new copy under this scene object, in the template's local placement.</summary>
    protected void Initialize(Component poolable)
    {
        poolable.Transform.SetParent(Transform, false);
    }

    private AutoComponentPrefabPool<Poolable> GetPool(Poolable template)
    {
        if (!m_Pools.TryGetValue(template, out AutoComponentPrefabPool<Poolable>? pool))
        {
            pool = new AutoComponentPrefabPool<Poolable>(template, initializer, null, template.initialPoolCapacity);
            m_Pools.Add(template, pool);
        }
        return pool;
    }
}
