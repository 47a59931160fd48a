/*
 * Checks a Tower on its own, without the building service: its costs and sell values, the swapping
 * of level objects, its health, its affectors, the cells it holds, and the library that looks
 * towers up by name. A test first creates a level in the shared CombatWorld where the tower needs
 * one, then places an instance of a template and drives it directly. Destroyed objects compare
 * equal to null only after the scene has stepped, so the tests step before they check that.
 * Dispose ends the world after the test.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Affectors;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;
using TowerDefense.Towers.Launchers;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Towers;

public sealed class TowerTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The first three numbers of a level are its cost, its sell value and its health: costs 10,
    /// 20, 40, sell values 5, 15, 30 and health 100, 200, 300. The expected values in the tests
    /// below come from these.
    /// </summary>
    private Tower ThreeLevelTemplate() => m_World.TowerTemplate("Cannon",
        m_World.LevelTemplate(10, 5, 100, 4, Hitscan),
        m_World.LevelTemplate(20, 15, 200, 5, Hitscan),
        m_World.LevelTemplate(40, 30, 300, 6, Hitscan));

    /// <summary>
    /// Gives a level an attack, and with it the AttackAffector that the affector test looks up. The
    /// global:: prefix is needed because inside this namespace the plain name TowerDefense means
    /// Holdfast.Game.Tests.TowerDefense.
    /// </summary>
    private void Hitscan(GameObject turret, global::TowerDefense.Targetting.Targetter targetter) =>
        CombatWorld.Attack<HitscanLauncher>(turret, targetter, m_World.HitscanProjectile(10), 2);

    [Fact]
    public void CostsAndSellValuesFollowTheLevelAndTheLevelState()
    {
        m_World.Level();
        Tower tower = m_World.Place(ThreeLevelTemplate(), Vector3.Zero);

        var seen = new List<(int purchase, int next, int sellBuilding)>();
        seen.Add((tower.purchaseCost, tower.GetCostForNextLevel(), tower.GetSellLevel()));
        Assert.True(tower.UpgradeTower());
        seen.Add((tower.purchaseCost, tower.GetCostForNextLevel(), tower.GetSellLevel()));
        Assert.True(tower.UpgradeTower());
        seen.Add((tower.purchaseCost, tower.GetCostForNextLevel(), tower.GetSellLevel()));
        // While the level is in its Building state, a sale is worth all that was paid: 10, then 10
        // + 20 = 30, then 30 + 40 = 70. The purchase cost stays that of the first level, and -1
        // means that there is no next level.
        Assert.Equal([(10, 20, 10), (10, 40, 30), (10, -1, 70)], seen);
        Assert.False(tower.UpgradeTower());
        Assert.Equal(0, tower.GetSellLevel(-1));

        // Once the waves start, the sell value comes from the tower's level instead of the sum
        // paid: 30 at the top, 15 one level down.
        m_World.StartWaves();
        Assert.NotEqual(LevelState.Building, m_World.level.levelState);
        Assert.Equal(30, tower.GetSellLevel());
        Assert.True(tower.DowngradeTower());
        Assert.Equal(15, tower.GetSellLevel());
        // Level 2 lies above the tower's present level 1, and the answer is the 15 of the present
        // level, not the 30 of level 2.
        Assert.Equal(15, tower.GetSellLevel(2));
    }

    [Fact]
    public void ASingleLevelTowerIsAtMaximumAtOnce()
    {
        m_World.Level();
        Tower tower = m_World.Place(m_World.TowerTemplate("Solo", m_World.LevelTemplate(5, 2, 50, 3)), Vector3.Zero);
        Assert.True(tower.isAtMaxLevel);
        Assert.Equal(-1, tower.GetCostForNextLevel());
        Assert.False(tower.UpgradeTower());
        // Refused here, whereas a three-level tower standing at level 1 accepts the same call in
        // the next test.
        Assert.False(tower.UpgradeTowerToLevel(0));
        Assert.False(tower.DowngradeTower());
    }

    [Fact]
    public void UpgradesReplaceTheLevelObjectAndRescaleHealth()
    {
        m_World.Level();
        Tower tower = m_World.Place(ThreeLevelTemplate(), Vector3.Zero);
        TowerLevel first = tower.currentTowerLevel!;
        Assert.Equal(100, tower.configuration.currentHealth);
        // The half point makes the rounding visible: 100 - 30.5 leaves 69.5, and after the upgrade
        // the health reads a whole 69 under the new maximum of 200.
        tower.TakeDamage(30.5f, Vector3.Zero, null);

        Assert.True(tower.UpgradeTower());
        Assert.Equal(200, tower.configuration.maxHealth);
        Assert.Equal(69, tower.configuration.currentHealth);
        Assert.NotSame(first, tower.currentTowerLevel);
        Assert.Same(tower.Transform, tower.currentTowerLevel!.Transform.Parent);
        // The old level object outlives the upgrade until the scene steps, which is why it is
        // compared with null only after this.
        m_World.scene.Step();
        Assert.True(first == null);

        Assert.True(tower.UpgradeTowerToLevel(0));
        Assert.Equal(100, tower.configuration.currentHealth);
    }

    [Fact]
    public void AffectorsRunOnlyWhileEnemiesAreSpawned()
    {
        m_World.Level(waves: m_World.EndlessWave());
        Tower tower = m_World.Place(ThreeLevelTemplate(), Vector3.Zero);
        // Looks the affector up again on each call, because an upgrade replaces the level object;
        // a stored reference would still point at the old level's affector.
        AttackAffector Affector() => tower.currentTowerLevel!.GetComponentInChildren<AttackAffector>()!;
        Assert.False(Affector().Enabled);
        // One enemy alive, so the level does not win the moment spawning completes.
        m_World.level.IncrementNumberOfEnemies();

        var states = new List<bool>();
        foreach (LevelState state in new[] { LevelState.SpawningEnemies, LevelState.AllEnemiesSpawned, LevelState.Lose })
        {
            m_World.level.SetState(state);
            states.Add(Affector().Enabled);
        }
        Assert.Equal([true, true, false], states);

        // An upgrade in the middle of spawning creates a new level object, whose affector has to
        // start enabled without waiting for another state change.
        m_World.level.SetState(LevelState.SpawningEnemies);
        tower.UpgradeTower();
        Assert.True(Affector().Enabled);
        m_World.level.SetState(LevelState.Win);
        Assert.False(Affector().Enabled);
    }

    [Fact]
    public void PlacingOccupiesTheFootprintAndSellingFreesIt()
    {
        m_World.Level();
        var go = new GameObject("Grid");
        go.SetActive(false);
        // The offset from the origin shows that placing works in the grid's own space: 2 for the
        // grid, 1 for the cell and 1 for half of the footprint give 4 on both axes.
        go.Transform.Position = new Vector3(2, 0, 2);
        go.AddComponent<BoxCollider>();
        var grid = go.AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(4, 4);
        go.SetActive(true);

        Tower template = ThreeLevelTemplate();
        // Set on the template before it is instantiated, so that the copy already has the
        // footprint when Initialize claims its cells.
        template.dimensions = new IntVector2(2, 2);
        Tower tower = VoxaObject.Instantiate(template);
        var removed = 0;
        tower.removed += _ => removed++;
        tower.Initialize(grid, new IntVector2(1, 1));

        Assert.Equal(new Vector3(4, 0, 4), tower.Transform.Position);
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(new IntVector2(2, 2), IntVector2.one));
        tower.Sell();
        // Both the event and the freed cells are checked before the scene steps, so they must not
        // wait for the tower object to be destroyed.
        Assert.Equal(1, removed);
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(new IntVector2(1, 1), new IntVector2(2, 2)));
        m_World.scene.Step();
        Assert.True(tower == null);
    }

    [Fact]
    public void ATowerKilledByDamageFreesItsCellsToo()
    {
        m_World.Level();
        var pad = new GameObject("Pad").AddComponent<SingleTowerPlacementArea>();
        Tower tower = VoxaObject.Instantiate(ThreeLevelTemplate());
        tower.Initialize(pad, IntVector2.zero);
        Assert.Equal(TowerFitStatus.Overlaps, pad.Fits(IntVector2.zero, IntVector2.one));
        // The damage of 1000 is far above the 100 health of the first level, so the tower dies
        // without Sell being called, and the area has to be freed on this path too.
        tower.TakeDamage(1000, Vector3.Zero, m_World.enemy);
        Assert.Equal(TowerFitStatus.Fits, pad.Fits(IntVector2.zero, IntVector2.one));
    }

    [Fact]
    public void TheDpsCountsSplashAndDirectDamage()
    {
        GameObject shell = m_World.BallisticProjectile(10, splash: 5, damage: 10);
        TowerLevel level = m_World.LevelTemplate(1, 1, 1, 3, (turret, t) => CombatWorld.Attack<BallisticLauncher>(turret, t, shell, 2));
        // A shot deals 10 directly and 5 as splash, 15 together, and at a fire rate of 2 that
        // makes 30 per second.
        Assert.Equal(30, level.GetTowerDps());
        Assert.Single(level.GetRadiusVisualizers());
        Assert.Equal(3, level.GetRadiusVisualizers()[0].effectRadius);
    }

    [Fact]
    public void TheLibraryIndexesTowersByNameAndRefusesRepeats()
    {
        var library = new TowerLibrary();
        Tower a = m_World.TowerTemplate("A", m_World.LevelTemplate(1, 1, 1, 1));
        Tower b = m_World.TowerTemplate("B", m_World.LevelTemplate(1, 1, 1, 1));
        library.Add(a);
        library.Add(b);
        // Add only puts the tower in the list; the lookup by name is built by OnAfterDeserialize.
        Assert.False(library.ContainsKey("A"));
        library.OnAfterDeserialize();
        Assert.Same(b, library["B"]);
        Assert.Equal(1, library.IndexOf(b));
        var pairs = new KeyValuePair<string, Tower>[2];
        library.CopyTo(pairs, 0);
        Assert.Equal(["A", "B"], pairs.Select(p => p.Key));
        // The cast selects the view of the library as name and tower pairs, since Add and IndexOf
        // treat it as a list of towers.
        Assert.Contains(new KeyValuePair<string, Tower>("A", a), (ICollection<KeyValuePair<string, Tower>>)library);

        // The repeated name gets through Add unnoticed and is refused only when the lookup is
        // rebuilt.
        library.Add(m_World.TowerTemplate("A", m_World.LevelTemplate(1, 1, 1, 1)));
        Assert.Throws<ArgumentException>(library.OnAfterDeserialize);
    }
}
