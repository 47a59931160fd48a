using System.Numerics;

namespace TowerDefense.MeshCreator;

/// <summary>One triangle of an area, in the area's local space, with its area.</summary>
[Serializable]
public class Triangle
{
    public Vector3 v0;

    public Vector3 v1;

    public Vector3 v2;

    public float area;

    public Triangle()
    {
    }

    public Triangle(Vector3 v0, Vector3 v1, Vector3 v2)
    {
        this.v0 = v0;
        this.v1 = v1;
        this.v2 = v2;
        area = HeronArea(v0, v1, v2);
    }

    /// <summary>
    /// Heron's formula from the side lengths. For a flat or nearly flat triangle rounding can push the product a hair
    /// below zero, whose root is not a number and would poison the whole area's sum; such a sliver has area 0.
    /// </summary>
    public static float HeronArea(Vector3 v0, Vector3 v1, Vector3 v2)
    {
        float a = Vector3.Distance(v0, v1);
        float b = Vector3.Distance(v1, v2);
        float c = Vector3.Distance(v2, v0);
        float s = (a + b + c) / 2;
        float product = (s - c) * (s - b) * s * (s - a);
        return MathF.Sqrt(MathF.Max(product, 0f));
    }
}
