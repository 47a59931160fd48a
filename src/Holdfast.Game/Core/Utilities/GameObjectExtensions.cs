using Voxa;

namespace Core.Utilities;

/// <summary>Layer operations over scene-object hierarchies.</summary>
public static class GameObjectExtensions
{
    /// <summary>Sets the layer of the object and of every descendant.</summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        if (gameObject.Transform.ChildCount > 0)
        {
            WalkHeirarchyAndSetLayer(gameObject.Transform, layer);
        }
    }

    /// <summary>
    /// Sets the layer of every descendant of <paramref name="root"/> (not the root itself), parents before
    /// children, without recursion so deep hierarchies cannot exhaust the stack.
    /// </summary>
    public static void WalkHeirarchyAndSetLayer(this Transform root, int layer)
    {
        if (root.ChildCount == 0)
        {
            throw new InvalidOperationException("Root transform has no children");
        }

        Transform current = root.GetChild(0);
        while (true)
        {
            current.GameObject.Layer = layer;
            if (current.ChildCount > 0)
            {
                current = current.GetChild(0);
                continue;
            }
            // Leaf: move to the next sibling, climbing until one exists or the climb reaches the root.
            while (!TryGetNextSibling(ref current))
            {
                current = current.Parent!;
                if (ReferenceEquals(current, root))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Replaces <paramref name="transform"/> with the sibling after it, if there is one.</summary>
    public static bool TryGetNextSibling(ref Transform transform)
    {
        Transform? parent = transform.Parent;
        if (parent is null)
        {
            return false;
        }
        int next = transform.GetSiblingIndex() + 1;
        if (next >= parent.ChildCount)
        {
            return false;
        }
        transform = parent.GetChild(next);
        return true;
    }
}
