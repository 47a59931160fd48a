namespace Voxa.Cloning;

/// <summary>The source-to-copy map of one Instantiate call.</summary>
internal sealed class CopyContext
{
    public readonly Dictionary<VoxaObject, VoxaObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>References into the copied hierarchy point at the copy; anything else stays as it was.</summary>
    public VoxaObject? Remap(VoxaObject? source)
    {
        if (source is null)
        {
            return null;
        }
        return Map.TryGetValue(source, out var copy) ? copy : source;
    }
}
