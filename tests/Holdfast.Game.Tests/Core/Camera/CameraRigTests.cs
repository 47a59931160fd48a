/*
 * Drives a CameraRig in a small scene and checks its zoom limits, tilt, panning bounds, framing
 * and object tracking. The constructor builds the camera, gives the rig its zoomed angle and map,
 * and runs one frame, so a test starts from a rig that is already active. Tests that change
 * mapSize and then read the bounds or pan call RecalculateBoundingRect first. Where the picture
 * matters, world points are projected to pixels on a 1280 by 720 screen.
 */
using System.Numerics;
using Core.Camera;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Game.Tests.Core.Camera;

public sealed class CameraRigTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly CameraRig m_Rig;

    public CameraRigTests()
    {
        Screen.SetSize(1280, 720);
        var go = new GameObject("Camera");
        // The object stays inactive while it is put together, so the rig first becomes active with
        // its angle and map already set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 20f, -20f);
        go.Transform.LookAt(Vector3.Zero);
        go.AddComponent<Voxa.Rendering.Camera>();
        var angle = new GameObject("Angle", go.Transform);
        angle.Transform.Rotation = Rotations.Euler(30f, 0f, 0f);
        m_Rig = go.AddComponent<CameraRig>();
        m_Rig.zoomedCamAngle = angle.Transform;
        m_Rig.mapSize = new Rect(-200f, -200f, 400f, 400f);
        go.SetActive(true);
        m_Scene.Step();
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The zoom limits are 15 and 40. Past them a springy zoom adds a base-10 logarithm of the
    /// excess: 50 gives 40 + log10(1 + 10) = 41.0414, and 10 gives 15 - log10(1 + 5) = 14.2218.
    /// Asking for 100 gives 40 + log10(21), as for an excess of 20 rather than 60. The raw distance
    /// keeps the asked value, unless springy zoom is off and both are clamped.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 41.0414f, 50f)]
    [InlineData(true, 100f, 41.3222f, 100f)]
    [InlineData(true, 10f, 14.2218f, 10f)]
    [InlineData(false, 100f, 40f, 40f)]
    [InlineData(true, 27.5f, 27.5f, 27.5f)]
    public void ZoomOvershootsLogarithmicallyOrClamps(bool springy, float asked, float effective, float raw)
    {
        m_Rig.springyZoom = springy;
        m_Rig.SetZoom(asked);
        Assert.Equal(effective, m_Rig.zoomDist, 3);
        Assert.Equal(raw, m_Rig.rawZoomDist, 3);
    }

    [Fact]
    public void ZoomDecaySpringsBackWithoutCrossingTheLimit()
    {
        // Needs springy zoom to be on by default: a raw distance clamped to 40 would have nothing
        // left to decay.
        m_Rig.SetZoom(50f);
        float previous = m_Rig.rawZoomDist;
        m_Rig.ZoomDecay();
        // One step must take off at least 0.01 without passing the limit of 40.
        Assert.InRange(m_Rig.rawZoomDist, 40f, previous - 0.01f);
        for (int i = 0; i < 100; i++)
        {
            m_Rig.ZoomDecay();
            Assert.True(m_Rig.rawZoomDist >= 40f);
        }

        // A step that would overshoot lands exactly on the limit.
        m_Rig.SetZoom(10f);
        m_Rig.zoomRecoverSpeed = 100f;
        m_Rig.ZoomDecay();
        Assert.Equal(15f, m_Rig.rawZoomDist);
    }

    [Fact]
    public void ZoomRatioAndTiltFollowTheDistance()
    {
        m_Rig.SetZoom(27.5f);
        // 27.5 lies halfway between 15 and 40: 12.5 of 25 units.
        Assert.Equal(0.5f, m_Rig.CalculateZoomRatio(), 4);
        m_Rig.SetZoom(15f);
        // At the nearest zoom the camera looks along the zoomed angle.
        var toCam = m_Rig.GetToCamVector();
        // The vector points from the floor towards the camera, against the view direction, hence
        // the minus sign.
        Assert.Equal(-m_Rig.zoomedCamAngle!.Forward.Y, toCam.Y, 3);
    }

    [Fact]
    public void PansStayInsideTheLookBoundsAndPanToLandsOnTheFloor()
    {
        m_Rig.mapSize = new Rect(-30f, -30f, 60f, 60f);
        m_Rig.RecalculateBoundingRect();
        var bounds = m_Rig.lookBounds;
        // The target lies beyond the right and the lower edge, so X stops at XMax and Z at the
        // rectangle's Y, which stands for world Z. The height of 7 is dropped.
        m_Rig.PanTo(new Vector3(500f, 7f, -500f));
        Assert.Equal(bounds.XMax, m_Rig.lookPosition.X, 3);
        Assert.Equal(bounds.Y, m_Rig.lookPosition.Z, 3);
        Assert.Equal(0f, m_Rig.lookPosition.Y);
        // Unlike PanTo, a relative pan keeps its vertical part, so the height becomes 2.
        m_Rig.PanCamera(new Vector3(-1f, 2f, 1f));
        Assert.Equal(2f, m_Rig.lookPosition.Y);
        Assert.True(bounds.Width < 60f && bounds.Height < 60f);
    }

    [Theory]
    [InlineData(-500f, 500f)]
    [InlineData(500f, -500f)]
    [InlineData(12f, 12f)]
    public void AViewBiggerThanTheMapKeepsTheWholeMapOnScreen(float x, float z)
    {
        // A map of 4 by 4 units around (12, 12), far smaller than the view. The rows ask for two
        // opposite far corners and for the centre.
        m_Rig.mapSize = new Rect(10f, 10f, 4f, 4f);
        m_Rig.RecalculateBoundingRect();
        m_Rig.PanTo(new Vector3(x, 0f, z));
        m_Scene.Step();
        var camera = m_Rig.cachedCamera!;
        foreach (var corner in new[] { new Vector3(10f, 0f, 10f), new Vector3(14f, 0f, 14f), new Vector3(10f, 0f, 14f), new Vector3(14f, 0f, 10f) })
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, -1f, 1281f);
            Assert.InRange(p.Y, -1f, 721f);
        }
    }

    [Fact]
    public void FramingAnAreaShowsAllOfItInsideTheGivenPartOfTheScreen()
    {
        m_Rig.mapSize = new Rect(-40f, -40f, 80f, 80f);
        var area = new Rect(-15f, -10f, 30f, 20f);
        var free = new Rect(200f, 20f, 1060f, 620f);
        m_Rig.FrameArea(area, free);
        var camera = m_Rig.cachedCamera!;
        float left = float.MaxValue, right = float.MinValue;
        // Perspective turns the rectangle into a trapezium on screen, so each of the four corners
        // is checked, with one pixel of slack.
        foreach (var corner in new[] { area.Min, area.Max, new Vector2(area.X, area.YMax), new Vector2(area.XMax, area.Y) })
        {
            var p = camera.WorldToScreenPoint(new Vector3(corner.X, 0f, corner.Y));
            Assert.InRange(p.X, free.X - 1f, free.XMax + 1f);
            Assert.InRange(p.Y, free.Y - 1f, free.YMax + 1f);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }
        // Tight: the area fills the free part along at least one side.
        Assert.True(right - left > free.Width * 0.8f || m_Rig.zoomDist <= m_Rig.nearestZoom, $"{left}..{right}");
        Assert.True(m_Rig.furthestZoom >= m_Rig.zoomDist);
    }

    [Fact]
    public void ATrackedObjectIsFollowedUntilItIsDeactivated()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 4f);
        m_Rig.TrackObject(target);
        target.Transform.Position = new Vector3(6f, 0f, 2f);
        m_Scene.Step();
        Assert.Equal(6f, m_Rig.lookPosition.X, 3);
        target.SetActive(false);
        target.Transform.Position = new Vector3(9f, 0f, 2f);
        m_Scene.Step();
        // The frame that notices the deactivation still takes over the object's last position, and
        // only then lets go of it.
        Assert.Equal(9f, m_Rig.lookPosition.X, 3);
        Assert.Null(m_Rig.trackingObject);
    }
}
