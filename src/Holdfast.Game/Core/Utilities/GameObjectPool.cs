/*
 * Ties each object's active flag to its place in the pool: making or returning an element switches
 * it off, and handing it out switches it on. The base class keeps the bookkeeping.
 */
using Voxa;

namespace Core.Utilities;

/// <summary>A pool of scene objects that are inactive while they wait in the pool.</summary>
public class GameObjectPool : Pool<GameObject>
{
    public GameObjectPool(Func<GameObject> factory)
        : base(factory)
    {
    }

    public GameObjectPool(Func<GameObject> factory, int initialCapacity)
        : base(factory, initialCapacity)
    {
    }

    public GameObjectPool(Func<GameObject> factory, Action<GameObject>? reset, int initialCapacity)
        : base(factory, reset, initialCapacity)
    {
    }

    /// <summary>
    /// The reset action runs while the object is still inactive, so it wakes with its state already
    /// reset. The parameterless Get also comes through here.
    /// </summary>
    public override GameObject Get(Action<GameObject>? resetOverride)
    {
        GameObject element = base.Get(resetOverride);
        element.SetActive(true);
        return element;
    }

    protected override void ReturnToPoolInternal(GameObject element)
    {
        element.SetActive(false);
        base.ReturnToPoolInternal(element);
    }

    protected override GameObject? AddNewElement()
    {
        // The factory may yield null, which the base does not add.
        GameObject? element = base.AddNewElement();
        if (element is not null)
        {
            element.SetActive(false);
        }
        return element;
    }
}
