using Core.Utilities;

namespace Core.Health;

/// <summary>Decides who may hurt whom.</summary>
public interface IAlignmentProvider : ISerializableInterface
{
    /// <summary>Whether damage from this alignment may hurt a target of alignment <paramref name="other"/>.</summary>
    bool CanHarm(IAlignmentProvider? other);
}
