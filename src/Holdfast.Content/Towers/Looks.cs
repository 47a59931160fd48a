using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>Shared materials by colour and a helper that hangs a primitive shape under an object.</summary>
public static class Looks
{
    private static readonly Dictionary<(Color, bool), Material> s_Materials = new();

    public static Material Solid(Color color) => Get(color, false);

    /// <summary>A glowing material: the colour is also its emission.</summary>
    public static Material Glow(Color color) => Get(color, true);

    /// <summary>The colour darkened (factor below 1) or lightened, keeping its alpha.</summary>
    public static Color Shade(Color color, float factor) =>
        new(MathF.Min(1, color.R * factor), MathF.Min(1, color.G * factor), MathF.Min(1, color.B * factor), color.A);

    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 localPosition,
        Vector3 localScale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    private static Material Get(Color color, bool glow)
    {
        lock (s_Materials)
        {
            if (!s_Materials.TryGetValue((color, glow), out Material? material))
            {
                material = new Material(glow ? "Glow" : "Solid", color);
                if (glow)
                {
                    material.Emission = color;
                    material.EmissionStrength = 1.5f;
                }
                s_Materials.Add((color, glow), material);
            }
            return material;
        }
    }
}
