using System.Numerics;
using Core.Utilities;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>The see-through shell hung on a slowed enemy, one pooled template per colour.</summary>
public static class FrostTemplates
{
    private static readonly Dictionary<Color, GameObject> s_Templates = new();

    // Slowed crowds can be hundreds strong, so the shell is a faceted ice crystal of eight faces.
    private static readonly MeshData s_Shell = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 4);

    public static GameObject Frost(Color color)
    {
        lock (s_Templates)
        {
            if (!s_Templates.TryGetValue(color, out GameObject? template))
            {
                template = Template.Create("Frost");
                var material = new Material("Frost", color.WithAlpha(0.35f)) { Transparent = true };
                Looks.Part(template.Transform, "Shell", PrimitiveShape.Sphere, material, new Vector3(0, 0.5f, 0), new Vector3(1f, 1.25f, 1f)).Mesh = s_Shell;
                template.AddComponent<Poolable>().initialPoolCapacity = 8;
                s_Templates.Add(color, template);
            }
            return template;
        }
    }
}
