using Core.Utilities;

namespace Core.Health;

/// <summary>An editor-set alignment reference, normally a <see cref="SimpleAlignment"/> asset.</summary>
[Serializable]
public class SerializableIAlignmentProvider : SerializableInterface<IAlignmentProvider>
{
    public SerializableIAlignmentProvider()
    {
    }

    public SerializableIAlignmentProvider(object? reference)
        : base(reference)
    {
    }
}
