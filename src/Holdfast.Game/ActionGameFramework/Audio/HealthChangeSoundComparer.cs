/*
 * Compares two sounds by their healthChange figures, counting a missing sound as negative infinity
 * so that it sorts to the front.
 */
namespace ActionGameFramework.Audio;

/// <summary>Orders health-change sounds by ascending threshold.</summary>
public class HealthChangeSoundComparer : IComparer<HealthChangeSound>
{
    public int Compare(HealthChangeSound? x, HealthChangeSound? y)
    {
        float a = x?.healthChange ?? float.NegativeInfinity;
        float b = y?.healthChange ?? float.NegativeInfinity;
        return a.CompareTo(b);
    }
}
