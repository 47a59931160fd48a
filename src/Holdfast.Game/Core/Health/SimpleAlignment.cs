using Voxa;

namespace Core.Health;

/// <summary>
/// An alignment asset listing the alignments it may harm. The relation is one-directional:
/// A harms B only when B is among A's opponents, whatever B lists.
/// </summary>
public class SimpleAlignment : DataAsset, IAlignmentProvider
{
    public List<SimpleAlignment> opponents = new();

    /// <summary>True for a target without alignment and for listed opponents; false for other kinds of provider.</summary>
    public virtual bool CanHarm(IAlignmentProvider? other)
    {
        if (other is null)
        {
            return true;
        }
        if (other is not SimpleAlignment alignment)
        {
            return false;
        }
        foreach (SimpleAlignment opponent in opponents)
        {
            if (ReferenceEquals(opponent, alignment))
            {
                return true;
            }
        }
        return false;
    }
}
