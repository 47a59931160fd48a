/*
 * Walks the player of a PlayerArena about with scripted keys and mouse moves, then checks the
 * position of its feet, its speed and its stamina. Blocks are given by centre and full size and
 * are placed before the walk begins; W leads along +Z until the camera is turned. Position limits
 * take the capsule radius of 0.35 into account with about 0.01 of slack, and lower limits prove
 * that the character really reached the obstacle.
 */
using System.Numerics;
using Voxa.Input;
using Voxa.Physics;

namespace Holdfast.Content.Tests.Ostra;

public sealed class CharacterMotionTests
{
    [Fact]
    public void AWallStopsTheCharacterAtItsFace()
    {
        using var arena = new PlayerArena();
        // Wall face at z = 3; the capsule (radius 0.35) must stop with its centre no nearer than that.
        PlayerArena.Block("Wall", new Vector3(0f, 1.5f, 3.5f), new Vector3(8f, 3f, 1f));

        arena.Hold(KeyCode.W, 2f);

        // The upper limit is 2.66, the wall face less the radius plus slack; the lower one fails a
        // character that never got to the wall.
        Assert.InRange(arena.feet.Z, 2.5f, 3f - 0.35f + 0.01f);
        Assert.InRange(arena.feet.Y, -0.01f, 0.01f);
        Assert.Equal(0f, arena.feet.X, 2);
    }

    [Fact]
    public void SlidingAlongAWallKeepsTheSidewaysPartOfTheMove()
    {
        using var arena = new PlayerArena();
        // The face is at z = 1, and the wall reaches to x = 20, so the slide cannot run off its
        // end.
        PlayerArena.Block("Wall", new Vector3(0f, 1.5f, 1.5f), new Vector3(40f, 3f, 1f));
        arena.input.PressKey(KeyCode.W);
        arena.input.PressKey(KeyCode.D);
        arena.RunSeconds(1.5f);

        Assert.True(arena.feet.Z < 1f - 0.34f, $"went into the wall to {arena.feet}");
        Assert.True(arena.feet.X > 2f, $"did not slide along the wall: {arena.feet}");
    }

    /// <summary>
    /// The greatest climbable height lies somewhere between 0.4 and 0.6; these cases do not pin it
    /// down further.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, false)]
    public void TheCharacterClimbsLowStepsAndIsStoppedByHighOnes(float height, bool climbs)
    {
        using var arena = new PlayerArena();
        // The step begins at z = 2 and runs 6 units on.
        PlayerArena.Block("Step", new Vector3(0f, height * 0.5f, 5f), new Vector3(6f, height, 6f));

        arena.Hold(KeyCode.W, 1.5f);

        if (climbs)
        {
            // Past z = 3 the character is a full unit beyond the step's edge, so its height is
            // that of the top.
            Assert.True(arena.feet.Z > 3f, $"stopped at {arena.feet}");
            Assert.Equal(height, arena.feet.Y, 2);
            Assert.True(arena.player.motor!.isGrounded);
        }
        else
        {
            Assert.InRange(arena.feet.Z, 1f, 2f - 0.34f);
            Assert.Equal(0f, arena.feet.Y, 2);
        }
    }

    [Fact]
    public void TheCharacterWalksUpARampOntoAPlatformAndFallsOffItsFarEdge()
    {
        using var arena = new PlayerArena();
        // A 1.5 high platform from z = 8 to 12, reached by a ramp rising from z = 2 to 8 (about 14 degrees).
        PlayerArena.Block("Platform", new Vector3(0f, 0.75f, 10f), new Vector3(4f, 1.5f, 4f));
        // A rise of 1.5 over a run of 6 gives about 14 degrees and a sloping length of about 6.18.
        float slope = MathF.Atan2(1.5f, 6f);
        float length = MathF.Sqrt(36f + 2.25f);
        // The centre sits about half the thickness below the middle of the slope, which brings the
        // top face to a height of roughly 0.75 at z = 5.
        var ramp = PlayerArena.Block("Ramp", new Vector3(0f, 0.75f - (0.25f * MathF.Cos(slope)), 5f), new Vector3(4f, 0.5f, length));
        // A negative pitch lifts the +Z end. Atan2 gives radians while Euler is passed degrees,
        // hence the conversion.
        ramp.Transform.Rotation = Voxa.Mathematics.Rotations.Euler(-slope * 180f / MathF.PI, 0f, 0f);

        arena.input.PressKey(KeyCode.W);
        arena.RunSeconds(1.2f);
        // The ramp rises 1 in 4 from z = 2, so these heights correspond to z between about 3.2 and
        // 7.2, clear of both ends.
        Assert.InRange(arena.feet.Y, 0.3f, 1.3f);
        Assert.True(arena.player.motor!.isGrounded, "not grounded on the ramp");

        arena.RunUntil(() => arena.feet.Z > 9f, 3f);
        Assert.Equal(1.5f, arena.feet.Y, 2);

        // Waits until the character is well past the edge at z = 12 before letting go, then leaves
        // it a second to land.
        arena.RunUntil(() => arena.feet.Z > 13f, 3f);
        arena.input.ReleaseKey(KeyCode.W);
        arena.RunSeconds(1f);
        Assert.Equal(0f, arena.feet.Y, 2);
        Assert.True(arena.player.motor!.isGrounded);
    }

    [Fact]
    public void MovesFollowTheCameraAndTheBodyTurnsToTheAim()
    {
        using var arena = new PlayerArena();
        // 600 pixels right at 0.15 degrees a pixel: a quarter turn to the right.
        for (int i = 0; i < 10; i++)
        {
            arena.input.MoveMouse(arena.input.MousePosition + new Vector2(60f, 0f));
            arena.Step();
        }
        Assert.Equal(90f, arena.player.aimYaw, 1);
        // The aim has arrived already, but the body turns over time and gets 20 more frames to
        // catch up.
        arena.RunFrames(20);
        Assert.Equal(90f, arena.player.facingYaw, 1);

        arena.Hold(KeyCode.W, 1f);
        Assert.True(arena.feet.X > 3f, $"W should now walk along +X: {arena.feet}");
        Assert.Equal(0f, arena.feet.Z, 1);

        // The camera stays behind: looking along +X, it stands on the -X side of the character.
        Assert.True(arena.cameraRig.Transform.Position.X < arena.feet.X - 2f);
    }

    [Fact]
    public void SprintingDrainsStaminaUntilItRunsOutThenItRefills()
    {
        using var arena = new PlayerArena();
        var player = arena.player;
        // Stamina is counted in seconds of sprinting: full is 2 here, so one second of running
        // leaves 1. The fields are set before ApplyStats, which takes no arguments.
        player.sprintTime = 2f;
        player.staminaRefillTime = 1f;
        player.staminaRefillDelay = 0.5f;
        player.ApplyStats();

        arena.input.PressKey(KeyCode.W);
        arena.input.PressKey(KeyCode.LeftShift);
        arena.RunSeconds(1f);
        Assert.True(player.isSprinting);
        Assert.Equal(1f, player.stamina, 1);
        Assert.Equal(player.runSpeed, player.velocity.Length(), 1);

        arena.RunUntil(() => player.isExhausted, 1.2f);
        // Two seconds of stamina spent from the start of the run end at about 2.0 on the clock.
        Assert.InRange(arena.host.World.Clock.TimeSinceStart, 2.0f, 2.2f);
        Assert.False(player.isSprinting);
        Assert.Equal(0f, player.stamina, 2);
        arena.RunFrames(10);
        Assert.Equal(player.walkSpeed, player.velocity.Length(), 1);

        // Still holding Shift: nothing refills during the delay, and sprinting comes back only past a quarter.
        arena.RunSeconds(0.3f);
        Assert.Equal(0f, player.stamina, 2);
        arena.RunSeconds(0.2f);
        // Refilling 2 units in one second gives at most about 0.4 in this time, still short of the
        // quarter mark at 0.5. Another 0.2 seconds passes it.
        Assert.InRange(player.stamina, 0.2f, 0.45f);
        Assert.False(player.isSprinting);
        arena.RunSeconds(0.2f);
        Assert.True(player.isSprinting);

        arena.input.ReleaseKey(KeyCode.LeftShift);
        arena.input.ReleaseKey(KeyCode.W);
        // Two seconds cover the half-second delay and a full one-second refill, wherever the
        // stamina stood.
        arena.RunSeconds(2f);
        Assert.Equal(2f, player.stamina, 2);
        Assert.False(player.isExhausted);
        Assert.Empty(arena.errors);
    }
}
