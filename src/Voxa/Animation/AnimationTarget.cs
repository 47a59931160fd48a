using System.Numerics;
using Voxa.UI;

namespace Voxa.Animation;

/// <summary>One object a clip drives, found by path under the animator, with the components it needs.</summary>
internal sealed class AnimationTarget
{
    public AnimationTarget(Transform transform)
    {
        Transform = transform;
        var go = transform.GameObject;
        CanvasGroup = go.GetComponent<CanvasGroup>();
        Graphic = go.GetComponent<Graphic>();
        RectTransform = go.GetComponent<RectTransform>();
    }

    public Transform Transform { get; }

    public CanvasGroup? CanvasGroup { get; }

    public Graphic? Graphic { get; }

    public RectTransform? RectTransform { get; }

    // Rotation channels are gathered and written once, so reading angles back never mixes representations.
    public Vector3 Euler;
    public bool EulerDirty;

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/> ("" is the root, names split by '/').</summary>
    public static Transform? Find(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return root;
        }
        var current = root;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }
}
