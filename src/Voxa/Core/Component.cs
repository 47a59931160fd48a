/*
 * Ties a component to its owning GameObject and forwards tag, transform and component lookups to
 * it. Attach sets the owner; until then those members throw InvalidOperationException, because
 * they all go through the GameObject property. A subclass constructor therefore cannot use them.
 */
namespace Voxa;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : VoxaObject
{
    /// <summary>
    /// Null until Attach runs; read it through GameObject to get the check.
    /// </summary>
    private GameObject? m_GameObject;

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Takes over the owner's name at this moment, so the owner must be named first.
    /// </summary>
    internal void Attach(GameObject owner)
    {
        m_GameObject = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
}
