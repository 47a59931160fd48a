/*
 * Body motion is compared with formulas, using k_Step as the length of one step, and fast bodies
 * are checked against thin obstacles. Forces, velocities and MovePosition targets are set first
 * and take effect in the following Step calls, so each test sets up, steps and then reads the
 * body. Where the integrator differs from the exact curve, the tests bound the error and its sign.
 */
using System.Numerics;
using Voxa.Physics;

namespace Voxa.Tests.Physics;

public sealed class MotionTests : PhysicsScene
{
    [Fact]
    public void FreeFallFollowsTheClosedFormWithinTheStepError()
    {
        var body = Body(Sphere("ball", new Vector3(0, 100, 0), 0.1f, record: false));
        const int steps = 50;
        Step(steps);
        var t = steps * k_Step;
        var closedForm = 100f - 0.5f * 9.81f * t * t;
        // Semi-implicit Euler runs ahead of the exact curve by g * dt * t / 2.
        var integrated = 100f - 9.81f * k_Step * k_Step * steps * (steps + 1) / 2f;
        // Velocity is updated before position, so step k falls g * dt² * k. Over 50 steps that
        // sums to 1275 * g * dt², against 1250 for the exact curve.
        Assert.Equal(integrated, body.Position.Y, 3);
        Assert.InRange(closedForm - body.Position.Y, 0f, 0.5f * 9.81f * k_Step * t + 1e-3f);
        Assert.Equal(-9.81f * t, body.Velocity.Y, 3);
    }

    [Fact]
    public void ABallisticShotLandsWhereTheClosedFormSays()
    {
        Voxa.Physics.Physics.Gravity = new Vector3(0, -10f, 0);
        var body = Body(Sphere("shell", Vector3.Zero, 0.05f, record: false));
        // 45 degrees at 10 m/s under g = 10: a range of 10 m after sqrt(2) s.
        body.Velocity = new Vector3(0, MathF.Sqrt(50f), MathF.Sqrt(50f));
        const int steps = 70;
        Step(steps);
        var t = steps * k_Step;
        // Nothing acts along z, so that distance is exact up to rounding; only the height carries
        // the integration error.
        Assert.Equal(MathF.Sqrt(50f) * t, body.Position.Z, 3);
        var exactY = MathF.Sqrt(50f) * t - 5f * t * t;
        Assert.InRange(exactY - body.Position.Y, 0f, 0.5f * 10f * k_Step * t + 1e-3f);
    }

    /// <summary>
    /// With mass 2 and a vector of 4, Impulse gives 4 / 2 = 2 and Force gives 2 * k_Step, while the
    /// other two modes ignore mass. The second Step must add nothing, because a force lasts for one
    /// step only.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.Force, 2f * k_Step)]
    [InlineData(ForceMode.Acceleration, 4f * k_Step)]
    public void AddForceChangesVelocityByItsMode(ForceMode mode, float expected)
    {
        var body = Body(Sphere("ball", Vector3.Zero, 0.1f, record: false), gravity: false);
        body.Mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), mode);
        Step();
        Assert.Equal(expected, body.Velocity.X, 4);
        Step();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndMoveWhereTheyAreTold()
    {
        var body = Body(Sphere("lift", Vector3.Zero, 0.1f, record: false), kinematic: true);
        Step(10);
        Assert.Equal(Vector3.Zero, body.Position);
        body.MovePosition(new Vector3(1, 2, 3));
        // MovePosition only stores the target; the body stays put until the next Step.
        Assert.Equal(Vector3.Zero, body.Position);
        Step();
        Assert.Equal(new Vector3(1, 2, 3), body.Position);
    }

    [Fact]
    public void AFastProjectileDoesNotTunnelThroughAThinTarget()
    {
        Box("target", new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 0.5f));
        var shot = Sphere("shot", Vector3.Zero, 0.05f);
        var body = Body(shot, gravity: false);
        // Target and shot together span 0.6 along z, which this speed covers in 0.006 s. A longer
        // step could jump the target if only end positions were tested.
        body.Velocity = new Vector3(0, 0, 100);
        Step(10);

        Assert.Equal("shot:CollisionEnter:target", Events.First(e => e.StartsWith("shot:", StringComparison.Ordinal)));
        Assert.Contains("target:CollisionEnter:shot", Events);
        Assert.True(shot.Transform.Position.Z < 10f);
        Assert.Equal(0f, body.Velocity.Z, 3);
        var contact = shot.GetComponent<EventRecorder>()!.contacts[0][0];
        // The near face is at 10 - 0.25 = 9.75, so the contact lies where the shot arrived, not on
        // the far side.
        Assert.Equal(9.75f, contact.Point.Z, 2);
    }

    [Fact]
    public void AFastProjectileCrossingAThinTriggerEntersAndThenExitsIt()
    {
        Box("gate", new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var shot = Sphere("shot", new Vector3(0, 0, 0.7f), 0.05f);
        Body(shot, gravity: false).Velocity = new Vector3(0, 0, 100);
        Step(10);

        // Being beyond z = 20 shows that the trigger did not stop the shot. Both enters must come
        // before both exits, even if the whole crossing falls within one step.
        Assert.True(shot.Transform.Position.Z > 20f);
        Assert.Equal(["gate:TriggerEnter:shot", "shot:TriggerEnter:gate", "gate:TriggerExit:shot", "shot:TriggerExit:gate"], Transitions());
    }
}
