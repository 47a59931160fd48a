/*
 * Registers with the current world's RenderSystem while enabled, and packs its settings into a
 * LightingState on request.
 */
using Voxa.Mathematics;
using Voxa.Runtime;

namespace Voxa.Rendering;

/// <summary>A directional light shining along its object's forward axis, with the scene's ambient colour.</summary>
public sealed class Light : Behaviour
{
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    [field: SerializeField]
    public float Intensity { get; set; } = 0.85f;

    [field: SerializeField]
    public Color Ambient { get; set; } = LightingState.Default.Ambient;

    /// <summary>
    /// Built anew on each read, so turning the object or changing a setting shows in the next read.
    /// </summary>
    public LightingState State => new(Transform.Forward, Color, Intensity, Ambient);

    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<RenderSystem>().AddLight(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetSystem<RenderSystem>().RemoveLight(this);
}
