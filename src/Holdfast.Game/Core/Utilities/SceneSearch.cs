using Voxa;

namespace Core.Utilities;

/// <summary>
/// Finds a live component for one that was given no reference to it: on the component's own object first, then
/// anywhere in its scene. For the fall-backs of components that builders normally wire; it allocates, so call it
/// once and keep the answer.
/// </summary>
public static class SceneSearch
{
    public static T? FindFirst<T>(Component near)
        where T : Component
    {
        if (near.TryGetComponent<T>(out var own) && own != null)
        {
            return own;
        }
        var scene = near.GameObject.Scene;
        if (scene == null)
        {
            return null;
        }
        var roots = new List<GameObject>();
        var found = new List<T>();
        scene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var component in found)
            {
                if (component != null)
                {
                    return component;
                }
            }
        }
        return null;
    }
}
