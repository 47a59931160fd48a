/*
 * Runs the same inputs through System.Numerics and through Raylib's own math, then compares the
 * results within a small tolerance. One test covers the full model, view and projection chain,
 * another a single point, and the last the colour conversion. They share no state and all go
 * through the ToRaylib conversions.
 */
using System.Numerics;
using Raylib_cs;
using Voxa.Mathematics;
using Voxa.Raylib;
using CameraProjection = Voxa.Rendering.CameraProjection;

namespace Voxa.Raylib.Tests;

/// <summary>
/// The backend hands the camera's matrices to Raylib transposed. Raylib's own math (run natively, no window)
/// must then place every point exactly where the engine's camera model says.
/// </summary>
public sealed class MatrixConventionTests
{
    [Fact]
    public void RaylibComposesTheCameraMatricesIntoTheEngineViewProjection()
    {
        var camera = new CameraProjection(new Vector3(3f, 12f, -15f), Rotations.LookRotation(new Vector3(-0.2f, -0.6f, 1f), Vector3.UnitY), false, 50f, 5f, 0.3f, 500f, 1280f, 720f);
        var model = Matrix4x4.CreateScale(0.35f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 40f, 0f)) * Matrix4x4.CreateTranslation(2f, 0.5f, 7f);

        // What DrawMeshInstanced computes: instance transform, then modelview, then projection.
        var modelView = Raymath.MatrixMultiply(model.ToRaylib(), camera.View.ToRaylib());
        // Order matters: the left operand is applied first, matching model * View * Projection on
        // the engine side.
        var mvp = Raymath.MatrixMultiply(modelView, camera.Projection.ToRaylib());
        var expected = model * camera.ViewProjection;

        // The product is still in Raylib's transposed layout, so it is turned back before
        // comparing element by element.
        var rebuilt = Matrix4x4.Transpose(mvp);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], rebuilt[r, c], 1e-4f);
            }
        }
    }

    [Fact]
    public void RaylibTransformsPointsLikeTheEngine()
    {
        var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(10f, 70f, -5f)) * Matrix4x4.CreateTranslation(-4f, 2f, 9f);
        var point = new Vector3(0.5f, -1f, 2f);
        var ours = Vector3.Transform(point, world);
        var theirs = Raymath.Vector3Transform(point, world.ToRaylib());
        Assert.True(Vector3.Distance(ours, theirs) < 1e-4f);
    }

    /// <summary>
    /// Channels are rounded, not cut off: 0.5 * 255 = 127.5 gives 128 and 0.25 * 255 = 63.75 gives
    /// 64. Values outside 0 to 1 clamp, so 2 becomes 255 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(0.5f, 2f, -1f, 0.25f, 128, 255, 0, 64)]
    public void ColoursConvertToBytesWithClamping(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var c = new Voxa.Mathematics.Color(r, g, b, a).ToRaylib();
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
