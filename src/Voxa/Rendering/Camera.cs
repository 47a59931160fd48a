using System.Numerics;
using Voxa.Mathematics;
using Voxa.Runtime;

namespace Voxa.Rendering;

/// <summary>
/// A view into the world. Screen points are pixels with the origin at the bottom-left corner; viewport
/// points are the same divided by the screen size (0..1). The main camera (<see cref="Main"/>) is the one drawn.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string k_MainCameraTag = "MainCamera";

    [field: SerializeField]
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    [field: SerializeField]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    [field: SerializeField]
    public float OrthographicSize { get; set; } = 5f;

    [field: SerializeField]
    public float NearClip { get; set; } = 0.3f;

    [field: SerializeField]
    public float FarClip { get; set; } = 1000f;

    [field: SerializeField]
    public Color ClearColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>Cameras of lower depth come first when choosing the main camera among untagged ones.</summary>
    [field: SerializeField]
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera of lowest depth, else null.</summary>
    public static Camera? Main => World.CurrentOrNull?.GetSystem<RenderSystem>().FindMainCamera();

    public float Aspect => Screen.Aspect;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>This frame's matrices, from the camera's placement and the screen size.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Transform.Rotation, Orthographic, FieldOfView, OrthographicSize, NearClip, FarClip, Screen.Width, Screen.Height);

    public Ray ScreenPointToRay(Vector2 screen) => Projection.ScreenPointToRay(screen);

    public Ray ScreenPointToRay(Vector3 screen) => Projection.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(ViewportToScreenPoint(new Vector3(viewport, 0f)));

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(ViewportToScreenPoint(viewport));

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreen(world);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>The world point at screen (x, y) and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorld(screen);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<RenderSystem>().AddCamera(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetSystem<RenderSystem>().RemoveCamera(this);
}
