using System.Numerics;

namespace Voxa.Navigation;

/// <summary>The queries of one mesh: paths, the straight-line walk and nearest points. Owns the path planner's scratch memory.</summary>
internal sealed class NavMeshQuery
{
    /// <summary>How far above or below the floor a point may be and still count as standing on it.</summary>
    internal const float k_VerticalReach = 2f;

    public NavMeshQuery(NavMeshData data)
    {
        Data = data;
        Planner = new PathPlanner(data);
    }

    public NavMeshData Data { get; }

    public PathPlanner Planner { get; }

    /// <summary>
    /// Walks the straight line from start to end over the mesh; true when the walk is interrupted (a cell off the
    /// mesh, carved or outside the mask), with the hit at the point where it stops. A start that is not on the mesh
    /// is interrupted at once.
    /// </summary>
    public bool Raycast(Vector3 start, Vector3 end, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var data = Data;
        if (!data.TryGetCell(start.X, start.Z, out var startCell) || !data.IsWalkable(startCell, areaMask)
            || MathF.Abs(start.Y - data.HeightOf(startCell)) > k_VerticalReach)
        {
            hit.Position = start;
            hit.Hit = true;
            return true;
        }
        var a = new Vector2(start.X, start.Z);
        var b = new Vector2(end.X, end.Z);
        if (GridLine.IsClear(data, a, b, areaMask, out var t, out _, out var normal))
        {
            data.TryGetCell(end.X, end.Z, out var endCell);
            hit.Position = new Vector3(end.X, data.HeightOf(endCell), end.Z);
            hit.Distance = Vector2.Distance(a, b);
            hit.Mask = 1 << data.AreaOf(endCell);
            return false;
        }
        var at = Vector2.Lerp(a, b, t);
        // The last walkable cell before the blocked one gives the height and area of the hit.
        var back = at - (Vector2.Normalize(b - a) * (data.CellSize * 0.01f));
        var cell = data.TryGetCell(back.X, back.Y, out var c) && data.IsWalkable(c, areaMask) ? c : startCell;
        hit.Position = new Vector3(at.X, data.HeightOf(cell), at.Y);
        hit.Normal = new Vector3(normal.X, 0f, normal.Y);
        hit.Distance = Vector2.Distance(a, at);
        hit.Mask = 1 << data.AreaOf(cell);
        hit.Hit = true;
        return true;
    }

    /// <summary>The nearest point on the mesh within maxDistance (measured in 3D), or false when there is none.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var data = Data;
        var cell = NearestCell.Find(data, new Vector2(position.X, position.Z), maxDistance, new WalkableFilter(data, areaMask), out _);
        if (cell < 0)
        {
            return false;
        }
        var point = data.ClampIntoCell(cell, position);
        var distance = Vector3.Distance(point, position);
        if (distance > maxDistance)
        {
            return false;
        }
        hit.Position = point;
        hit.Distance = distance;
        hit.Mask = 1 << data.AreaOf(cell);
        hit.Hit = true;
        return true;
    }

    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavMeshPath path)
    {
        path.Status = Planner.Plan(start, end, areaMask, path.m_Corners);
        return path.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>True when a point is over a walkable cell and close enough to its floor.</summary>
    public bool IsOnMesh(Vector3 position, int areaMask) =>
        Data.TryGetCell(position.X, position.Z, out var cell) && Data.IsWalkable(cell, areaMask)
        && MathF.Abs(position.Y - Data.HeightOf(cell)) <= k_VerticalReach;
}
