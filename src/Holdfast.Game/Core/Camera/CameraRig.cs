using System.Numerics;
using Core.Input;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using VCamera = Voxa.Rendering.Camera;

namespace Core.Camera;

/// <summary>
/// The level camera's controller: a look point on the floor plane and a zoom distance, from which the camera's
/// pose follows. Keeps the visible floor inside <see cref="mapSize"/>, tilts between two angles as it zooms,
/// and with <see cref="springyZoom"/> lets the zoom overshoot its range and spring back.
/// </summary>
public class CameraRig : Behaviour
{
    public float lookDampFactor;
    public float movementDampFactor;
    public float nearestZoom = 15f;
    public float furthestZoom = 40f;
    public float maxZoom = 60f;
    public float zoomLogFactor = 10f;
    public float zoomRecoverSpeed = 20f;
    public float floorY;
    public Transform? zoomedCamAngle;

    /// <summary>X and Y of the rectangle are the floor's x and z of the minimum corner.</summary>
    public Rect mapSize = new(-10f, -10f, 20f, 20f);

    public bool springyZoom = true;

    [NonSerialized]
    public Vector3 lookPosition;

    [NonSerialized]
    public Vector3 currentLookPosition;

    [NonSerialized]
    public Vector3 cameraPosition;

    [NonSerialized]
    public GameObject? trackingObject;

    private Vector3 m_CurrentLookVelocity;
    private Vector3 m_CurrentCamVelocity;
    private Quaternion m_MinZoomRotation = Quaternion.Identity;
    private Quaternion m_MaxZoomRotation = Quaternion.Identity;

    public InfinitePlane floorPlane { get; private set; }

    /// <summary>Allowed range of the look point; X and Y are its x and z minimum.</summary>
    public Rect lookBounds { get; private set; }

    public float zoomDist { get; private set; }

    public float rawZoomDist { get; private set; }

    public VCamera? cachedCamera { get; private set; }

    protected override void Awake()
    {
        cachedCamera = GetComponent<VCamera>();
        floorPlane = new InfinitePlane(Vector3.UnitY, new Vector3(0f, floorY, 0f));
        var forward = Transform.Forward;
        var ray = new Ray(Transform.Position, forward);
        if (floorPlane.Raycast(ray, out float enter))
        {
            lookPosition = currentLookPosition = ray.GetPoint(enter);
        }
        cameraPosition = Transform.Position;
        m_MinZoomRotation = Rotations.FromToRotation(Vector3.UnitY, -forward);
        var zoomedForward = zoomedCamAngle != null ? zoomedCamAngle.Forward : forward;
        m_MaxZoomRotation = Rotations.FromToRotation(Vector3.UnitY, -zoomedForward);
        zoomDist = rawZoomDist = Vector3.Distance(currentLookPosition, cameraPosition);
    }

    /// <summary>The look point and zoom the level opened with, where <see cref="Recentre"/> returns.</summary>
    public Vector3 homeLookPosition { get; private set; }

    public float homeZoom { get; private set; }

    protected override void Start()
    {
        RecalculateBoundingRect();
        RememberHome();
    }

    /// <summary>Takes the current look point and zoom as the view <see cref="Recentre"/> goes back to.</summary>
    public void RememberHome()
    {
        homeLookPosition = lookPosition;
        homeZoom = rawZoomDist;
    }

    /// <summary>
    /// Zooms and turns the look point so that the whole of <paramref name="area"/> (on the floor) shows inside
    /// <paramref name="screenArea"/> (pixels, origin bottom-left): the part of the screen the HUD leaves free. The
    /// zoom range grows to hold that distance, and the camera stands there at once.
    /// </summary>
    public void FrameArea(Rect area, Rect screenArea)
    {
        if (cachedCamera == null || screenArea.Width <= 1f || screenArea.Height <= 1f)
        {
            return;
        }
        var remembered = Transform.Position;
        float keptZoom = zoomDist;
        float lo = 1f, hi = MathF.Max(furthestZoom, maxZoom) * 4f;
        Vector3 look = default;
        for (int i = 0; i < 28; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (AreaFits(mid, area, screenArea, out _))
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }
        AreaFits(hi, area, screenArea, out look);
        zoomDist = keptZoom;
        Transform.Position = remembered;

        furthestZoom = MathF.Max(furthestZoom, hi);
        maxZoom = MathF.Max(maxZoom, furthestZoom + 20f);
        nearestZoom = MathF.Min(nearestZoom, furthestZoom);
        SetZoom(hi);
        lookPosition = currentLookPosition = look;
        cameraPosition = look + (GetToCamVector() * zoomDist);
        m_CurrentLookVelocity = m_CurrentCamVelocity = Vector3.Zero;
        Transform.Position = cameraPosition;
        FaceLookPoint(lookPosition);
        RecalculateBoundingRect();
    }

    // Poses the camera for a zoom distance with the area's middle under the screen area's middle, and checks the corners.
    private bool AreaFits(float zoom, Rect area, Rect screenArea, out Vector3 look)
    {
        zoomDist = zoom;
        var toCam = GetToCamVector() * zoom;
        var centre = new Vector3(area.Center.X, floorY, area.Center.Y);
        look = centre;
        for (int pass = 0; pass < 2; pass++)
        {
            Transform.Position = look + toCam;
            FaceLookPoint(look);
            var under = FloorPointUnder(screenArea.Center);
            look += new Vector3(centre.X - under.X, 0f, centre.Z - under.Z);
        }
        Transform.Position = look + toCam;
        FaceLookPoint(look);
        foreach (var corner in new[] { area.Min, area.Max, new Vector2(area.X, area.YMax), new Vector2(area.XMax, area.Y) })
        {
            var p = cachedCamera!.WorldToScreenPoint(new Vector3(corner.X, floorY, corner.Y));
            if (p.Z <= 0f || p.X < screenArea.X || p.X > screenArea.XMax || p.Y < screenArea.Y || p.Y > screenArea.YMax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Back to the opening view.</summary>
    public void Recentre()
    {
        StopTracking();
        SetZoom(homeZoom);
        PanTo(homeLookPosition);
    }

    protected override void Update()
    {
        RecalculateBoundingRect();
        // A zoom or a new window size changes the range: the look point follows it, so the map stays on screen.
        var clamped = new Vector3(ClampX(lookPosition.X), lookPosition.Y, ClampZ(lookPosition.Z));
        if (clamped != lookPosition)
        {
            PanCamera(Vector3.Zero);
        }
        if (trackingObject != null)
        {
            PanTo(trackingObject.Transform.Position);
            if (!trackingObject.ActiveInHierarchy)
            {
                trackingObject = null;
            }
        }
        float dt = Voxa.Time.DeltaTime;
        if (dt <= 0f)
        {
            // Paused game time holds the camera where it is.
            return;
        }
        currentLookPosition = Vectors.SmoothDamp(currentLookPosition, lookPosition, ref m_CurrentLookVelocity, lookDampFactor, dt);
        Transform.Position = Vectors.SmoothDamp(Transform.Position, cameraPosition, ref m_CurrentCamVelocity, movementDampFactor, dt);
        FaceLookPoint(currentLookPosition);
    }

    public Vector3 GetToCamVector()
    {
        float t = VMath.Clamp01((zoomDist - nearestZoom) / (furthestZoom - nearestZoom));
        float s = 1f - ((1f - t) * (1f - t));
        var rotation = Quaternion.Slerp(m_MaxZoomRotation, m_MinZoomRotation, s);
        return Vector3.Transform(Vector3.UnitY, rotation);
    }

    public float CalculateZoomRatio() => VMath.Clamp01(VMath.InverseLerp(nearestZoom, furthestZoom, zoomDist));

    public void SetZoom(float newZoom)
    {
        if (springyZoom)
        {
            rawZoomDist = newZoom;
            if (newZoom > furthestZoom)
            {
                zoomDist = furthestZoom + MathF.Log(MathF.Min(newZoom, maxZoom) - furthestZoom + 1f, zoomLogFactor);
            }
            else if (newZoom < nearestZoom)
            {
                zoomDist = nearestZoom - MathF.Log(nearestZoom - newZoom + 1f, zoomLogFactor);
            }
            else
            {
                zoomDist = newZoom;
            }
        }
        else
        {
            zoomDist = rawZoomDist = VMath.Clamp(newZoom, nearestZoom, furthestZoom);
        }
        RecalculateBoundingRect();
        PanCamera(Vector3.Zero);
    }

    public void ZoomCameraRelative(float zoomDelta) => SetZoom(rawZoomDist + zoomDelta);

    /// <summary>One step of spring-back towards the zoom range; never crosses the limit.</summary>
    public void ZoomDecay()
    {
        if (!springyZoom)
        {
            return;
        }
        float r = rawZoomDist;
        float dt = Voxa.Time.DeltaTime;
        if (r > furthestZoom)
        {
            SetZoom(MathF.Max(furthestZoom, r - ((r - furthestZoom) * zoomRecoverSpeed * dt)));
        }
        else if (r < nearestZoom)
        {
            SetZoom(MathF.Min(nearestZoom, r + ((nearestZoom - r) * zoomRecoverSpeed * dt)));
        }
    }

    public void PanCamera(Vector3 panDelta)
    {
        var p = lookPosition + panDelta;
        p.X = ClampX(p.X);
        p.Z = ClampZ(p.Z);
        lookPosition = p;
        cameraPosition = p + (GetToCamVector() * zoomDist);
    }

    public void PanTo(Vector3 position)
    {
        lookPosition = new Vector3(ClampX(position.X), floorY, ClampZ(position.Z));
        cameraPosition = lookPosition + (GetToCamVector() * zoomDist);
    }

    public void TrackObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        trackingObject = obj;
        PanTo(obj.Transform.Position);
    }

    public void StopTracking() => trackingObject = null;

    public Ray GetRayForPointer(PointerInfo pointer) => ScreenRay(pointer.currentPosition);

    public Vector3 GetScreenPos(Vector3 worldPosition) =>
        cachedCamera != null ? cachedCamera.WorldToScreenPoint(worldPosition) : Vector3.Zero;

    /// <summary>The camera ray through a screen position (pixels, origin bottom-left).</summary>
    public Ray ScreenRay(Vector2 screenPosition) =>
        cachedCamera != null ? cachedCamera.ScreenPointToRay(screenPosition) : new Ray(Transform.Position, Transform.Forward);

    /// <summary>The floor point under a screen position, or zero when the ray misses the floor.</summary>
    public Vector3 FloorPointUnder(Vector2 screenPosition)
    {
        var ray = ScreenRay(screenPosition);
        return floorPlane.Raycast(ray, out float enter) ? ray.GetPoint(enter) : Vector3.Zero;
    }

    public void RecalculateBoundingRect()
    {
        var remembered = Transform.Position;
        Transform.Position = cameraPosition;
        FaceLookPoint(lookPosition);
        var a = FloorPointUnder(Vector2.Zero);
        var b = FloorPointUnder(new Vector2(0f, Screen.Height));
        var c = FloorPointUnder(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var ac = a - c;
        var bc = b - c;
        var m = mapSize;
        // The look point's range: the view stays inside the map. A view bigger than the map along an axis turns the
        // range round: the look point may move only while the whole map stays in view, rather than being pinned to
        // one side of the map with the rest of the screen empty.
        float x0 = m.X - ac.X;
        float x1 = m.XMax + ac.X;
        float z0 = m.Y - ac.Z;
        float z1 = m.YMax - bc.Z;
        lookBounds = new Rect(MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Abs(x1 - x0), MathF.Abs(z1 - z0));
        Transform.Position = remembered;
        FaceLookPoint(currentLookPosition);
    }

    private void FaceLookPoint(Vector3 target)
    {
        if ((target - Transform.Position).LengthSquared() > float.Epsilon)
        {
            Transform.LookAt(target);
        }
    }

    private float ClampX(float x) => VMath.Clamp(x, lookBounds.X, lookBounds.XMax);

    private float ClampZ(float z) => VMath.Clamp(z, lookBounds.Y, lookBounds.YMax);
}
