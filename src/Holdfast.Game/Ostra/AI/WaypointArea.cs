using System.Numerics;
using Voxa;

namespace Ostra.AI;

/// <summary>
/// The points an enemy patrols, in world space, visited in order and round again. An area without points keeps
/// its enemies standing at their own position.
/// </summary>
public class WaypointArea : Behaviour
{
    public List<Vector3> points = new();

    public int count => points.Count;

    /// <summary>The point at an index, wrapped into the list; the area's own position when it has no points.</summary>
    public Vector3 GetPoint(int index)
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }
        int wrapped = index % points.Count;
        return points[wrapped < 0 ? wrapped + points.Count : wrapped];
    }

    /// <summary>The index of the point nearest to a position (0 for an empty area).</summary>
    public int NearestIndex(Vector3 position)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
