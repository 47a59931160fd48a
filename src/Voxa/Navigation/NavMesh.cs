using System.Numerics;
using Voxa.Runtime;

namespace Voxa.Navigation;

/// <summary>The active navigation mesh and its queries.</summary>
public static class NavMesh
{
    /// <summary>An area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    /// <summary>The mesh agents of the current world walk on, or null when none is set.</summary>
    public static NavMeshData? ActiveData => Query?.Data;

    internal static NavMeshQuery? Query => World.CurrentOrNull?.GetSystem<NavigationSystem>().Query;

    /// <summary>Makes a mesh the current world's active one (null clears it). Agents re-plan on the new mesh.</summary>
    public static void SetActive(NavMeshData? data) => World.Current.GetSystem<NavigationSystem>().SetActive(data);

    /// <summary>
    /// Walks the straight line from start to end along the mesh. True when the walk is interrupted (the way leaves
    /// the mesh, crosses a carved obstacle or an area outside the mask); <paramref name="hit"/> then holds where.
    /// Without an active mesh, or from a start off the mesh, the walk is interrupted at the start.
    /// </summary>
    public static bool Raycast(Vector3 start, Vector3 end, out NavMeshHit hit, int areaMask)
    {
        var query = Query;
        if (query == null)
        {
            hit = new NavMeshHit { Position = start, Hit = true };
            return true;
        }
        return query.Raycast(start, end, out hit, areaMask);
    }

    /// <summary>The nearest point on the mesh within maxDistance of a position.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return Query?.SamplePosition(position, out hit, maxDistance, areaMask) ?? false;
    }

    /// <summary>
    /// Computes a path now. False when there is no path at all (no mesh, or the start is off it); a destination that
    /// cannot be reached still gives a partial path to the reachable point nearest to it.
    /// </summary>
    public static bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var query = Query;
        if (query == null)
        {
            path.ClearCorners();
            return false;
        }
        return query.CalculatePath(start, end, areaMask, path);
    }
}
