using System.Numerics;

namespace Voxa.Navigation;

/// <summary>The result of a mesh query: the point found, how far it is from the query's start and whether something was hit.</summary>
public struct NavMeshHit
{
    public Vector3 Position;

    /// <summary>The direction away from the blocked cell (in XZ) for a raycast that was interrupted, else zero.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>The area mask bit of the cell at <see cref="Position"/> (0 when no cell was found).</summary>
    public int Mask;

    public bool Hit;
}
