using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>A flat ring around its object, in the plane of the object's up axis: range displays and selection circles.</summary>
public sealed class RingRenderer : Renderer
{
    [field: SerializeField]
    public float Radius { get; set; } = 1f;

    /// <summary>Width of the band; at least the radius (or 0) draws a filled disc.</summary>
    [field: SerializeField]
    public float Width { get; set; } = 0.1f;

    [field: SerializeField]
    public int Segments { get; set; } = 64;

    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    internal override void Collect(RenderList list, in FrameView view)
    {
        var center = Transform.Position;
        bool visible = Radius > 0f && view.IsVisible(center, Radius);
        Visible = visible;
        if (visible)
        {
            list.AddRing(new RingCommand(center, Transform.Up, Radius, Width, Math.Clamp(Segments, 3, 512), Color));
        }
    }
}
