using System.Numerics;
using TowerDefense.MeshCreator;

namespace Holdfast.Content.Levels;

/// <summary>Turns an area polygon (floor offsets [x, z]) into the triangulated mesh a node's area draws points from.</summary>
public static class AreaMeshes
{
    public static MeshObject Build(IReadOnlyList<Vector2> points)
    {
        var indices = new Triangulator(points).Triangulate();
        var triangles = new List<Triangle>(indices.Length / 3);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            triangles.Add(new Triangle(ToLocal(points[indices[i]]), ToLocal(points[indices[i + 1]]), ToLocal(points[indices[i + 2]])));
        }
        return new MeshObject(triangles);
    }

    private static Vector3 ToLocal(Vector2 floorPoint) => new(floorPoint.X, 0f, floorPoint.Y);
}
