using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Turns a cell path into a few straight segments: from each corner it keeps going while the cells ahead are in
/// plain sight, and only turns at the last cell it could see. The result is short and natural, not a staircase.
/// </summary>
internal static class PathSmoother
{
    /// <param name="region">The start's region labels: a line within one region is walkable, read in one lookup.</param>
    public static void Smooth(NavMeshData mesh, List<int> cells, Vector3 start, Vector3 goal, int areaMask, ConnectivityLabels region, List<Vector3> corners)
    {
        if (mesh.UniformCosts)
        {
            SmoothUniform(mesh, cells, start, goal, new RegionFilter(region, region[cells[0]]), corners);
            return;
        }
        corners.Clear();
        corners.Add(start);
        var anchor = new Vector2(start.X, start.Z);
        // With differing area costs a shortcut may not cross cells dearer than the ones the search chose to walk.
        var uniform = mesh.UniformCosts;
        var maxCost = uniform ? float.PositiveInfinity : mesh.CostOf(cells[0]);
        for (var i = 1; i < cells.Count; i++)
        {
            var target = i == cells.Count - 1 ? goal : mesh.CellCenter(cells[i]);
            var stepMax = uniform ? maxCost : MathF.Max(maxCost, mesh.CostOf(cells[i]));
            if (!GridLine.IsClear(mesh, anchor, new Vector2(target.X, target.Z), areaMask, stepMax, out _, out _, out _))
            {
                var corner = mesh.CellCenter(cells[i - 1]);
                corners.Add(corner);
                anchor = new Vector2(corner.X, corner.Z);
                stepMax = uniform ? maxCost : MathF.Max(mesh.CostOf(cells[i - 1]), mesh.CostOf(cells[i]));
            }
            maxCost = stepMax;
        }
        corners.Add(goal);
    }

    /// <summary>
    /// Where all areas cost the same: from each corner, gallop ahead doubling the stride while the cell is in sight,
    /// then halve back to the last one in sight. A handful of sight checks per corner instead of one per cell.
    /// </summary>
    private static void SmoothUniform(NavMeshData mesh, List<int> cells, Vector3 start, Vector3 goal, RegionFilter region, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        var last = cells.Count - 1;
        var anchorIndex = 0;
        var anchor = new Vector2(start.X, start.Z);
        while (anchorIndex < last && !Visible(mesh, anchor, Flat(goal), region))
        {
            var seen = anchorIndex + 1;
            var unseen = last;
            for (var stride = 1; seen + stride < last; stride *= 2)
            {
                if (!Visible(mesh, anchor, Flat(mesh.CellCenter(cells[seen + stride])), region))
                {
                    unseen = seen + stride;
                    break;
                }
                seen += stride;
            }
            while (unseen - seen > 1)
            {
                var middle = (seen + unseen) / 2;
                if (Visible(mesh, anchor, Flat(mesh.CellCenter(cells[middle])), region))
                {
                    seen = middle;
                }
                else
                {
                    unseen = middle;
                }
            }
            var corner = mesh.CellCenter(cells[seen]);
            corners.Add(corner);
            anchor = Flat(corner);
            anchorIndex = seen;
        }
        corners.Add(goal);
    }

    private static bool Visible(NavMeshData mesh, Vector2 from, Vector2 to, RegionFilter region) =>
        GridLine.IsClear(mesh, from, to, region, out _, out _, out _);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
