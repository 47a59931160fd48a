using System.Numerics;
using System.Runtime.InteropServices;
using Voxa;
using Voxa.Physics;

namespace Core.Utilities;

/// <summary>Averages over groups of components. Null entries count in the divisor but add nothing.</summary>
public static class VectorHelper
{
    public static Vector3 FindAveragePosition<T>(T[] components)
        where T : Component? => AveragePosition<T>(components);

    public static Vector3 FindAveragePosition<T>(List<T> components)
        where T : Component? => AveragePosition<T>(CollectionsMarshal.AsSpan(components));

    /// <summary>The average velocity of the rigid bodies on the components; entries without one count as still.</summary>
    public static Vector3 FindAverageVelocity<T>(T[] components)
        where T : Component? => AverageVelocity<T>(components);

    public static Vector3 FindAverageVelocity<T>(List<T> components)
        where T : Component? => AverageVelocity<T>(CollectionsMarshal.AsSpan(components));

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

    private static Vector3 AverageVelocity<T>(ReadOnlySpan<T> components)
        where T : Component?
    {
        if (components.Length == 0)
        {
            return Vector3.Zero;
        }
        Vector3 sum = Vector3.Zero;
        foreach (T component in components)
        {
            if (component != null && component!.TryGetComponent(out Rigidbody body))
            {
                sum += body.Velocity;
            }
        }
        return sum / components.Length;
    }
}
