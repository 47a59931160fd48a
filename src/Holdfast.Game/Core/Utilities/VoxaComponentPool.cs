/*
 * Switches a component's whole scene object off when the pool creates it or takes it back, and on
 * when it is handed out, leaving the bookkeeping to the base pool.
 */
using Voxa;

namespace Core.Utilities;

/// <summary>A pool of components whose scene objects are inactive while they wait in the pool.</summary>
public class VoxaComponentPool<T> : Pool<T>
    where T : Component
{
    public VoxaComponentPool(Func<T> factory)
        : base(factory)
    {
    }

    public VoxaComponentPool(Func<T> factory, int initialCapacity)
        : base(factory, initialCapacity)
    {
    }

    public VoxaComponentPool(Func<T> factory, Action<T>? reset, int initialCapacity)
        : base(factory, reset, initialCapacity)
    {
    }

    public override T Get(Action<T>? resetOverride)
    {
        T element = base.Get(resetOverride);
        // Comes after the base call, so any work done there on the element precedes this
        // activation.
        element.GameObject.SetActive(true);
        return element;
    }

    protected override void ReturnToPoolInternal(T element)
    {
        // Off first, so the base never takes back an element whose object is still switched on.
        element.GameObject.SetActive(false);
        base.ReturnToPoolInternal(element);
    }

    protected override T? AddNewElement()
    {
        T? element = base.AddNewElement();
        // A null from the base has no object to switch off and is passed on.
        if (element is not null)
        {
            element.GameObject.SetActive(false);
        }
        return element;
    }
}
