namespace Voxa.Scenes;

/// <summary>A loaded scene: a name and its root scene objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_Roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the holder of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    public int RootCount => m_Roots.Count;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(m_Roots);
    }

    internal List<GameObject> Roots => m_Roots;

    internal void AddRoot(GameObject go)
    {
        if (!m_Roots.Contains(go))
        {
            m_Roots.Add(go);
        }
        go.Scene = this;
    }

    internal void RemoveRoot(GameObject go) => m_Roots.Remove(go);

    internal int RootIndexOf(GameObject go) => m_Roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (m_Roots.Remove(go))
        {
            m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
        }
    }

    public override string ToString() => Name;
}
