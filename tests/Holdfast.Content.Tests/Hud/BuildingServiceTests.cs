/*
 * Checks that a tower is paid for and placed only when the building service accepts its cell,
 * whether the order comes from the HUD or from a build plan. The first test clicks a taken cell
 * while the ghost stands on a free one; the second drives a plan with one refused step. Both
 * compare the currency before and after.
 */
using System.Numerics;
using Core.Input;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Autoplay;
using TowerDefense.Towers.Building;
using TowerDefense.UI.HUD;
using Voxa.Diagnostics;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The HUD and autoplay build through the level's one building service.</summary>
public sealed class BuildingServiceTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    [Fact]
    public void A_click_that_lands_on_a_taken_cell_pays_nothing_and_keeps_the_ghost()
    {
        var hud = m_Hud;
        var ui = hud.gameUI;
        var taken = new IntVector2(0, 0);
        // The last column where the cannon still fits: on a grid 20 wide, a cannon 2 wide goes at
        // x = 18.
        var free = new IntVector2(hud.grid.dimensions.x - hud.cannon.dimensions.x, 0);
        Assert.Equal(TowerBuildOutcome.Built, hud.hud.towerBuilding!.TryBuild(hud.cannon, hud.grid, taken).outcome);
        // Read after the first tower is paid for, so any later change would come from the refused
        // click.
        int money = hud.currency;

        ui.SetToBuildMode(hud.cannon);
        ui.TryMoveGhost(new MouseCursorInfo { currentPosition = hud.ScreenOfCell(free.x, free.y, hud.cannon) }, false);
        // The ghost is valid here, so the refusal has to come from the cell under the pointer at
        // release.
        Assert.True(ui.IsGhostAtValidPosition());
        // The button comes up over the tower that already stands there.
        ui.BuyTower(ui.WrapPointer(new MouseButtonInfo { mouseButtonId = 0, currentPosition = hud.ScreenOfCell(taken.x, taken.y, hud.cannon) }));
        hud.Step();

        Assert.Equal(money, hud.currency);
        Assert.Single(hud.PlacedTowers());
        Assert.Equal(GameUI.State.Building, ui.state);
    }

    [Fact]
    public void Autoplay_builds_and_upgrades_through_the_service_without_touching_the_game_ui()
    {
        var hud = m_Hud;
        hud.manager.currency.AddCurrency(1000);
        int money = hud.currency;
        var states = new List<GameUI.State>();
        hud.gameUI.stateChanged += (_, s) => states.Add(s);
        var placed = 0;
        hud.hud.towerBuilding!.built += _ => placed++;
        var cell = new IntVector2(1, 1);
        // The first step builds, the second asks for the same cell and is refused with a warning,
        // and the third upgrades the tower from the first. All are due at time zero, so one Drive
        // call handles them.
        var plan = new BuildPlan(1000f,
        [
            new BuildStep(0f, null, hud.cannon.towerName, 0, cell, null),
            new BuildStep(0f, null, hud.cannon.towerName, 0, cell, null),
            new BuildStep(0f, null, null, 0, default, 0),
        ]);
        var player = new BuildPlanPlayer(plan);

        player.Drive(hud.manager);
        hud.Step();

        var tower = Assert.Single(hud.PlacedTowers());
        Assert.Equal(cell, tower.gridPosition);
        Assert.Equal(1, tower.currentLevel);
        Assert.Equal(1, placed);
        // One purchase and one upgrade are paid for; the refused step costs nothing.
        Assert.Equal(money - hud.cannon.purchaseCost - hud.cannon.levels[1].levelData.cost, hud.currency);
        Assert.Empty(states);
        Assert.Contains(hud.level.log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[AUTOPLAY] No room", StringComparison.Ordinal));
    }
}
