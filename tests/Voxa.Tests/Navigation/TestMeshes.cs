using System.Numerics;
using Voxa.Mathematics;
using Voxa.Navigation;

namespace Voxa.Tests.Navigation;

internal static class TestMeshes
{
    /// <summary>A square floor from (0,0) to (size,size) in XZ.</summary>
    public static NavMeshData Floor(float size = 20f, float cellSize = 0.5f, float agentRadius = 0.5f) =>
        new NavMeshBuilder { CellSize = cellSize, AgentRadius = agentRadius }
            .AddRectangle(new Rect(0f, 0f, size, size))
            .Build();

    /// <summary>Carves an axis-aligned box footprint (as a carving obstacle would) and returns its cells for uncarving.</summary>
    public static int[] CarveBox(NavMeshData data, Vector2 center, Vector2 size)
    {
        var cells = new List<int>();
        data.CollectFootprint(center, size.X * 0.5f, size.Y * 0.5f, 0f, 0f, cells);
        data.ApplyCarve(cells.ToArray(), carve: true);
        return cells.ToArray();
    }

    public static void Uncarve(NavMeshData data, int[] cells) => data.ApplyCarve(cells, carve: false);

    /// <summary>True when every segment of the path is a clear straight walk on the mesh.</summary>
    public static bool SegmentsClear(NavMeshData data, ReadOnlySpan<Vector3> corners, int areaMask = NavMesh.AllAreas)
    {
        var query = new NavMeshQuery(data);
        for (var i = 1; i < corners.Length; i++)
        {
            if (query.Raycast(corners[i - 1], corners[i], out _, areaMask))
            {
                return false;
            }
        }
        return true;
    }
}
