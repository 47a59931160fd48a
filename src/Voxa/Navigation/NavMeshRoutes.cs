using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Whether a way between two points would survive a new obstacle, asked before the obstacle is placed (a tower
/// that must not seal the enemies' route). One flood fill over the floor cells; the buffers are kept between calls.
/// </summary>
public static class NavMeshRoutes
{
    private static int[] s_Stamp = [];
    private static int[] s_Queue = [];
    private static int s_Search;
    private static readonly List<int> s_Blocked = new();

    /// <summary>
    /// True when <paramref name="to"/> can still be walked to from <paramref name="from"/> with an extra box obstacle
    /// (centre and half extents on the floor, widened by the agent radius like carving) on the mesh.
    /// </summary>
    public static bool StaysConnected(NavMeshData data, Vector3 from, Vector3 to, Vector2 blockCenter, Vector2 blockHalfSize, int areaMask)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetCell(from.X, from.Z, out var start) || !data.TryGetCell(to.X, to.Z, out var goal))
        {
            return true;
        }
        if (s_Stamp.Length < data.CellCount)
        {
            s_Stamp = new int[data.CellCount];
            s_Queue = new int[data.CellCount];
            s_Search = 0;
        }
        // Two stamps per search: blocked cells, then visited ones.
        s_Search += 2;
        int blocked = s_Search - 1;
        int visited = s_Search;
        data.CollectFootprint(blockCenter, blockHalfSize.X, blockHalfSize.Y, 0f, 0f, s_Blocked);
        foreach (var cell in s_Blocked)
        {
            s_Stamp[cell] = blocked;
        }
        if (s_Stamp[start] == blocked || s_Stamp[goal] == blocked)
        {
            return false;
        }

        int head = 0, tail = 0;
        s_Queue[tail++] = start;
        s_Stamp[start] = visited;
        int width = data.Width;
        while (head < tail)
        {
            int cell = s_Queue[head++];
            if (cell == goal)
            {
                return true;
            }
            int x = cell % width;
            int z = cell / width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if ((dx == 0 && dz == 0) || !data.IsWalkable(nx, nz, areaMask))
                    {
                        continue;
                    }
                    // Diagonal steps only where both side cells are open, as the planner walks.
                    if (dx != 0 && dz != 0 && (!Open(data, x + dx, z, areaMask, blocked) || !Open(data, x, z + dz, areaMask, blocked)))
                    {
                        continue;
                    }
                    int next = (nz * width) + nx;
                    if (s_Stamp[next] == blocked || s_Stamp[next] == visited)
                    {
                        continue;
                    }
                    s_Stamp[next] = visited;
                    s_Queue[tail++] = next;
                }
            }
        }
        return false;
    }

    private static bool Open(NavMeshData data, int x, int z, int areaMask, int blocked) =>
        data.IsWalkable(x, z, areaMask) && s_Stamp[(z * data.Width) + x] != blocked;
}
