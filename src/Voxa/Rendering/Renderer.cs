using Voxa.Runtime;

namespace Voxa.Rendering;

/// <summary>
/// Base of everything that puts something in the frame's <see cref="RenderList"/>. A renderer draws while it is
/// enabled on an active object; <see cref="Visible"/> tells whether it was inside the view last frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int m_RenderIndex = -1;

    public bool Visible { get; internal set; }

    internal abstract void Collect(RenderList list, in FrameView view);

    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<RenderSystem>().AddRenderer(this);

    protected override void OnDisable()
    {
        World.CurrentOrNull?.GetSystem<RenderSystem>().RemoveRenderer(this);
        Visible = false;
    }
}

/// <summary>What a renderer needs to know about the frame's camera.</summary>
internal readonly struct FrameView
{
    public readonly CameraProjection Camera;
    public readonly Frustum Frustum;
    public readonly bool HasCamera;

    public FrameView(in CameraProjection camera, bool hasCamera)
    {
        Camera = camera;
        HasCamera = hasCamera;
        Frustum = new Frustum(camera.ViewProjection);
    }

    public bool IsVisible(System.Numerics.Vector3 center, float radius) => !HasCamera || Frustum.Intersects(center, radius);
}
