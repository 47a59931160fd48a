using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Turns a cell path into a few straight segments: from each corner it keeps going while the cells ahead are in
/// plain sight, and only turns at the last cell it could see. The result is short and natural, not a staircase.
/// </summary>
internal static class PathSmoother
{
    public static void Smooth(NavMeshData mesh, List<int> cells, Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners)
    {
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
}
