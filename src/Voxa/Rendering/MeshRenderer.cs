using System.Numerics;

namespace Voxa.Rendering;

/// <summary>Draws one built-in shape with a material at its object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The material used when none is set: plain light grey.</summary>
    public static readonly Material DefaultMaterial = new("Default", new Mathematics.Color(0.8f, 0.8f, 0.8f));

    private int m_CachedVersion = -1;
    private Matrix4x4 m_CachedMatrix;
    private float m_CachedRadius;
    private PrimitiveShape m_CachedShape;

    [field: SerializeField]
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    [field: SerializeField]
    public Material? Material { get; set; }

    internal override void Collect(RenderList list, in FrameView view)
    {
        var t = Transform;
        if (t.Version != m_CachedVersion || Shape != m_CachedShape)
        {
            m_CachedVersion = t.Version;
            m_CachedShape = Shape;
            m_CachedMatrix = t.LocalToWorldMatrix;
            var s = t.LossyScale;
            m_CachedRadius = PrimitiveMeshes.Get(Shape).BoundingRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        bool visible = view.IsVisible(m_CachedMatrix.Translation, m_CachedRadius);
        Visible = visible;
        if (visible)
        {
            list.AddMesh(Shape, Material ?? DefaultMaterial, m_CachedMatrix);
        }
    }
}
