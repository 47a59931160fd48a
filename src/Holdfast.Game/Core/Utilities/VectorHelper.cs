using System.Numerics;
using System.Runtime.InteropServices;
using Voxa;

namespace Core.Utilities;

/// <summary>Averages over groups of components. Null entries count in the divisor but add nothing.</summary>
public static class VectorHelper
{
    public static Vector3 FindAveragePosition<T>(T[] components)
        where T : Component? => AveragePosition<T>(components);

    public static Vector3 FindAveragePosition<T>(List<T> components)
        where T : Component? => AveragePosition<T>(CollectionsMarshal.AsSpan(components));

    private static Vector3 AveragePosition<T>(ReadOnlySpan<T> components)
        where T : Component?
    {
        if (components.Length == 0)
        {
            // Nothing to average; zero rather than a vector of NaNs.
            return Vector3.Zero;
        }
        Vector3 sum = Vector3.Zero;
        foreach (T component in components)
        {
            if (component != null)
            {
                sum += component!.Transform.Position;
            }
        }
        return sum / components.Length;
    }
}
