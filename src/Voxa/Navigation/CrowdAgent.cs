using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// The moving state of one navigation agent: where it is, its settings, its destination and the corridor of corners
/// it follows. Kept apart from the component so the crowd can be stepped and tested on its own.
/// </summary>
internal sealed class CrowdAgent
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;

    public float Speed = 3.5f;
    public float Acceleration = 8f;
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    public float Radius = 0.5f;
    public int AreaMask = NavMesh.AllAreas;
    public bool AutoBraking = true;
    public bool IsStopped;

    public Vector3 Destination;
    public bool HasDestination;

    /// <summary>Waiting in the crowd's planning queue.</summary>
    public bool PathPending;

    public NavMeshPathStatus Status = NavMeshPathStatus.PathInvalid;

    /// <summary>The corridor: corners from where it was planned to its end. Reused for every path.</summary>
    public readonly List<Vector3> Corners = new(16);

    /// <summary>The corner the agent is heading for.</summary>
    public int NextCorner;

    /// <summary>The mesh version the corridor is known to be valid for.</summary>
    public int PathVersion;

    /// <summary>The remaining distance when the agent last arrived, kept after the corridor is dropped.</summary>
    public float ArrivedRemaining = float.PositiveInfinity;

    /// <summary>Position in the crowd's list (-1 when not in a crowd).</summary>
    public int Index = -1;

    public object? Owner;

    public bool HasPath => Corners.Count > 0;

    public Vector3 PathEndPosition => Corners.Count > 0 ? Corners[^1] : Position;

    /// <summary>The distance left along the corridor; unknown (infinite) while a new path is being computed.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending)
            {
                return float.PositiveInfinity;
            }
            if (Corners.Count == 0)
            {
                return ArrivedRemaining;
            }
            var next = Math.Min(NextCorner, Corners.Count - 1);
            var remaining = FlatDistance(Position, Corners[next]);
            for (var i = next + 1; i < Corners.Count; i++)
            {
                remaining += FlatDistance(Corners[i - 1], Corners[i]);
            }
            return remaining;
        }
    }

    public void ClearCorridor()
    {
        Corners.Clear();
        NextCorner = 0;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
