/*
 * Tests what an obstacle draws when Begin is called and what it does in the frames after. Each
 * test creates an ObstacleContrller through the Obstacle helper, sets its ranges and chances,
 * calls Begin and reads the transform. Chances are pinned to 0 or 1 so that outcomes are certain,
 * and loops of 50 cover the values that stay random.
 */
using System.Numerics;
using _Runway;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Runner;

/// <summary>An obstacle's own draws: orientation, size and spin, and moving to the tunnel's middle.</summary>
public sealed class ObstacleTests
{
    [Fact]
    public void A_scale_frequency_of_zero_never_rescales_and_one_always_does()
    {
        using var scene = new SceneFixture();
        for (int i = 0; i < 50; i++)
        {
            var never = Obstacle(scene, scaleFrequency: 0f);
            never.Begin();
            Assert.Equal(Vector3.One, never.Transform.LocalScale);

            var always = Obstacle(scene, scaleFrequency: 1f);
            always.Begin();
            var scale = always.Transform.LocalScale;
            // The bounds are the minScale and maxScale set by the helper; each axis is checked by
            // itself.
            Assert.InRange(scale.X, 3f, 4f);
            Assert.InRange(scale.Y, 3f, 4f);
            Assert.InRange(scale.Z, 3f, 4f);
        }
    }

    [Fact]
    public void Rotation_spin_speed_and_spin_chance_are_drawn_within_their_bounds()
    {
        using var scene = new SceneFixture();
        for (int i = 0; i < 50; i++)
        {
            var obstacle = Obstacle(scene, scaleFrequency: 0f);
            obstacle.randomRotationAtStart = true;
            obstacle.minRotation = new Vector3(0f, 0f, 10f);
            obstacle.maxRotation = new Vector3(0f, 0f, 80f);
            obstacle.rotationFrequency = 1f;
            obstacle.Begin();
            float z = Voxa.Mathematics.Rotations.ToEuler(obstacle.Transform.Rotation).Z;
            // The 0.1 degree margin on the 10 to 80 range absorbs rounding in the conversion from
            // quaternion to Euler angles.
            Assert.InRange(z, 9.9f, 80.1f);
            // This test sets no speed limits, so 3 to 6 is the component's own default range.
            Assert.InRange(obstacle.currentSpeedRotation, 3f, 6f);
            Assert.True(obstacle.isRotate);
        }
        var still = Obstacle(scene, scaleFrequency: 0f);
        still.rotationFrequency = 0f;
        still.Begin();
        Assert.False(still.isRotate);
    }

    [Fact]
    public void A_spinning_obstacle_turns_about_its_axis_by_its_speed()
    {
        using var scene = new SceneFixture();
        var obstacle = Obstacle(scene, scaleFrequency: 0f);
        obstacle.rotationFrequency = 1f;
        obstacle.dirRotation = new Vector3(0f, 0f, 1f);
        obstacle.minSpeedRotation = 90f;
        // Equal limits leave the draw no room, which fixes the speed at 90 degrees per second.
        obstacle.maxSpeedRotaion = 90f;
        obstacle.Begin();
        scene.RunFrames(30);

        float z = Voxa.Mathematics.Rotations.ToEuler(obstacle.Transform.Rotation).Z;
        // Thirty frames of the fixture's default time make about half a second: 90 × 0.5 = 45
        // degrees, give or take one.
        Assert.InRange(z, 44f, 46f);
    }

    [Fact]
    public void A_centred_obstacle_moves_to_the_middle_of_the_tunnel_after_a_moment()
    {
        using var scene = new SceneFixture();
        var road = scene.Create<RoadManager>("Road");
        road.tunnelHeight = 8f;
        var plane = new GameObject("Plane");
        // Sits on the floor of a tunnel 8 high: half of that below the middle is y = -4.
        plane.Transform.Position = new Vector3(0f, -4f, 30f);
        var obstacle = Obstacle(scene, scaleFrequency: 0f);
        obstacle.isCenter = true;
        // False keeps the local values rather than the world position, so the obstacle is placed
        // relative to the plane.
        obstacle.Transform.SetParent(plane.Transform, false);
        obstacle.Transform.LocalPosition = new Vector3(3f, 1f, 0.5f);
        obstacle.Begin();
        scene.Step();
        // Centring is delayed: one step after Begin the obstacle is still where it was put.
        Assert.Equal(new Vector3(3f, 1f, 0.5f), obstacle.Transform.LocalPosition);

        scene.RunFrames(3);
        // Local y becomes half the tunnel height, 8 / 2 = 4, which cancels the plane's -4 and
        // gives world y 0. X is cleared, while the local z of 0.5 is kept and gives 30 + 0.5 =
        // 30.5.
        Assert.Equal(new Vector3(0f, 4f, 0.5f), obstacle.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 30.5f), obstacle.Transform.Position);
    }

    [Fact]
    public void A_pooled_obstacle_placed_again_starts_from_its_template_size()
    {
        using var scene = new SceneFixture();
        var obstacle = Obstacle(scene, scaleFrequency: 1f);
        obstacle.Begin();
        Assert.NotEqual(Vector3.One, obstacle.Transform.LocalScale);

        obstacle.GameObject.SetActive(false);
        // With rescaling ruled out for the second run, a size of one can only come from restoring
        // the template's scale.
        obstacle.scaleFrequency = 0f;
        obstacle.GameObject.SetActive(true);
        // Going through inactive and active clears the flag, so Begin runs afresh for a reused
        // copy.
        Assert.False(obstacle.begun);
        obstacle.Begin();
        Assert.Equal(Vector3.One, obstacle.Transform.LocalScale);
    }

    private static ObstacleContrller Obstacle(SceneFixture scene, float scaleFrequency)
    {
        var obstacle = scene.Create<ObstacleContrller>("Obstacle");
        obstacle.scaleFrequency = scaleFrequency;
        obstacle.minScale = new Vector3(3f, 3f, 3f);
        obstacle.maxScale = new Vector3(4f, 4f, 4f);
        return obstacle;
    }
}
