using System.Numerics;

namespace Voxa.Rendering;

/// <summary>Draws one built-in shape (or a mesh of its own) with a material at its object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The material used when none is set: plain light grey.</summary>
    public static readonly Material DefaultMaterial = new("Default", new Mathematics.Color(0.8f, 0.8f, 0.8f));

    private int m_CachedVersion = -1;
    private Matrix4x4 m_CachedMatrix;
    private float m_CachedRadius;
    private MeshData? m_CachedMesh;

    [field: SerializeField]
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>A mesh of its own (a baked model, shared between copies), drawn instead of <see cref="Shape"/> when set.</summary>
    [field: SerializeField]
    public MeshData? Mesh { get; set; }

    [field: SerializeField]
    public Material? Material { get; set; }

    /// <summary>What is drawn: <see cref="Mesh"/>, or the built-in mesh of <see cref="Shape"/>.</summary>
    public MeshData DrawnMesh => Mesh ?? PrimitiveMeshes.Get(Shape);

    internal override void Collect(RenderList list, in FrameView view)
    {
        var t = Transform;
        var mesh = DrawnMesh;
        if (t.Version != m_CachedVersion || !ReferenceEquals(mesh, m_CachedMesh))
        {
            m_CachedVersion = t.Version;
            m_CachedMesh = mesh;
            m_CachedMatrix = t.LocalToWorldMatrix;
            var s = t.LossyScale;
            m_CachedRadius = mesh.BoundingRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        bool visible = view.IsVisible(m_CachedMatrix.Translation, m_CachedRadius);
        Visible = visible;
        if (visible)
        {
            list.AddMesh(mesh, Material ?? DefaultMaterial, m_CachedMatrix);
        }
    }
}
