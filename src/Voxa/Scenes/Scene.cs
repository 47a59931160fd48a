namespace Voxa.Scenes;

/// <summary>A loaded scene: a name and its root scene objects in order.</summary>
public sealed class Scene
{
    // Removed roots leave a hole that is squeezed out later, so adding and removing roots stays O(1)
    // even with thousands of them.
    private readonly List<GameObject?> m_Roots = new();
    private int m_Holes;

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the holder of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    public int RootCount => m_Roots.Count - m_Holes;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        foreach (var root in m_Roots)
        {
            if (root is not null)
            {
                results.Add(root);
            }
        }
    }

    internal GameObject[] RootsSnapshot()
    {
        var list = new List<GameObject>(RootCount);
        GetRootGameObjects(list);
        return list.ToArray();
    }

    internal void AddRoot(GameObject go)
    {
        if (go.RootSlot >= 0 && ReferenceEquals(go.Scene, this))
        {
            return;
        }
        if (m_Holes > 0 && m_Roots.Count == m_Roots.Capacity)
        {
            // Close the gaps left by objects that went back under a parent before growing the list.
            Squeeze();
        }
        go.RootSlot = m_Roots.Count;
        m_Roots.Add(go);
        go.Scene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        var slot = go.RootSlot;
        if (slot < 0 || slot >= m_Roots.Count || !ReferenceEquals(m_Roots[slot], go))
        {
            return;
        }
        m_Roots[slot] = null;
        go.RootSlot = -1;
        m_Holes++;
        if (m_Holes > 32 && m_Holes > m_Roots.Count / 2)
        {
            Squeeze();
        }
    }

    private void Squeeze()
    {
        var write = 0;
        for (var read = 0; read < m_Roots.Count; read++)
        {
            var root = m_Roots[read];
            if (root is null)
            {
                continue;
            }
            root.RootSlot = write;
            m_Roots[write++] = root;
        }
        m_Roots.RemoveRange(write, m_Roots.Count - write);
        m_Holes = 0;
    }

    internal int RootIndexOf(GameObject go)
    {
        if (m_Holes > 0)
        {
            Squeeze();
        }
        return go.RootSlot;
    }

    internal void MoveRoot(GameObject go, int index)
    {
        if (m_Holes > 0)
        {
            Squeeze();
        }
        if (go.RootSlot < 0 || !ReferenceEquals(go.Scene, this))
        {
            return;
        }
        m_Roots.RemoveAt(go.RootSlot);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
        Squeeze();
    }

    public override string ToString() => Name;
}
