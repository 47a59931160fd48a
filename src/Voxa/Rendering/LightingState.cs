using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>The frame's light: the direction light travels, its colour and intensity, and the ambient colour.</summary>
public readonly record struct LightingState(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    /// <summary>Used when the scene has no light: late-afternoon sun from behind the viewer's left shoulder.</summary>
    public static readonly LightingState Default = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), Color.White, 0.85f, new Color(0.35f, 0.37f, 0.42f));
}
