using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Walks a straight segment over the grid cell by cell (every cell the segment touches, both neighbours where it
/// passes exactly through a corner) and reports the first cell that is not walkable.
/// </summary>
internal static class GridLine
{
    /// <summary>
    /// False when the walk from a to b (world XZ) leaves walkable cells; then <paramref name="t"/> is the fraction
    /// of the segment at which it enters the blocking cell, and <paramref name="blockedCell"/> that cell (-1 off the grid).
    /// </summary>
    public static bool IsClear(NavMeshData mesh, Vector2 a, Vector2 b, int areaMask, out float t, out int blockedCell, out Vector2 normal) =>
        IsClear(mesh, a, b, areaMask, float.PositiveInfinity, out t, out blockedCell, out normal);

    /// <summary>As above, and cells dearer than <paramref name="maxCost"/> block the walk too.</summary>
    public static bool IsClear(NavMeshData mesh, Vector2 a, Vector2 b, int areaMask, float maxCost, out float t, out int blockedCell, out Vector2 normal) =>
        float.IsPositiveInfinity(maxCost)
            ? IsClear(mesh, a, b, new WalkableFilter(mesh, areaMask), out t, out blockedCell, out normal)
            : IsClear(mesh, a, b, new CostCappedFilter(mesh, areaMask, maxCost), out t, out blockedCell, out normal);

    /// <summary>The walk with any test of which cells are open (a struct, so the loop is specialised for it).</summary>
    public static bool IsClear<TOpen>(NavMeshData mesh, Vector2 a, Vector2 b, TOpen open, out float t, out int blockedCell, out Vector2 normal)
        where TOpen : struct, ICellFilter
    {
        var cs = mesh.CellSize;
        var ox = mesh.Origin.X;
        var oz = mesh.Origin.Y;
        var x = (int)MathF.Floor((a.X - ox) / cs);
        var z = (int)MathF.Floor((a.Y - oz) / cs);
        var endX = (int)MathF.Floor((b.X - ox) / cs);
        var endZ = (int)MathF.Floor((b.Y - oz) / cs);
        t = 0f;
        normal = Vector2.Zero;
        if (!Open(mesh, x, z, open))
        {
            blockedCell = CellOrNone(mesh, x, z);
            return false;
        }
        var dx = b.X - a.X;
        var dz = b.Y - a.Y;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX != 0 ? ((((x + (stepX > 0 ? 1 : 0)) * cs) + ox - a.X) / dx) : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? ((((z + (stepZ > 0 ? 1 : 0)) * cs) + oz - a.Y) / dz) : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (var i = 0; i < steps; i++)
        {
            if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
                normal = new Vector2(-stepX, 0f);
            }
            else if (tMaxZ < tMaxX)
            {
                t = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
                normal = new Vector2(0f, -stepZ);
            }
            else
            {
                // Exactly through a corner: both side cells must be open, so the walk never squeezes diagonally.
                t = tMaxX;
                if (!Open(mesh, x + stepX, z, open))
                {
                    blockedCell = CellOrNone(mesh, x + stepX, z);
                    normal = new Vector2(-stepX, 0f);
                    return false;
                }
                if (!Open(mesh, x, z + stepZ, open))
                {
                    blockedCell = CellOrNone(mesh, x, z + stepZ);
                    normal = new Vector2(0f, -stepZ);
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                normal = Vector2.Normalize(new Vector2(-stepX, -stepZ));
                i++;
            }
            if (t > 1f)
            {
                break;
            }
            if (!Open(mesh, x, z, open))
            {
                blockedCell = CellOrNone(mesh, x, z);
                t = Math.Clamp(t, 0f, 1f);
                return false;
            }
        }
        blockedCell = -1;
        t = 1f;
        normal = Vector2.Zero;
        return true;
    }

    private static bool Open<TOpen>(NavMeshData mesh, int x, int z, TOpen open)
        where TOpen : struct, ICellFilter =>
        (uint)x < (uint)mesh.Width && (uint)z < (uint)mesh.Depth && open.Accept((z * mesh.Width) + x);

    private static int CellOrNone(NavMeshData mesh, int x, int z) =>
        (uint)x < (uint)mesh.Width && (uint)z < (uint)mesh.Depth ? (z * mesh.Width) + x : -1;
}
