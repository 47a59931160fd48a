namespace Voxa.Navigation;

/// <summary>The eight moves of the grid search; diagonals only where both side cells are open, so paths never cut corners.</summary>
internal static class GridNeighbours
{
    public const float k_Diagonal = 1.41421356f;

    /// <summary>
    /// Writes the walkable neighbours of a cell and the length of each move (in cells); returns how many there are.
    /// </summary>
    public static int Get(NavMeshData mesh, int cell, int areaMask, Span<int> cells, Span<float> lengths)
    {
        var width = mesh.Width;
        var x = cell % width;
        var z = cell / width;
        var west = x > 0 && mesh.IsWalkable(cell - 1, areaMask);
        var east = x < width - 1 && mesh.IsWalkable(cell + 1, areaMask);
        var south = z > 0 && mesh.IsWalkable(cell - width, areaMask);
        var north = z < mesh.Depth - 1 && mesh.IsWalkable(cell + width, areaMask);
        var n = 0;
        if (west)
        {
            cells[n] = cell - 1;
            lengths[n++] = 1f;
        }
        if (east)
        {
            cells[n] = cell + 1;
            lengths[n++] = 1f;
        }
        if (south)
        {
            cells[n] = cell - width;
            lengths[n++] = 1f;
        }
        if (north)
        {
            cells[n] = cell + width;
            lengths[n++] = 1f;
        }
        if (west && south && mesh.IsWalkable(cell - width - 1, areaMask))
        {
            cells[n] = cell - width - 1;
            lengths[n++] = k_Diagonal;
        }
        if (east && south && mesh.IsWalkable(cell - width + 1, areaMask))
        {
            cells[n] = cell - width + 1;
            lengths[n++] = k_Diagonal;
        }
        if (west && north && mesh.IsWalkable(cell + width - 1, areaMask))
        {
            cells[n] = cell + width - 1;
            lengths[n++] = k_Diagonal;
        }
        if (east && north && mesh.IsWalkable(cell + width + 1, areaMask))
        {
            cells[n] = cell + width + 1;
            lengths[n++] = k_Diagonal;
        }
        return n;
    }

    /// <summary>Cost of a move: its length times the mean cost of the two cells, the same both ways.</summary>
    public static float MoveCost(NavMeshData mesh, int from, int to, float lengthInCells) =>
        lengthInCells * mesh.CellSize * 0.5f * (mesh.CostOf(from) + mesh.CostOf(to));
}
