using System.Numerics;

namespace Voxa.Navigation;

/// <summary>Finds the accepted cell nearest to a world point by searching square rings outwards from it.</summary>
internal static class NearestCell
{
    /// <summary>The accepted cell whose square is nearest (in XZ) to the point within maxDistance, or -1.</summary>
    public static int Find<TFilter>(NavMeshData mesh, Vector2 point, float maxDistance, TFilter filter, out float distance)
        where TFilter : struct, ICellFilter
    {
        var cs = mesh.CellSize;
        var cx = mesh.CellX(point.X);
        var cz = mesh.CellZ(point.Y);
        // Rings needed to reach the grid from a point outside it, plus the grid itself.
        var outside = Math.Max(Math.Max(-cx, cx - (mesh.Width - 1)), Math.Max(-cz, cz - (mesh.Depth - 1)));
        var gridRings = Math.Max(0, outside) + Math.Max(mesh.Width, mesh.Depth);
        var maxRings = maxDistance >= float.MaxValue ? gridRings : Math.Min(gridRings, (int)MathF.Ceiling(maxDistance / cs) + 1);
        var best = -1;
        var bestSq = maxDistance >= float.MaxValue ? float.MaxValue : maxDistance * maxDistance;
        for (var r = 0; r <= maxRings; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away, so nothing further out can beat the best.
            var ringMin = (r - 1) * cs;
            if (best >= 0 && ringMin > 0f && ringMin * ringMin > bestSq)
            {
                break;
            }
            var z0 = Math.Max(0, cz - r);
            var z1 = Math.Min(mesh.Depth - 1, cz + r);
            for (var z = z0; z <= z1; z++)
            {
                var fullRow = z == cz - r || z == cz + r;
                if (fullRow)
                {
                    var x0 = Math.Max(0, cx - r);
                    var x1 = Math.Min(mesh.Width - 1, cx + r);
                    for (var x = x0; x <= x1; x++)
                    {
                        Consider(mesh, point, x, z, filter, ref best, ref bestSq);
                    }
                }
                else
                {
                    if (cx - r >= 0 && cx - r < mesh.Width)
                    {
                        Consider(mesh, point, cx - r, z, filter, ref best, ref bestSq);
                    }
                    if (r > 0 && cx + r >= 0 && cx + r < mesh.Width)
                    {
                        Consider(mesh, point, cx + r, z, filter, ref best, ref bestSq);
                    }
                }
            }
        }
        distance = best >= 0 ? MathF.Sqrt(bestSq) : float.PositiveInfinity;
        return best;
    }

    private static void Consider<TFilter>(NavMeshData mesh, Vector2 point, int x, int z, TFilter filter, ref int best, ref float bestSq)
        where TFilter : struct, ICellFilter
    {
        var cell = (z * mesh.Width) + x;
        if (!filter.Accept(cell))
        {
            return;
        }
        var cs = mesh.CellSize;
        var minX = mesh.Origin.X + (x * cs);
        var minZ = mesh.Origin.Y + (z * cs);
        var dx = MathF.Max(MathF.Max(minX - point.X, point.X - (minX + cs)), 0f);
        var dz = MathF.Max(MathF.Max(minZ - point.Y, point.Y - (minZ + cs)), 0f);
        var sq = (dx * dx) + (dz * dz);
        // Ties go to the cell whose centre is nearer, so a point on a cell border settles on one side steadily.
        if (sq < bestSq || (sq == bestSq && best >= 0 && CenterSq(mesh, point, x, z) < CenterSq(mesh, point, best % mesh.Width, best / mesh.Width)))
        {
            best = cell;
            bestSq = sq;
        }
        else if (best < 0 && sq <= bestSq)
        {
            best = cell;
            bestSq = sq;
        }
    }

    private static float CenterSq(NavMeshData mesh, Vector2 point, int x, int z)
    {
        var dx = mesh.Origin.X + ((x + 0.5f) * mesh.CellSize) - point.X;
        var dz = mesh.Origin.Y + ((z + 0.5f) * mesh.CellSize) - point.Y;
        return (dx * dx) + (dz * dz);
    }
}
