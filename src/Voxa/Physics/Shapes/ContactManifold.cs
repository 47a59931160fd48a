using System.Numerics;
using System.Runtime.CompilerServices;

namespace Voxa.Physics.Shapes;

[InlineArray(ContactManifold.Capacity)]
internal struct ContactPointBuffer
{
    private Vector3 m_Element;
}

/// <summary>
/// The contact between two overlapping shapes A and B: Normal points from B towards A (moving A by
/// Normal * Depth separates them), Points lie in the overlap region.
/// </summary>
internal struct ContactManifold
{
    public const int Capacity = 8;

    public Vector3 Normal;
    public float Depth;
    public int Count;
    public ContactPointBuffer Points;

    public void Add(Vector3 point)
    {
        if (Count < Capacity)
        {
            Points[Count++] = point;
        }
    }

    public readonly Vector3 Average()
    {
        if (Count == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        for (var i = 0; i < Count; i++)
        {
            sum += Points[i];
        }

        return sum / Count;
    }

    /// <summary>The same contact seen from B: the normal flips.</summary>
    public void Flip() => Normal = -Normal;
}
