/*
 * Pins down the conventions of Camera: the conversions between screen, viewport and world, the
 * rays through screen points, and the choice of Camera.Main. Game objects need a running world, so
 * a HeadlessHost is created for each test and disposed after it. The expected pixel values rest on
 * the 1280 by 720 screen in force after Screen.Reset.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Screen is static, so a size set by another test would otherwise shift the pixel values
    /// expected here.
    /// </summary>
    public CameraTests() => Screen.Reset();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The camera is placed off-centre and tilted, so a mix-up of axes or signs cannot cancel out
    /// as it might when looking straight along Z.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var go = new GameObject("Camera") { Tag = Camera.k_MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        go.Transform.Position = new Vector3(2f, 10f, -12f);
        go.Transform.LookAt(new Vector3(0f, 0f, 3f));
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsRoundTripThroughTheWorld(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        // X and Y are pixels and Z is the depth in front of the camera; the points lie at the
        // corner, in the centre and near the edges.
        foreach (var screen in new[] { new Vector3(0f, 0f, 5f), new Vector3(640f, 360f, 12f), new Vector3(1279f, 20f, 30f), new Vector3(100f, 700f, 1f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 0.05f);
            Assert.Equal(screen.Y, back.Y, 0.05f);
            Assert.Equal(screen.Z, back.Z, 0.01f);

            // The ray through the point passes through the world point.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world - ray.Origin;
            // The dot product gives the distance along the ray to the spot nearest the world
            // point; that spot must then coincide with the point. This relies on a direction of
            // unit length.
            var along = Vector3.Dot(toPoint, ray.Direction);
            Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f);
        }
    }

    [Fact]
    public void ScreenOriginIsBottomLeftAndTheWorldIsLeftHanded()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        // Looking along +Z from the origin: +X is right, +Y is up on screen.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 0.001f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 640f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y > 360f);
        // A point behind the camera still gets a result, and its negative depth is what tells it
        // apart.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f);

        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
        // 320 / 1280 = 0.25 and 360 / 720 = 0.5, while the depth passes through unchanged.
        Assert.Equal(new Vector3(0.25f, 0.5f, 3f), camera.ScreenToViewportPoint(new Vector3(320f, 360f, 3f)));
    }

    [Fact]
    public void OrthographicRaysAreParallelAndSpanTheSize()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var top = camera.ScreenPointToRay(new Vector2(640f, 720f));
        var bottom = camera.ScreenPointToRay(new Vector2(640f, 0f));
        Assert.Equal(top.Direction, bottom.Direction);
        // OrthographicSize is half the visible height, so the rays at the top and bottom edges
        // start 2 * 5 = 10 units apart.
        Assert.Equal(10f, top.Origin.Y - bottom.Origin.Y, 0.001f);
    }

    [Fact]
    public void ScreenRayHitsTheFloorWhereTheFloorPointIsDrawn()
    {
        var camera = MakeCamera(false);
        var floorPoint = new Vector3(-3f, 0f, 6f);
        var screen = camera.WorldToScreenPoint(floorPoint);
        var ray = camera.ScreenPointToRay(screen);
        // The floor is the plane Y = 0, and enter receives the distance along the ray at which it
        // is hit.
        Assert.True(new InfinitePlane(Vector3.UnitY, Vector3.Zero).Raycast(ray, out var enter));
        Assert.True(Vector3.Distance(ray.GetPoint(enter), floorPoint) < 1e-2f);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheLowestDepth()
    {
        var a = new GameObject("A").AddComponent<Camera>();
        a.Depth = 5f;
        var b = new GameObject("B").AddComponent<Camera>();
        b.Depth = 1f;
        Assert.Same(b, Camera.Main);
        var tagged = new GameObject("C") { Tag = Camera.k_MainCameraTag }.AddComponent<Camera>();
        tagged.Depth = 9f;
        // The tag outranks depth: this camera wins with depth 9 against 1, and once disabled it
        // drops out and the lowest depth decides again.
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(b, Camera.Main);
    }
}
