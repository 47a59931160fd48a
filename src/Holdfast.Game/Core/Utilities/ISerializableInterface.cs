namespace Core.Utilities;

/// <summary>Marks interfaces that designers assign through a <see cref="SerializableInterface{T}"/> field.</summary>
public interface ISerializableInterface
{
}
