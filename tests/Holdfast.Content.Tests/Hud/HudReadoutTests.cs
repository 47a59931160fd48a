/*
 * Checks that the HUD's texts and panels follow the level's state. The first class works on the
 * HudFixture level: it places towers through the game UI as a player would, changes money, health
 * or selection, and compares labels with values taken from the towers and the level. The second
 * loads a level with two keeps through LevelFixture, since the keep readout has to cover both.
 * Several checks come straight after the change with no frame stepped, so those readouts must
 * react to the change itself.
 */
using System.Globalization;
using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa.UI;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The readouts, the tower panel and the floating touch buttons of the real HUD.</summary>
public sealed class HudReadoutTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    /// <summary>
    /// Finds the component under the HUD's root, inactive objects included, and lets the caller
    /// pick the label. A missing component or label fails the test at once.
    /// </summary>
    private Label Readout<T>(Func<T, Label?> label)
        where T : Voxa.Component
    {
        var component = m_Hud.hud.GameObject.GetComponentInChildren<T>(true)!;
        return label(component)!;
    }

    [Fact]
    public void CurrencyAndWaveReadoutsFollowTheLevel()
    {
        var currency = Readout<CurrencyUI>(c => c.display);
        var waves = m_Hud.hud.GameObject.GetComponentInChildren<WaveUI>(true)!;
        Assert.Equal(m_Hud.currency.ToString(CultureInfo.InvariantCulture), currency.Text);
        // No frame is stepped before the next check, so the label must be updated by the purchase
        // itself.
        m_Hud.manager.currency.TryPurchase(30);
        Assert.Equal((m_Hud.startingCurrency - 30).ToString(CultureInfo.InvariantCulture), currency.Text);

        // The wave readout is hidden by its canvas during building, so its object is still found
        // while nothing shows.
        Assert.False(waves.GetComponent<Canvas>()!.Enabled);
        m_Hud.hud.sidebar!.StartWaveButtonPressed();
        m_Hud.Step();
        Assert.True(waves.GetComponent<Canvas>()!.Enabled);
        Assert.Equal("1/" + m_Hud.manager.waveManager!.totalWaves, waves.display!.Text);
    }

    [Fact]
    public void BaseHealthShowsTheSumAndFollowsDamageToTheFirstBase()
    {
        var health = Readout<PlayerBaseHealth>(h => h.display);
        var keep = m_Hud.manager.homeBases[0];
        Assert.Equal(keep.configuration.currentHealth.ToString(CultureInfo.InvariantCulture), health.Text);
        // A fractional hit shows that the readout does not round: from a maximum of 20 it would
        // read 17.5.
        keep.TakeDamage(2.5f, keep.position, null);
        Assert.Equal((keep.configuration.maxHealth - 2.5f).ToString(CultureInfo.InvariantCulture), health.Text);
    }

    [Fact]
    public void TheTowerPanelShowsItsLevelAndKeepsItsUpgradeButtonHonest()
    {
        var tower = Place(m_Hud.cannon, new IntVector2(5, 1));
        m_Hud.gameUI.SelectTower(tower);
        var panel = m_Hud.hud.towerPanel!;
        var info = panel.towerInfoDisplay!;
        Assert.True(panel.isShown);
        Assert.Equal("1", info.level!.Text);
        // The panel formats its numbers with the current culture, unlike the currency and health
        // readouts, which use the invariant one. The expected text has to be built the same way.
        Assert.Equal(tower.levels[0].GetTowerDps().ToString("f2", CultureInfo.CurrentCulture), info.dps!.Text);
        Assert.Equal(tower.levels[1].levelData.cost.ToString(CultureInfo.CurrentCulture), info.upgradeCost!.Text);
        Assert.True(panel.upgradeButton!.Interactable);
        Assert.False(panel.maxLevelLabel!.ActiveSelf);

        // Spending elsewhere while the panel is open greys the upgrade out at once.
        m_Hud.manager.currency.TryPurchase(m_Hud.currency);
        // Checked without a step: the button must react to the change of money, not to the next
        // selection.
        Assert.False(panel.upgradeButton.Interactable);

        // At the last level the button goes and the cost label keeps its last text.
        m_Hud.manager.currency.AddCurrency(1000);
        // An upgrade clears the selection, so the tower is selected again each time. Two upgrades
        // take it from level index 0 to 2, its last.
        m_Hud.gameUI.UpgradeSelectedTower();
        m_Hud.gameUI.SelectTower(tower);
        m_Hud.gameUI.UpgradeSelectedTower();
        m_Hud.gameUI.SelectTower(tower);
        Assert.True(tower.isAtMaxLevel);
        Assert.False(panel.upgradeButton.GameObject.ActiveSelf);
        Assert.True(panel.maxLevelLabel!.ActiveSelf);
        // The cost of index 2 was written while the tower stood at index 1; at the last level
        // there is no next cost to replace it.
        Assert.Equal(tower.levels[2].levelData.cost.ToString(CultureInfo.CurrentCulture), info.upgradeCost.Text);

        // The end of the level closes the panel and takes the rings back.
        m_Hud.gameUI.GameOver();
        Assert.False(panel.isShown);
        Assert.DoesNotContain(m_Hud.gameUI.radiusVisualizerController!.radiusVisualizers, r => r.ActiveSelf);
        // Game over also stops game time, just as the pause does.
        Assert.Equal(0f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void ThePanelOfATowerNearTheRightEdgeOpensOnItsLeft()
    {
        var tower = Place(m_Hud.cannon, new IntVector2(15, 1));
        m_Hud.gameUI.SelectTower(tower);
        var rig = m_Hud.hud.cameraRig!;
        // Zoomed in, the view is smaller than the map and may pan until the tower nears the screen's right edge.
        rig.SetZoom(rig.nearestZoom);
        m_Hud.Step(30);
        // Nudges the camera by a quarter unit a frame until the tower stands between 1120 and 1240
        // pixels, close to the right edge of the 1280 pixel screen. The count of 80 ends the loop
        // if the map's limits keep the tower from getting there.
        for (int i = 0; i < 80; i++)
        {
            float x = m_Hud.ScreenOf(tower.position).X;
            if (x is > 1120f and < 1240f)
            {
                break;
            }
            // Moving the camera left shifts the tower right on screen, so a tower at 900 pixels
            // gets -0.25 and one at 1260 gets 0.25.
            rig.PanCamera(new Vector3(x < 1120f ? -0.25f : 0.25f, 0f, 0f));
            m_Hud.Step();
        }
        m_Hud.Step(3);
        var towerX = m_Hud.ScreenOf(tower.position).X;
        // Wider than the loop's target, so a run that used up its tries still counts if the tower
        // is near enough to the edge.
        Assert.InRange(towerX, 1000f, 1280f);
        var rect = m_Hud.hud.towerPanel!.panelRectTransform!.ScreenRect;
        Assert.True(rect.XMax <= 1280f + 0.5f && rect.X >= 0f, rect.ToString());
        Assert.True(rect.XMax < towerX, "the panel should open on the tower's left");
    }

    [Fact]
    public void SellingDuringBuildingRefundsEverythingPaid()
    {
        var tower = Place(m_Hud.cannon, new IntVector2(2, 2));
        int afterBuy = m_Hud.currency;
        m_Hud.gameUI.SelectTower(tower);
        m_Hud.gameUI.SellSelectedTower();
        // In the building phase the refund is the whole purchase cost, so the balance is back
        // where it stood before the purchase.
        Assert.Equal(afterBuy + m_Hud.cannon.purchaseCost, m_Hud.currency);
        Assert.Null(m_Hud.gameUI.currentSelectedTower);
        Assert.Equal(LevelState.Building, m_Hud.manager.levelState);
    }

    /// <summary>
    /// One row asks for a place left of the screen and one for a place right of it; the content
    /// must stop 66 pixels from the nearer edge, at 66 or 1214.
    /// </summary>
    [Theory]
    [InlineData(-50f, 300f, 66f)]
    [InlineData(5000f, 300f, 1280f - 66f)]
    public void FloatingButtonsStayOnScreen(float x, float y, float expectedX)
    {
        var buttons = m_Hud.hud.confirmationButtons!;
        buttons.canvasEnabled = true;
        m_Hud.Step();
        // With no offset, the requested position alone decides the result.
        buttons.offset = Vector2.Zero;
        buttons.TryMove(new Vector3(x, y, 0f));
        // The last argument compares to one decimal place.
        Assert.Equal(expectedX, buttons.content!.Position.X, 1);
    }

    /// <summary>
    /// Buys a tower the way the UI does: enter build mode, put the ghost on the cell, buy, then
    /// step a frame so the tower is set up. The cell must be free and the money must suffice, or
    /// nothing is placed and the method throws.
    /// </summary>
    private Tower Place(Tower template, IntVector2 cell)
    {
        var ui = m_Hud.gameUI;
        Tower? placed = null;
        // The handler stays subscribed after the call, but it writes only to this call's own
        // variable, so a later placement does not disturb an earlier result.
        ui.towerPlaced += t => placed = t;
        ui.SetToBuildMode(template);
        var target = m_Hud.grid.GridToWorld(cell, template.dimensions);
        // A ray from 30 units above the cell straight down stands in for the pointer, so placement
        // does not depend on the camera.
        ui.MoveGhost(new UIPointer { ray = new Voxa.Mathematics.Ray(target + new Vector3(0f, 30f, 0f), -Vector3.UnitY) }, false);
        ui.BuyTower();
        m_Hud.Step();
        return placed ?? throw new InvalidOperationException("nothing placed");
    }
}

/// <summary>The keep readout of a level with two keeps (the test level's north and south ends).</summary>
public sealed class KeepReadoutTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    [Fact]
    public void BaseHealthFollowsDamageToEveryKeep()
    {
        var manager = m_Level.Load(TestLevels.k_Base);
        m_Level.Step();
        var health = HudFixture.FindHud()!.GameObject.GetComponentInChildren<PlayerBaseHealth>(true)!.display!;
        Assert.Equal("20", health.Text);
        // The hit goes to the second keep: a readout tied to the first one alone would stay at 20.
        manager.homeBases[1].TakeDamage(3f, manager.homeBases[1].position, null);
        Assert.Equal("17", health.Text);
    }
}
