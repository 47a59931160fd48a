using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// Triangle mesh data (positions, normals, indices, optional vertex colours) that a backend uploads once.
/// A vertex colour multiplies the material's colour; its alpha below 1 makes that vertex glow by the rest.
/// </summary>
public sealed class MeshData : DataAsset
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || (colors != null && colors.Length != positions.Length))
        {
            throw new ArgumentException("A mesh needs one normal (and one colour, if any) per vertex.");
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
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

    public Color[]? Colors { get; }

    /// <summary>A lighter version drawn when the mesh is only a few pixels tall, or null when there is none.</summary>
    public MeshData? Coarse { get; set; }

    /// <summary>
    /// Whether a backend may draw the mesh as a camera-facing picture of itself when it is only a few pixels
    /// tall (an opaque crowd of one look): a software renderer pays for every triangle, a picture costs two.
    /// </summary>
    public bool AllowImpostor { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Radius of a sphere around the origin that holds every vertex (for culling).</summary>
    public float BoundingRadius { get; }
}
