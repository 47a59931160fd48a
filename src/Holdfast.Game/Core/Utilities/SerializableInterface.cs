using Voxa;

namespace Core.Utilities;

/// <summary>An editor-set reference to an engine object: a data asset or a scene object's component.</summary>
[Serializable]
public abstract class SerializableInterface
{
    /// <summary>A <see cref="DataAsset"/> or a <see cref="VoxaObject"/>; template copies remap or share it as usual.</summary>
    public object? voxaObjectReference;

    /// <summary>Whether the reference is set and, for scene objects and components, not destroyed.</summary>
    protected bool referenceIsAlive => voxaObjectReference is VoxaObject engineObject ? engineObject != null : voxaObjectReference is not null;
}

/// <summary>
/// An engine object used through an interface it implements. The interface is resolved on first use and cached.
/// </summary>
[Serializable]
public class SerializableInterface<T> : SerializableInterface
    where T : class, ISerializableInterface
{
    [NonSerialized]
    private T? m_InterfaceReference;

    public SerializableInterface()
    {
    }

    public SerializableInterface(object? reference)
    {
        voxaObjectReference = reference;
    }

    /// <summary>
    /// The referenced object as <typeparamref name="T"/>, or null when nothing (alive) is referenced.
    /// A referenced object that does not implement the interface is a content error and fails the cast.
    /// </summary>
    public T? GetInterface()
    {
        if (m_InterfaceReference != null)
        {
            return m_InterfaceReference;
        }
        if (referenceIsAlive)
        {
            m_InterfaceReference = (T)(ISerializableInterface)voxaObjectReference!;
        }
        return m_InterfaceReference;
    }
}
