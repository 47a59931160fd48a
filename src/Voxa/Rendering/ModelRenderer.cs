/*
 * Submits each part of a model as its own mesh instance, culled separately, so a model half out of
 * view adds just its visible parts.
 */
using System.Numerics;

namespace Voxa.Rendering;

/// <summary>A simple compound model: several shapes drawn together at one object (a tower, a tank, a house).</summary>
public sealed class ModelRenderer : Renderer
{
    public List<ModelPart> Parts = new();

    public ModelRenderer AddPart(PrimitiveShape shape, Material? material, Vector3 localPosition, Vector3 localScale)
    {
        Parts.Add(new ModelPart(shape, material, localPosition, localScale));
        return this;
    }

    internal override void Collect(RenderList list, in FrameView view)
    {
        var world = Transform.LocalToWorldMatrix;
        bool any = false;
        foreach (var part in Parts)
        {
            var m = part.LocalMatrix * world;
            // Absolute values keep the radius positive for mirrored parts: a sphere (radius 0.5)
            // scaled (1, -3, 2) gets 1.5.
            var s = part.LocalScale * Transform.LossyScale;
            float radius = PrimitiveMeshes.Get(part.Shape).BoundingRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (view.IsVisible(m.Translation, radius))
            {
                list.AddMesh(part.Shape, part.Material ?? MeshRenderer.DefaultMaterial, m);
                any = true;
            }
        }
        // One visible part is enough; an empty Parts list gives false.
        Visible = any;
    }
}
