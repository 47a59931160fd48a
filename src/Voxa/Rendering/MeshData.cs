using System.Numerics;

namespace Voxa.Rendering;

/// <summary>Triangle mesh data (positions, normals, indices) that a backend uploads once.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        float r = 0f;
        foreach (var p in positions)
        {
            r = Math.Max(r, p.Length());
        }
        BoundingRadius = r;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Radius of a sphere around the origin that holds every vertex (for culling).</summary>
    public float BoundingRadius { get; }
}
