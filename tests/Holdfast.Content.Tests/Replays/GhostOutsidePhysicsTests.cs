using Core.Utilities;
using Holdfast.Content.Tests.Support;
using Voxa.Physics;

namespace Holdfast.Content.Tests.Replays;

/// <summary>
/// A placement ghost is the player's pointer, not part of the game: it adds nothing to physics, so choosing a spot
/// leaves the game exactly as a replay, which has no ghost, repeats it.
/// </summary>
public sealed class GhostOutsidePhysicsTests
{
    [Fact]
    public void AGhostMovedAboutTheGridAddsNoColliderToTheGame()
    {
        using var hud = new HudFixture();
        var physics = hud.level.host.World.GetSystem<PhysicsWorld>();
        int before = physics.ColliderCount;
        hud.gameUI.SetToBuildMode(hud.cannon);
        hud.gameUI.MoveGhostToCell(hud.grid, new IntVector2(3, 1));
        hud.Step(5);
        Assert.NotNull(hud.gameUI.currentGhost);
        Assert.Equal(before, physics.ColliderCount);
        hud.gameUI.BuyTower();
        hud.Step(2);
        Assert.Single(hud.PlacedTowers());
        Assert.Null(hud.gameUI.currentGhost);
    }
}
