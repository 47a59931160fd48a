using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// How a surface looks. Materials are shared between renderers (renderers with the same shape and material
/// draw in one instanced batch), so change a material only when every user should change.
/// </summary>
public sealed class Material : DataAsset
{
    public Material()
    {
    }

    public Material(string name, Color color)
    {
        this.name = name;
        Color = color;
    }

    public string Name
    {
        get => name;
        set => name = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha-blended and drawn after opaque geometry without writing depth (placement ghosts).</summary>
    public bool Transparent { get; set; }

    /// <summary>Glow colour added on top of the lit colour, scaled by <see cref="EmissionStrength"/>.</summary>
    public Color Emission { get; set; } = Color.Black;

    public float EmissionStrength { get; set; } = 1f;

    /// <summary>Ignores the light: the surface shows its colour as it is.</summary>
    public bool Unlit { get; set; }

    internal MaterialState State => new(Color, Transparent, Emission, EmissionStrength, Unlit);

}

/// <summary>A material's values as the backend reads them.</summary>
public readonly record struct MaterialState(Color Color, bool Transparent, Color Emission, float EmissionStrength, bool Unlit);
