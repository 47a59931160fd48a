using Ostra;
using Ostra.Characters;
using Voxa;
using Voxa.Input;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>The real player in the shipped third-person levels, walked by scripted keys.</summary>
public sealed class PlayerInLevelsTests
{
    private static (OstraLevelFixture Fixture, ThirdPersonController Player, ScriptedInputSource Keys) Load(string scene)
    {
        var fixture = new OstraLevelFixture();
        var keys = new ScriptedInputSource();
        fixture.host.World.GetSystem<InputSystem>().Source = keys;
        fixture.LoadScene(scene);
        var player = fixture.scene.Player.GetComponent<ThirdPersonController>()!;
        Assert.NotNull(player);
        Assert.Same(player, fixture.level.cc);
        return (fixture, player, keys);
    }

    [Fact]
    public void OnTheHillThePlayerWalksUpTheRampOntoTheFirstFloor()
    {
        var (fixture, player, keys) = Load("hill");
        using var _ = fixture;
        // The start faces a ramp rising 2.5 units over 8, from 4 units ahead. The character counts as alive from
        // the moment it is built, so the walk is not cut short as if it had died.
        keys.PressKey(KeyCode.W);
        fixture.RunUntil(() => player.Transform.Position.Z > -10f || player.isDead, 8f);
        Assert.False(player.isDead);
        Assert.Equal(2.5f, player.Transform.Position.Y, 1);
        Assert.True(player.motor!.isGrounded);
    }

    [Fact]
    public void InTheFortTheDoorOpensForThePlayerWhoThenWalksThrough()
    {
        var (fixture, player, keys) = Load("fort");
        using var _ = fixture;
        var door = GameObject.Find("Door 0")!.GetComponent<MyDoor>()!;
        Assert.False(door.isOpen);
        keys.PressKey(KeyCode.W);
        fixture.RunUntil(() => door.isOpen || player.isDead, 8f);
        fixture.RunUntil(() => player.Transform.Position.Z > -4f || player.isDead, 4f);
        Assert.False(player.isDead);
    }
}
