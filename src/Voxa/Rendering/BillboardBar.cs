using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>A bar that always faces the camera above its object: health bars and charge meters.</summary>
public sealed class BillboardBar : Renderer
{
    /// <summary>Width and height in world units.</summary>
    [field: SerializeField]
    public Vector2 Size { get; set; } = new(1f, 0.12f);

    /// <summary>Fraction filled from the left, 0..1.</summary>
    [field: SerializeField]
    public float Fill { get; set; } = 1f;

    [field: SerializeField]
    public Color FillColor { get; set; } = new(0.2f, 0.85f, 0.3f);

    [field: SerializeField]
    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.05f, 0.75f);

    /// <summary>Offset from the object's position, in world axes (not rotated with the object).</summary>
    [field: SerializeField]
    public Vector3 Offset { get; set; } = new(0f, 1.5f, 0f);

    /// <summary>Hides the bar while it is full (undamaged units show no bar).</summary>
    [field: SerializeField]
    public bool HideWhenFull { get; set; }

    internal override void Collect(RenderList list, in FrameView view)
    {
        float fill = Math.Clamp(Fill, 0f, 1f);
        var position = Transform.Position + Offset;
        bool visible = !(HideWhenFull && fill >= 1f) && view.IsVisible(position, Size.X);
        Visible = visible;
        if (visible)
        {
            list.AddBillboard(new BillboardCommand(position, Size, fill, FillColor, BackgroundColor));
        }
    }
}
