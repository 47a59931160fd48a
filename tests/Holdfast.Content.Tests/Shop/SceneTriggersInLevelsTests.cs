/*
 * Loads two shipped levels and plays their triggers by teleporting the player to them and running
 * the simulation. The door test first sends in an object that is not the player, then the player,
 * and follows the leaf until it has sunk and no longer blocks. The pad test tracks the height of
 * the throw and checks where the player lands. Both end by requiring an empty error list.
 */
using System.Numerics;
using Holdfast.Content.Tests.Ostra;
using Ostra.Characters;
using Voxa;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Content.Tests.Shop;

/// <summary>The fort's door and the hill's push pad in the shipped levels.</summary>
public sealed class SceneTriggersInLevelsTests : IDisposable
{
    private readonly OstraLevelFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void The_fort_door_opens_for_the_tagged_player_only_and_then_stops_blocking()
    {
        m_Fixture.LoadScene("fort");
        var doorObject = GameObject.Find("Door 0")!;
        var door = doorObject.GetComponent<MyDoor>()!;
        var leaf = doorObject.Transform.Find("Leaf")!;
        var player = m_Fixture.scene.Player.GetComponent<ThirdPersonController>()!;
        m_Fixture.RunSeconds(0.2f);

        // Something that is not the player walks into the door's reach: nothing happens.
        var stranger = new GameObject("Stranger");
        stranger.AddComponent<SphereCollider>().Radius = 0.4f;
        stranger.Transform.Position = doorObject.Transform.Position + new Vector3(0f, 1f, 0f);
        m_Fixture.RunSeconds(0.5f);
        Assert.False(door.isOpen);
        Assert.True(leaf.GameObject.GetComponent<BoxCollider>()!.Enabled);

        player.motor!.Teleport(doorObject.Transform.Position - (doorObject.Transform.Forward * 1.5f));
        m_Fixture.RunUntil(() => door.isOpen, 1f);
        // The navigation obstacle must be off as soon as the door counts as open, whereas the
        // leaf's collider is checked only after the movement has had 0.8 seconds.
        Assert.False(leaf.GameObject.GetComponent<NavMeshObstacle>()!.Enabled);
        // Read just after opening starts, as the baseline for the drop of more than 2 units
        // expected below.
        float closedY = leaf.LocalPosition.Y;
        m_Fixture.RunSeconds(0.8f);
        Assert.False(leaf.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(leaf.LocalPosition.Y < closedY - 2f);
        Assert.Empty(m_Fixture.errors);
    }

    [Fact]
    public void The_hill_pad_throws_the_player_over_the_wall_onto_the_plateau()
    {
        m_Fixture.LoadScene("hill");
        var player = m_Fixture.scene.Player.GetComponent<ThirdPersonController>()!;
        var pad = GameObject.Find("Push Pad 0")!;
        m_Fixture.RunSeconds(0.2f);
        Assert.Equal(0f, player.Transform.Position.Y, 1);

        player.motor!.Teleport(pad.Transform.Position);
        float highest = 0f;
        m_Fixture.RunUntil(() =>
        {
            highest = MathF.Max(highest, player.Transform.Position.Y);
            // The player may be grounded before the throw, so being grounded counts as landing
            // only once the peak has passed 1.
            return highest > 1f && player.motor.isGrounded;
        }, 3f);

        Assert.True(highest > 3.6f, $"peak {highest}");
        // Landing at 2.5 rather than the starting height of 0 shows that the player came down on
        // the plateau and did not fall back.
        Assert.Equal(2.5f, player.Transform.Position.Y, 1);
        Assert.InRange(player.Transform.Position.X, -11.8f, -6f);
        Assert.Empty(m_Fixture.errors);
    }
}
