/*
 * Places towers through the game UI, selects them, then changes the world around the selection and
 * checks that panel, selection and grid still agree. Place does the buying for the tests; after
 * it, control goes through GameUI calls or scripted clicks, with a frame stepped where the effect
 * needs one. Most tests end by requiring an empty error list, because a stale reference to a sold
 * or dead tower would show up there.
 */
using System.Globalization;
using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The tower panel and the selection against what happens around them: waves, deaths, sales, build modes.</summary>
public sealed class HudSelectionTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    /// <summary>
    /// Read from the HUD at each use, and fails if the builder made no panel.
    /// </summary>
    private TowerUI panel => m_Hud.hud.towerPanel!;

    [Fact]
    public void ThePanelClosesWhenTheWavesStartAndOnARightClickInTheField()
    {
        var tower = Place(m_Hud.cannon, new IntVector2(5, 1));
        m_Hud.gameUI.SelectTower(tower);
        // During building a tower sells for its full purchase cost.
        Assert.Equal(m_Hud.cannon.purchaseCost.ToString(CultureInfo.CurrentCulture), panel.towerInfoDisplay!.sellPrice!.Text);

        // The full refund of the building phase ends with it: the panel does not go on showing it.
        m_Hud.hud.sidebar!.StartWaveButtonPressed();
        m_Hud.Step();
        Assert.False(panel.isShown);
        Assert.Null(m_Hud.gameUI.currentSelectedTower);

        // Selecting the same tower again during the waves must show the price now in force, that
        // of its level.
        m_Hud.ClickAt(m_Hud.ScreenOf(tower.position));
        Assert.Same(tower, m_Hud.gameUI.currentSelectedTower);
        Assert.Equal(tower.GetSellLevel(0).ToString(CultureInfo.CurrentCulture), panel.towerInfoDisplay.sellPrice.Text);
        // Beside the tower, away from its panel (which opens on its right).
        m_Hud.ClickAt(m_Hud.ScreenOf(tower.position) - new Vector2(120f, 0f), button: 1);
        Assert.False(panel.isShown);
        Assert.Null(m_Hud.gameUI.currentSelectedTower);
        Assert.Empty(m_Hud.level.errors);
    }

    [Fact]
    public void EnteringABuildModeClosesThePanelAndClearsTheSelection()
    {
        var tower = Place(m_Hud.cannon, new IntVector2(5, 1));
        m_Hud.gameUI.SelectTower(tower);
        // The second sidebar button starts a build mode while another tower is still selected.
        m_Hud.ClickAt(m_Hud.SidebarButton(1));
        Assert.Equal(GameUI.State.Building, m_Hud.gameUI.state);
        Assert.Null(m_Hud.gameUI.currentSelectedTower);
        Assert.False(panel.isShown);

        // Killed now, the tower leaves for good and frees its cells.
        tower.KillTower();
        m_Hud.Step();
        // The variable still holds its reference, so this passes only through the type's own ==
        // operator, which treats a destroyed object as null. Assert.Null looks at the reference
        // itself and would fail here.
        Assert.True(tower == null);
        // The grid has to accept a new cannon on the very cell the dead one held.
        Assert.Equal(TowerFitStatus.Fits, m_Hud.grid.Fits(new IntVector2(5, 1), m_Hud.cannon.dimensions));
        Assert.Empty(m_Hud.level.errors);
    }

    [Theory]
    [InlineData(GameUI.State.Paused)]
    [InlineData(GameUI.State.GameOver)]
    public void ASelectedTowerThatDiesInAnyStateLeavesPlay(GameUI.State state)
    {
        var tower = Place(m_Hud.cannon, new IntVector2(5, 1));
        m_Hud.gameUI.SelectTower(tower);
        // The state changes after the selection, so the tower dies while it is selected and the
        // game is not in its normal state.
        m_Hud.gameUI.SetState(state);

        tower.KillTower();
        m_Hud.Step();

        Assert.True(tower == null);
        Assert.Null(m_Hud.gameUI.currentSelectedTower);
        Assert.Equal(TowerFitStatus.Fits, m_Hud.grid.Fits(new IntVector2(5, 1), m_Hud.cannon.dimensions));
        // Its panel's buttons do nothing now instead of raising guard errors.
        panel.SellButtonClick();
        // Both handlers are called directly, since a closed panel offers no button to click.
        panel.UpgradeButtonClick();
        Assert.Empty(m_Hud.level.errors);
    }

    [Fact]
    public void AfterASaleThePanelFollowsTheNextSelectedTower()
    {
        // Two towers far apart make it plain which of them the panel is following after the first
        // is gone.
        var first = Place(m_Hud.cannon, new IntVector2(2, 1));
        var second = Place(m_Hud.cannon, new IntVector2(12, 2));
        m_Hud.gameUI.SelectTower(first);
        m_Hud.gameUI.SellSelectedTower();
        m_Hud.gameUI.SelectTower(second);
        m_Hud.Step();
        var towerBefore = m_Hud.ScreenOf(second.position);
        var panelBefore = panel.panelRectTransform!.ScreenRect.Center;
        m_Hud.hud.cameraRig!.PanCamera(new Vector3(-2f, 0f, 1f));
        m_Hud.Step(30);

        // Compares how far tower and panel moved, not where they are, because the panel stands
        // beside the tower at an offset.
        var towerMoved = m_Hud.ScreenOf(second.position) - towerBefore;
        var panelMoved = panel.panelRectTransform.ScreenRect.Center - panelBefore;
        // Without this, a camera that stayed still would pass the next check with two zero
        // movements.
        Assert.True(towerMoved.Length() > 20f, "the camera did not move");
        Assert.True(Vector2.Distance(towerMoved, panelMoved) < 2f, $"tower moved {towerMoved}, panel moved {panelMoved}");
    }

    /// <summary>
    /// Enters build mode, aims the ghost by a vertical ray onto the cell, buys and steps a frame.
    /// It throws if the purchase places nothing, so a test does not carry on with a missing tower.
    /// </summary>
    private Tower Place(Tower template, IntVector2 cell)
    {
        var ui = m_Hud.gameUI;
        Tower? placed = null;
        ui.towerPlaced += t => placed = t;
        ui.SetToBuildMode(template);
        var target = m_Hud.grid.GridToWorld(cell, template.dimensions);
        ui.MoveGhost(new UIPointer { ray = new Voxa.Mathematics.Ray(target + new Vector3(0f, 30f, 0f), -Vector3.UnitY) }, false);
        ui.BuyTower();
        m_Hud.Step();
        return placed ?? throw new InvalidOperationException("nothing placed");
    }
}
