/*
 * Describes one shape with its material and local placement; ModelRenderer reads these fields
 * afresh on each collect, so edits need no notification.
 */
using System.Numerics;

namespace Voxa.Rendering;

/// <summary>One shape of a compound model, placed relative to the model's object.</summary>
[Serializable]
public sealed class ModelPart
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Material? Material;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;

    public ModelPart()
    {
    }

    public ModelPart(PrimitiveShape shape, Material? material, Vector3 localPosition, Vector3 localScale)
    {
        Shape = shape;
        Material = material;
        LocalPosition = localPosition;
        LocalScale = localScale;
    }

    /// <summary>
    /// Row vectors apply the leftmost factor first: scale, then rotation, then translation, so
    /// LocalScale does not stretch LocalPosition.
    /// </summary>
    internal Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
}
