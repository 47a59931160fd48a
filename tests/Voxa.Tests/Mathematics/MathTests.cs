/*
 * Checks the rotation, smoothing, wrapping and plane helpers against values that can be worked out
 * by hand. The tests share no state and need no host. They also fix the conventions callers rely
 * on: degrees for Euler angles, +Z as forward and a positive yaw turning towards +X.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Tests.Mathematics;

public sealed class MathTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(350f, 10f, 345f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAnglesReadBackInRange(float x, float y, float z)
    {
        // Pitch has to come back in 0 to 360: an input of 350 must read as 350, not as the equal
        // angle -10.
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.InRange(back.X, 0f, 359.999f);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Fact]
    public void YawTurnsForwardTowardsRightAndLookRotationAgrees()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0));
        Assert.Equal(1f, forward.X, 0.0001f);
        var look = Rotations.LookRotation(new Vector3(1, 0, 0));
        Assert.True(Rotations.Angle(look, Rotations.Euler(0, 90, 0)) < 0.01f);
        var down = Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(new Vector3(0, -1, 1)));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, 1)), down) < 0.0001f);
    }

    /// <summary>
    /// The tolerance grows with the values: a gap of 0.05 passes at 100000, while 0.00001 fails at
    /// 1. It does not shrink to nothing at zero, where the smallest positive float still counts as
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(100000f, 100000.05f, true)]
    public void ApproximatelyToleratesRoundingOnly(float a, float b, bool expected) =>
        Assert.Equal(expected, VMath.Approximately(a, b));

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndZeroTimeSnaps()
    {
        // The velocity is carried from call to call through the ref. 200 steps of 0.02 make 4
        // seconds, over 13 smoothing times, which is ample to settle.
        var velocity = 0f;
        var value = 0f;
        for (var i = 0; i < 200; i++)
        {
            value = VMath.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
            Assert.True(value <= 10f);
        }
        Assert.Equal(10f, value, 0.01f);
        var v3 = Vector3.Zero;
        Assert.Equal(new Vector3(5, 0, 0), Vectors.SmoothDamp(Vector3.Zero, new Vector3(5, 0, 0), ref v3, 0f, 0.02f));
    }

    /// <summary>
    /// A negative input wraps upwards: -10 over 360 gives 350, where the % operator would give -10.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(5f, 2f, 1f)]
    public void RepeatWraps(float t, float length, float expected) => Assert.Equal(expected, VMath.Repeat(t, length), 0.0001f);

    [Fact]
    public void PlaneRaycastHitsGround()
    {
        var plane = new InfinitePlane(Vector3.UnitY, Vector3.Zero);
        // Falling one unit for each unit sideways from height 10, the ray lands at x = 10. The
        // second ray points away from the plane, so it must report no hit.
        Assert.True(plane.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(1, -1, 0)), out var enter));
        Assert.Equal(new Vector3(10, 0, 0).X, new Ray(new Vector3(0, 10, 0), new Vector3(1, -1, 0)).GetPoint(enter).X, 0.001f);
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out _));
    }
}
