/*
 * Drives TowerBuildingService through building, upgrading and selling towers, and checks three
 * things side by side: the returned result, the level's currency and the cells of the placement
 * grid. Both tests begin with Setup, which fills the shared fields with a fresh level, a 4 by 4
 * grid, a two-level tower template and the service. The service's events are written as text into
 * m_Events, so one list comparison covers which events fired, in what order and with what state.
 * Dispose tears the combat world down after the test.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Physics;
using Voxa.Scenes;

namespace Holdfast.Game.Tests.TowerDefense.Towers;

public sealed class TowerBuildingServiceTests : IDisposable
{
    private readonly CombatWorld m_World = new();
    private readonly List<string> m_Events = new();
    private TowerPlacementGrid m_Grid = null!;
    private TowerBuildingService m_Service = null!;
    private Tower m_Template = null!;

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The template costs 10 to build and 20 to upgrade and covers 2 by 2 cells; the amounts in the
    /// tests are worked out from these numbers.
    /// </summary>
    private void Setup(int currency)
    {
        var level = m_World.Level(currency);
        var go = new GameObject("Grid");
        // The grid object stays inactive until its dimensions are set, so that it wakes up with 4
        // by 4 cells.
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        m_Grid = go.AddComponent<TowerPlacementGrid>();
        m_Grid.dimensions = new IntVector2(4, 4);
        go.SetActive(true);
        m_Template = m_World.TowerTemplate("Cannon", m_World.LevelTemplate(10, 5, 100, 4), m_World.LevelTemplate(20, 15, 200, 5));
        m_Template.dimensions = new IntVector2(2, 2);
        m_Service = level.GameObject.AddComponent<TowerBuildingService>();
        m_Service.built += t => m_Events.Add("built " + t.gridPosition);
        m_Service.upgraded += t => m_Events.Add("upgraded to " + t.currentLevel);
        // Reads the balance inside the handler, so the text shows whether the refund was already
        // paid when the event fired.
        m_Service.selling += t => m_Events.Add("selling at " + m_World.level.currency.currentCurrency);
    }

    /// <summary>
    /// The footprint at (3,3) would reach column and row 4, past the last index 3. At (1,0) it
    /// covers (2,1), which the test blocks beforehand. With 5 coins the place fits but the price of
    /// 10 is not met, so the fit is still Fits.
    /// </summary>
    public static TheoryData<int, int, int, TowerBuildOutcome, TowerFitStatus> Builds => new()
    {
        // cash, x, y, outcome, fit
        { 25, 1, 1, TowerBuildOutcome.Built, TowerFitStatus.Fits },
        { 25, 3, 3, TowerBuildOutcome.DoesNotFit, TowerFitStatus.OutOfBounds },
        { 25, 1, 0, TowerBuildOutcome.DoesNotFit, TowerFitStatus.Overlaps },
        { 5, 1, 1, TowerBuildOutcome.CannotAfford, TowerFitStatus.Fits },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_build_is_all_or_nothing_and_a_failed_fit_pays_nothing(int cash, int x, int y, TowerBuildOutcome outcome, TowerFitStatus fit)
    {
        Setup(cash);
        if (fit == TowerFitStatus.Overlaps)
        {
            m_Grid.Occupy(new IntVector2(2, 1), IntVector2.one);
        }

        var result = m_Service.TryBuild(m_Template, m_Grid, new IntVector2(x, y));

        Assert.Equal(outcome, result.outcome);
        Assert.Equal(fit, result.fit);
        bool built = outcome == TowerBuildOutcome.Built;
        Assert.Equal(built, result.succeeded);
        Assert.Equal(built ? cash - 10 : cash, m_World.level.currency.currentCurrency);
        Assert.Equal(built ? 10 : 0, result.money);
        Assert.Equal(built, result.tower != null);
        Assert.Equal(built ? ["built " + new IntVector2(1, 1)] : [], m_Events);
        if (built)
        {
            Assert.Equal(m_Grid, result.tower!.placementArea);
            // A footprint of 2 by 2 from (1,1) ends at (2,2), so its far corner must be taken as
            // well.
            Assert.Equal(TowerFitStatus.Overlaps, m_Grid.Fits(new IntVector2(2, 2), IntVector2.one));
        }
        else
        {
            // A refused build must not leave a half-made tower behind in the scene.
            Assert.Empty(PlacedTowers());
        }
    }

    private static List<Tower> PlacedTowers()
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        return roots.SelectMany(r => r.GetComponentsInChildren<Tower>()).ToList();
    }

    [Fact]
    public void Upgrades_pay_the_next_level_and_stop_at_the_top_and_sales_refund_and_free_the_cells()
    {
        // The money runs 35 - 10 for the build = 25, then - 10 spent elsewhere = 15, too little
        // for the upgrade at 20. Adding 5 makes it exactly enough and leaves 0.
        Setup(35);
        var tower = m_Service.TryBuild(m_Template, m_Grid, IntVector2.zero).tower!;
        m_World.level.currency.TryPurchase(10);

        Assert.Equal(TowerBuildOutcome.CannotAfford, m_Service.TryUpgrade(tower).outcome);
        Assert.Equal(0, tower.currentLevel);
        m_World.level.currency.AddCurrency(5);
        var upgrade = m_Service.TryUpgrade(tower);
        Assert.Equal((TowerBuildOutcome.Upgraded, 20), (upgrade.outcome, upgrade.money));
        Assert.Equal(TowerBuildOutcome.AtMaxLevel, m_Service.TryUpgrade(tower).outcome);
        Assert.Equal(0, m_World.level.currency.currentCurrency);

        // While building, a sale refunds everything paid.
        var sale = m_Service.Sell(tower);
        Assert.Equal((TowerBuildOutcome.Sold, 30), (sale.outcome, sale.money));
        Assert.Equal(30, m_World.level.currency.currentCurrency);
        Assert.Equal(TowerFitStatus.Fits, m_Grid.Fits(IntVector2.zero, new IntVector2(2, 2)));
        // The last entry reads 30, not 0, so the refund reaches the balance before the selling
        // event is raised.
        Assert.Equal(["built " + IntVector2.zero, "upgraded to 1", "selling at 30"], m_Events);
        // The cells are free at once, but the tower object itself is gone only after a step of the
        // scene.
        m_World.scene.Step();
        Assert.True(tower == null);
    }
}
