/*
 * Feeds scripted mouse and key events to the input layer and lets the HUD, the input schemes and
 * GameUI do the rest, so a failure can lie anywhere along that path. ClickAt and TapKey act at the
 * current state of the HUD, and the order of the steps matters: a button has to be showing before
 * it is clicked. Screen positions come from the fixture, which projects cells and towers through
 * the camera. The tests cover a full buy, upgrade and sale, the hot keys, camera control, refused
 * purchases and the tower card.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Hud;

/// <summary>A whole round of play by scripted mouse and keyboard through the real HUD and input schemes.</summary>
public sealed class MousePlayTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    [Fact]
    public void MouseBuysStartsSelectsUpgradesAndSells()
    {
        var hud = m_Hud;
        // The sidebar offers one button for each tower in the level's library.
        Assert.Equal(hud.manager.towerLibrary!.Count, hud.hud.sidebar!.buttons.Count);

        hud.ClickAt(hud.SidebarButton(0));
        Assert.Equal(GameUI.State.Building, hud.gameUI.state);
        Assert.Same(hud.cannon, hud.gameUI.currentGhost!.controller);

        var cell = hud.ScreenOfCell(3, 1, hud.cannon);
        hud.input.MoveMouse(cell);
        // The ghost glides towards the cell under the cursor, so it gets 20 frames before its
        // position is compared, and that with a tolerance of 0.2 units.
        hud.Step(20);
        var ghost = hud.gameUI.currentGhost!;
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.True(ghost.showsValid);
        Assert.True(System.Numerics.Vector3.Distance(hud.grid.GridToWorld(new IntVector2(3, 1), hud.cannon.dimensions), ghost.Transform.Position) < 0.2f);
        Assert.True(hud.gameUI.IsGhostAtValidPosition());

        hud.ClickAt(cell);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        // The purchase takes the price once, and a single tower stands on the grid.
        Assert.Equal(hud.startingCurrency - hud.cannon.purchaseCost, hud.currency);
        var tower = Assert.Single(hud.PlacedTowers());
        Assert.Equal(new IntVector2(3, 1), tower.gridPosition);
        // The cell counts as taken from the moment of purchase.
        Assert.Equal(TowerDefense.Towers.Placement.TowerFitStatus.Overlaps, hud.grid.Fits(new IntVector2(3, 1), tower.dimensions));

        // The waves start before the sale, because in the building phase a sale would refund
        // everything paid.
        hud.ClickAt(HudFixture.CenterOf(hud.hud.startWaveButton!));
        Assert.Equal(LevelState.SpawningEnemies, hud.manager.levelState);

        hud.ClickAt(hud.ScreenOf(tower.position));
        Assert.Same(tower, hud.gameUI.currentSelectedTower);
        hud.Step();
        Assert.True(hud.hud.towerPanel!.isShown);
        // The panel describes the next level, index 1, while the tower is still at index 0, and it
        // shows the text in capitals.
        Assert.Equal(hud.cannon.levels[1].levelData.upgradeDescription.ToUpperInvariant(), hud.hud.towerPanel.upgradeDescription!.Text);
        // The range ring has to be both active and attached to this tower; a ring left on another
        // object does not count.
        Assert.Contains(hud.gameUI.radiusVisualizerController!.radiusVisualizers, r => r.ActiveSelf && r.Transform.Parent == tower.Transform);
        // Taken right before the click, so the difference is the price of the upgrade alone.
        int beforeUpgrade = hud.currency;

        hud.ClickAt(HudFixture.CenterOf(hud.hud.towerPanel.upgradeButton!));
        Assert.Equal(1, tower.currentLevel);
        Assert.Equal(beforeUpgrade - hud.cannon.levels[1].levelData.cost, hud.currency);
        int beforeSale = hud.currency;
        // An upgrade drops the selection, which is why the tower is clicked again before it is
        // sold.
        Assert.Null(hud.gameUI.currentSelectedTower);
        hud.Step();
        Assert.False(hud.hud.towerPanel.isShown);

        hud.ClickAt(hud.ScreenOf(tower.position));
        Assert.Same(tower, hud.gameUI.currentSelectedTower);
        hud.Step();
        hud.ClickAt(HudFixture.CenterOf(hud.hud.towerPanel.sellButton!));
        // The tower now stands at index 1, so the sale pays that level's sell value and not the
        // purchase cost.
        Assert.Equal(beforeSale + hud.cannon.levels[1].levelData.sell, hud.currency);
        // The sold tower leaves the field with the next frame, so the count is taken after it.
        hud.Step();
        Assert.Empty(hud.PlacedTowers());
        Assert.Equal(TowerDefense.Towers.Placement.TowerFitStatus.Fits, hud.grid.Fits(new IntVector2(3, 1), tower.dimensions));
        Assert.Empty(hud.level.errors);
    }

    [Fact]
    public void HotKeysRightClickAndEscapeDriveTheBuildModes()
    {
        var hud = m_Hud;
        hud.input.MoveMouse(hud.ScreenOfCell(5, 2, hud.rocket));
        hud.Step();
        hud.input.TapKey(KeyCode.Alpha2);
        hud.Step(2);
        Assert.Equal(GameUI.State.Building, hud.gameUI.state);
        Assert.Same(hud.rocket, hud.gameUI.currentGhost!.controller);

        // A right click cancels; a right click in the normal state does nothing.
        hud.ClickAt(hud.ScreenOfCell(5, 2, hud.rocket), button: 1);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        hud.ClickAt(hud.ScreenOfCell(5, 2, hud.rocket), button: 1);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);

        // Key 7 names no tower of the six; key 1 replaces the rocket ghost with a cannon ghost.
        hud.input.TapKey(KeyCode.Alpha7);
        hud.Step(2);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        hud.input.TapKey(KeyCode.Alpha2);
        hud.Step(2);
        // Pressed while the rocket ghost is still out: the new choice replaces it without a cancel
        // in between.
        hud.input.TapKey(KeyCode.Alpha1);
        hud.Step(2);
        Assert.Same(hud.cannon, hud.gameUI.currentGhost!.controller);

        // Escape depends on the state. The first press leaves the build mode, and the second, in
        // the normal state, pauses the game and stops time.
        hud.input.TapKey(KeyCode.Escape);
        hud.Step(2);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        hud.input.TapKey(KeyCode.Escape);
        hud.Step(2);
        Assert.Equal(GameUI.State.Paused, hud.gameUI.state);
        Assert.Equal(0f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void TheKeyPressThatSwitchesFromTouchToKeyboardActs()
    {
        var hud = m_Hud;
        var switcher = hud.gameUI.GetComponent<TowerDefense.Input.TowerDefenseInputSchemeSwitcher>()!;
        Assert.IsType<TowerDefense.Input.TowerDefenseTouchInput>(switcher.currentScheme);
        // No mouse movement comes first, so this one press must both switch the scheme and choose
        // the tower. A press used up by the switch would leave the state at Normal.
        hud.input.TapKey(KeyCode.Alpha2);
        hud.Step(2);
        Assert.IsType<TowerDefense.Input.TowerDefenseKeyboardMouseInput>(switcher.currentScheme);
        Assert.Equal(GameUI.State.Building, hud.gameUI.state);
        Assert.Empty(hud.level.errors);
    }

    [Fact]
    public void AMiddleClickJumpsTheCameraToThePointUnderTheCursor()
    {
        var hud = m_Hud;
        var rig = hud.hud.cameraRig!;
        // A cell near the map's corner, far enough from the view's centre for the jump to be
        // measurable.
        var target = hud.grid.GridToWorld(new IntVector2(1, 1), hud.cannon.dimensions);
        var before = rig.lookPosition;
        hud.ClickAt(hud.ScreenOf(target), button: 2);
        Assert.True(Vector3.Distance(rig.lookPosition, before) > 1f, $"look stayed at {rig.lookPosition}");
        Assert.Empty(hud.level.errors);
    }

    [Fact]
    public void ARightDragPanStopsWithTheCursorStaysOnTheMapAndHomeRecentres()
    {
        var hud = m_Hud;
        var rig = hud.hud.cameraRig!;
        var home = rig.lookPosition;
        // The middle of the 1280 by 720 screen, away from the sidebar and the top bar.
        var start = new Vector2(640f, 360f);
        hud.input.MoveMouse(start);
        hud.Step();
        hud.input.PressMouse(1);
        // The press gets a frame of its own, so the drag is measured from the start point.
        hud.Step();
        hud.input.MoveMouse(start + new Vector2(-60f, 0f));
        hud.Step();
        var afterMove = rig.lookPosition;
        Assert.True(afterMove.X > home.X, "dragging left moves the view right");

        // Held still, the view stays where the drag left it.
        hud.Step(30);
        // Exact equality is meant: after the drag has ended there may be no drift at all.
        Assert.Equal(afterMove, rig.lookPosition);

        // Dragged far beyond the map, the look point stops at its edge and the map stays on screen.
        for (int i = 0; i < 40; i++)
        {
            // The cursor goes 30 pixels further left a frame, ending at 640 - 60 - 1170 = -590,
            // well outside the window.
            hud.input.MoveMouse(start + new Vector2(-60f - (i * 30f), 0f));
            hud.Step();
        }
        hud.input.ReleaseMouse(1);
        hud.Step();
        // The look point must respect the rig's own limits and also lie over the map itself.
        Assert.InRange(rig.lookPosition.X, rig.lookBounds.X, rig.lookBounds.XMax);
        Assert.InRange(rig.lookPosition.X, rig.mapSize.X, rig.mapSize.XMax);

        hud.input.TapKey(KeyCode.Home);
        hud.Step(2);
        // Compared to three decimals on the ground axes, since the return need not be exact to the
        // bit.
        Assert.Equal(home.X, rig.lookPosition.X, 3);
        Assert.Equal(home.Z, rig.lookPosition.Z, 3);
    }

    [Fact]
    public void AKeyForATowerThePlayerCannotAffordDoesNothing()
    {
        var hud = m_Hud;
        // Leaves one coin less than the cannon costs: with 100 coins and a price of 40 it spends
        // 61 and keeps 39.
        hud.manager.currency.TryPurchase(hud.currency - hud.cannon.purchaseCost + 1);
        hud.input.TapKey(KeyCode.Alpha1);
        hud.Step(2);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        Assert.False(hud.hud.sidebar!.buttons[0].buyButton!.Interactable);
        // Not nothing at all: the price flashes red for a moment.
        var flash = hud.hud.sidebar.buttons[0].GetComponent<HudCostFlash>()!;
        Assert.True(flash.isFlashing);
        Assert.Equal(flash.flashColor, flash.price!.Color);
        // The flash belongs to the tower that was asked for; its neighbour's price stays as it
        // was.
        Assert.False(hud.hud.sidebar.buttons[1].GetComponent<HudCostFlash>()!.isFlashing);
    }

    [Fact]
    public void HoveringATowerButtonShowsItsCard()
    {
        var hud = m_Hud;
        var tooltip = hud.hud.tooltip!;
        hud.input.MoveMouse(hud.SidebarButton(0));
        hud.Step(2);
        Assert.True(tooltip.isShown);
        Assert.Same(hud.cannon, tooltip.shownTower);
        Assert.Contains("COST " + hud.cannon.purchaseCost, tooltip.stats!.Text);
        Assert.Contains("DAMAGE", tooltip.stats.Text);
        Assert.Contains("RANGE", tooltip.stats.Text);
        Assert.StartsWith("Good against", tooltip.advice!.Text);
        // The card opens beside the button, not over it.
        Assert.True(tooltip.panel!.ScreenRect.X >= RectTransform.Of(hud.hud.sidebar!.buttons[0].GameObject).ScreenRect.XMax);

        // Goes from one button straight to another, so the card must change its content and not
        // merely open and close.
        hud.input.MoveMouse(hud.SidebarButton(3));
        hud.Step(2);
        Assert.Equal("Frost Emitter", tooltip.title!.Text);
        Assert.Contains("SLOWER", tooltip.stats.Text);

        // A point over the field, clear of the buttons, where the card has to go away.
        hud.input.MoveMouse(new Vector2(700f, 300f));
        hud.Step(2);
        Assert.False(tooltip.isShown);
    }
}
