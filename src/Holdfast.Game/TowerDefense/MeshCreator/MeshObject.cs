using System.Numerics;
using Core.Utilities;
using Voxa;

namespace TowerDefense.MeshCreator;

/// <summary>A triangulated flat area from which points are drawn uniformly by area.</summary>
[Serializable]
public class MeshObject
{
    public List<Triangle> triangles = new();

    public float completeArea;

    public MeshObject()
    {
    }

    public MeshObject(List<Triangle> triangles)
    {
        this.triangles = triangles;
        completeArea = 0;
        foreach (Triangle triangle in triangles)
        {
            completeArea += triangle.area;
        }
    }

    /// <summary>A uniform random point of the area, in local space.</summary>
    public Vector3 RandomPointInMesh()
    {
        Triangle triangle = triangles.WeightedSelection(completeArea, t => t.area);
        float r1 = VoxaRandom.Value;
        float r2 = VoxaRandom.Value;
        return PointInTriangle(triangle, r1, r2);
    }

    /// <summary>
    /// Maps two uniform draws to a uniform point of the triangle: draws that fall in the far half of the unit
    /// square are folded back, so no point lands outside.
    /// </summary>
    public static Vector3 PointInTriangle(Triangle triangle, float r1, float r2)
    {
        float a;
        float b;
        if (r1 + r2 >= 1)
        {
            a = 1 - r1;
            b = 1 - r2;
        }
        else
        {
            a = r1;
            b = r2;
        }
        float c = 1 - a - b;
        return (a * triangle.v0) + (b * triangle.v1) + (c * triangle.v2);
    }
}
