using System.Numerics;

namespace Voxa.Rendering;

/// <summary>Every instance of one mesh with one material this frame; the backend draws it in one instanced call.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] m_Transforms = new Matrix4x4[16];

    public MeshData Mesh { get; internal set; } = null!;

    public Material Material { get; internal set; } = null!;

    public int Count { get; private set; }

    /// <summary>Object-to-world matrices (System.Numerics row-vector form), <see cref="Count"/> of them.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => m_Transforms.AsSpan(0, Count);

    /// <summary>The backing array; only its first <see cref="Count"/> entries are this frame's.</summary>
    public Matrix4x4[] TransformArray => m_Transforms;

    /// <summary>The render-list frame this batch was last filled in.</summary>
    internal int Frame { get; set; }

    internal void Reset(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
    }

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == m_Transforms.Length)
        {
            Array.Resize(ref m_Transforms, m_Transforms.Length * 2);
        }
        m_Transforms[Count++] = transform;
    }
}
