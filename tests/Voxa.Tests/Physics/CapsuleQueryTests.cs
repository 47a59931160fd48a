/*
 * Overlap and penetration queries are checked for one upright capsule, given as two end-sphere
 * centres and a radius instead of a collider. With radius 0.5 it spans y = 0..2 and reaches 0.5
 * from the y axis, and the shapes around it are placed so that each overlap is known beforehand.
 */
using System.Numerics;
using Voxa.Physics;
using PhysicsApi = Voxa.Physics.Physics;

namespace Voxa.Tests.Physics;

public sealed class CapsuleQueryTests : PhysicsScene
{
    private static readonly Vector3 s_Bottom = new(0f, 0.5f, 0f);
    private static readonly Vector3 s_Top = new(0f, 1.5f, 0f);

    [Fact]
    public void OverlapCapsuleFindsWhatTheCapsuleTouchesWithinMaskAndTriggerSettings()
    {
        // The wall's near face is at x = 0.4, the upper sphere's lowest point at y = 1.9 and the
        // sensor's edge at x = -0.3, so these three reach into the capsule. The far sphere begins
        // at x = 4.6.
        var wall = Box("wall", new Vector3(0.9f, 1f, 0f), new Vector3(1f, 2f, 4f), record: false);
        var above = Sphere("above", new Vector3(0f, 2.3f, 0f), 0.4f, record: false);
        Sphere("far", new Vector3(5f, 1f, 0f), 0.4f, record: false);
        var sensor = Sphere("sensor", new Vector3(-0.8f, 1f, 0f), 0.5f, trigger: true, record: false);
        var results = new Collider[8];

        int count = PhysicsApi.OverlapCapsuleNonAlloc(s_Bottom, s_Top, 0.5f, results);
        Assert.Equal(3, count);
        Assert.Contains(wall.GetComponent<Collider>(), results);
        Assert.Contains(above.GetComponent<Collider>(), results);
        Assert.Contains(sensor.GetComponent<Collider>(), results);

        // Ignoring triggers drops the sensor, and masking out layer 9 then drops the wall, leaving
        // one result.
        count = PhysicsApi.OverlapCapsuleNonAlloc(s_Bottom, s_Top, 0.5f, results, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
        Assert.Equal(2, count);
        wall.Layer = 9;
        count = PhysicsApi.OverlapCapsuleNonAlloc(s_Bottom, s_Top, 0.5f, results, ~(1 << 9), QueryTriggerInteraction.Ignore);
        Assert.Equal(1, count);
        Assert.Same(above.GetComponent<Collider>(), results[0]);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ComputePenetrationGivesThePushThatSeparatesTheCapsule(string kind)
    {
        // Each shape's near surface is at x = 0.4: the capsule of radius 0.5 round the y axis sinks 0.1 into it.
        GameObject other = kind switch
        {
            "box" => Box(kind, new Vector3(0.9f, 1f, 0f), new Vector3(1f, 4f, 4f), record: false),
            "sphere" => Sphere(kind, new Vector3(0.9f, 1f, 0f), 0.5f, record: false),
            _ => Capsule(kind, new Vector3(0.9f, 1f, 0f), 0.5f, 4f, record: false),
        };
        var collider = other.GetComponent<Collider>()!;

        Assert.True(PhysicsApi.ComputePenetration(s_Bottom, s_Top, 0.5f, collider, out Vector3 direction, out float distance));
        // The direction is the way to move the capsule, not the collider: towards negative x, away
        // from the shape.
        Assert.Equal(-1f, direction.X, 3);
        Assert.Equal(0.1f, distance, 3);

        // Moved out by the answer, they only touch.
        Vector3 moved = direction * distance;
        // The extra 0.001 moves the capsule past exact contact, where rounding could decide the
        // answer either way.
        Assert.False(PhysicsApi.ComputePenetration(s_Bottom + moved - new Vector3(0.001f, 0f, 0f), s_Top + moved - new Vector3(0.001f, 0f, 0f),
            0.5f, collider, out direction, out distance));
        // On a miss both out values must be zero, not left over from the earlier call.
        Assert.Equal(Vector3.Zero, direction);
        Assert.Equal(0f, distance);
    }
}
