using System.Numerics;
using _Runway;
using Core;
using Holdfast.Content.Runner;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Runtime;

namespace Holdfast.Content.Tests.Runner;

/// <summary>
/// Whatever the draws, a part never closes the tunnel: every obstacle, at its largest and turned any way, anywhere
/// it can be placed, leaves the craft room to pass.
/// </summary>
public sealed class RunnerFairnessTests
{
    private const float k_CraftRadius = 0.5f;

    [Fact]
    public void Every_obstacle_stays_within_a_reach_that_leaves_a_lane_beside_it()
    {
        var obstacles = RunnerObstacles.Create();
        Assert.True(obstacles.Count >= 5);
        Assert.All(obstacles, o => Assert.True(o.Reach <= RunnerObstacles.k_MaxReach, o.Title + " reaches " + o.Reach));
        // The craft's centre moves in a box 11 wide; a disc of the largest reach (widened by the craft) is narrower.
        float lane = RunnerTunnel.k_Width - (2f * k_CraftRadius);
        Assert.True(lane - (2f * (RunnerObstacles.k_MaxReach + k_CraftRadius)) > 2f * k_CraftRadius);
        // Types differ in shape, size and spin.
        Assert.Equal(obstacles.Count, obstacles.Select(o => o.Title).Distinct().Count());
        var controllers = obstacles.Select(o => o.Template.GetComponent<ObstacleContrller>()!).ToList();
        Assert.Contains(controllers, c => c.rotationFrequency >= 1f);
        Assert.Contains(controllers, c => c.isCenter);
        Assert.True(controllers.Select(c => c.maxSpeedRotaion).Distinct().Count() >= 4);
    }

    [Fact]
    public void An_obstacle_at_its_largest_anywhere_in_any_turn_leaves_room_to_fly_past()
    {
        using var host = new HeadlessHost();
        GameLayers.Define();
        var random = new Random(5);
        float halfW = (RunnerTunnel.k_Width / 2f) - 0.5f;
        float halfH = (RunnerTunnel.k_Height / 2f) - 0.5f;
        var places = new[] { Vector2.Zero, new Vector2(halfW, halfH), new Vector2(-halfW, halfH), new Vector2(halfW, -halfH), new Vector2(0f, halfH) };
        foreach (var obstacle in RunnerObstacles.Create())
        {
            var controller = obstacle.Template.GetComponent<ObstacleContrller>()!;
            var copy = VoxaObject.Instantiate(obstacle.Template);
            copy.Transform.LocalScale = controller.scaleFrequency > 0f ? controller.maxScale : Vector3.One;
            for (int turn = 0; turn < 30; turn++)
            {
                var rotation = Rotations.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
                foreach (var place in controller.isCenter ? [Vector2.Zero] : places)
                {
                    copy.Transform.SetPositionAndRotation(new Vector3(place, 0f), rotation);
                    float free = FreeShare();
                    Assert.True(free > 0.3f, $"{obstacle.Title} at {place} leaves only {free:P0} of the tunnel free");
                }
            }
            VoxaObject.DestroyImmediate(copy);
        }
    }

    /// <summary>The share of the craft's places across the tunnel from which it flies clean through the obstacle's z.</summary>
    private static float FreeShare()
    {
        Physics.SyncTransforms();
        int free = 0;
        int all = 0;
        float halfW = (RunnerTunnel.k_Width / 2f) - k_CraftRadius;
        float halfH = (RunnerTunnel.k_Height / 2f) - k_CraftRadius;
        for (float x = -halfW + 0.25f; x < halfW; x += 0.5f)
        {
            for (float y = -halfH + 0.25f; y < halfH; y += 0.5f)
            {
                all++;
                var start = new Vector3(x, y, -6f);
                bool blocked = Physics.CheckSphere(start, k_CraftRadius, GameLayers.runnerObstacles, QueryTriggerInteraction.Collide)
                    || Physics.SphereCast(start, k_CraftRadius, Vector3.UnitZ, out _, 12f, GameLayers.runnerObstacles, QueryTriggerInteraction.Collide);
                free += blocked ? 0 : 1;
            }
        }
        return (float)free / all;
    }
}
