/*
 * Plays the real levels through the fixture and checks their outcomes, placement grids and route
 * preview. Each test loads a scene by name, usually runs it until the Building state, and then
 * places towers through Place, which asserts that every tower fits. BuildingCompleted ends the
 * building phase, so towers and event handlers are set up before it. Both battle tests then run
 * frames until the game is over and read the final state, the home base health and the fixture's
 * error list.
 */
using System.Numerics;
using Core;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using Holdfast.Content.Towers;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using Voxa;

namespace Holdfast.Content.Tests.Levels;

/// <summary>Whole levels against their real waves: defended they are won, undefended they are lost.</summary>
public sealed class CombatLevelTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    /// <summary>
    /// Runs before each test, because xUnit builds a new instance of the class per test.
    /// </summary>
    public CombatLevelTests() => ContentRegistry.RegisterAll();

    public void Dispose() => m_Level.Dispose();

    /// <summary>
    /// The tests index this list by position, so they rely on the order in which the grids sit
    /// under the "Placement Areas" object.
    /// </summary>
    private List<TowerPlacementGrid> Grids() =>
        GameObject.Find("Placement Areas")!.GetComponentsInChildren<TowerPlacementGrid>().ToList();

    /// <summary>
    /// Asserts the fit before the tower is initialized on the area, so a bad coordinate fails here
    /// and not later in the battle. Levels start at 0: the walls below ask for level 0, the battle
    /// for level 2.
    /// </summary>
    private Tower Place(string id, IPlacementArea area, int x, int y, int level)
    {
        Tower tower = VoxaObject.Instantiate(TowerCatalog.Get(id));
        Assert.Equal(TowerFitStatus.Fits, area.Fits(new IntVector2(x, y), tower.dimensions));
        tower.Initialize(area, new IntVector2(x, y));
        Assert.True(tower.UpgradeTowerToLevel(level));
        return tower;
    }

    [Fact]
    public void TheCrossingIsWonWithTowersAlongTheRoad()
    {
        LevelManager level = m_Level.LoadScene("level2");
        Assert.NotNull(level.towerLibrary);
        Assert.Equal(6, level.towerLibrary!.configurations.Count);
        // Placement waits for the Building state, with 5 as the limit for getting there.
        m_Level.RunUntil(() => level.levelState == LevelState.Building, 5);

        List<TowerPlacementGrid> grids = Grids();
        Assert.Equal(3, grids.Count);
        TowerPlacementGrid north = grids[0];
        TowerPlacementGrid east = grids[1];
        TowerPlacementGrid south = grids[2];
        Place("laser", north, 1, 0, 2);
        Place("cannon", north, 4, 0, 2);
        Place("laser", north, 7, 0, 2);
        Place("cannon", north, 10, 0, 2);
        Place("frost", south, 3, 1, 2);
        Place("laser", south, 8, 1, 2);
        Place("cannon", east, 0, 3, 2);
        Place("laser", east, 3, 3, 2);
        Place("rocket", east, 0, 0, 2);

        var homeBase = level.playerHomeBases[0];
        int spawned = 0;
        // The handler ignores the new count and tallies every change, so an enemy adds one when it
        // enters and one when it leaves.
        level.numberOfEnemiesChanged += _ => spawned++;
        int scripted = level.waveManager!.waves.Sum(w => w.spawnInstructions.Count);
        Assert.True(scripted > 60, "the crossing's waves have " + scripted + " enemies");
        // The player starts the waves (the start-wave button).
        level.BuildingCompleted();
        m_Level.RunUntil(() => level.isGameOver, 240);
        Assert.Equal(LevelState.Win, level.levelState);
        // Every enemy the waves script is counted in and out; at most a few slip through to the keep.
        Assert.Equal(2 * scripted, spawned);
        Assert.InRange(homeBase.configuration.currentHealth, 15, 20);
        Assert.Empty(m_Level.errors);
    }

    [Fact]
    public void TheCrossingIsLostWithoutTowers()
    {
        LevelManager level = m_Level.LoadScene("level2");
        var failed = 0;
        // Counting the calls, instead of setting a flag, also catches a failure that is raised
        // twice.
        level.levelFailed += () => failed++;
        m_Level.RunUntil(() => level.levelState == LevelState.Building, 5);
        level.BuildingCompleted();
        m_Level.RunUntil(() => level.isGameOver, 240);
        Assert.Equal(LevelState.Lose, level.levelState);
        Assert.Equal(1, failed);
        Assert.Equal(0, level.playerHomeBases[0].configuration.currentHealth);
        Assert.Empty(m_Level.errors);
    }

    [Fact]
    public void TheWindingRoadOffersItsTowersOnItsGridsAndPads()
    {
        LevelManager level = m_Level.LoadScene("level1");
        // The comparison covers order as well as content, so reordering the library breaks it.
        Assert.Equal(["Cannon", "Rocket Tower", "Laser", "Frost Emitter", "Gold Mine", "Storm Spire"], level.towerLibrary!.configurations.Select(t => t.towerName));
        var areas = GameObject.Find("Placement Areas")!;
        Assert.Equal(2, areas.GetComponentsInChildren<TowerPlacementGrid>().Length);
        Assert.Equal(2, areas.GetComponentsInChildren<SingleTowerPlacementArea>().Length);
        Assert.All(areas.GetComponentsInChildren<TowerPlacementGrid>(), g => Assert.Equal(GameLayers.k_PlacementArea, g.GameObject.Layer));
    }

    [Fact]
    public void TheOpenFieldsGridSpansTheFieldSoTowersDecideTheRouteButNeverSealIt()
    {
        LevelManager level = m_Level.LoadScene("level4");
        m_Level.RunUntil(() => level.levelState == LevelState.Building, 5);
        TowerPlacementGrid grid = Grids()[0];
        IntVector2 size = TowerCatalog.Get("cannon").dimensions;

        // A wall of towers across the field, from one edge to the other: the grid spans the field, so the wall
        // decides the route, and the towers that would close it are refused.
        var refused = new List<int>();
        // Tries positions one tower depth apart and stops where a tower would stick out of the
        // grid. The column stays at 10, so the towers stand edge to edge.
        for (int y = 0; y + size.y <= grid.dimensions.y; y += size.y)
        {
            TowerFitStatus fit = grid.Fits(new IntVector2(10, y), size);
            if (fit == TowerFitStatus.Fits)
            {
                Place("cannon", grid, 10, y, 0);
                m_Level.Step();
            }
            else
            {
                // Any other refusal, such as an overlap or a position out of bounds, fails the
                // test, because only a blocked route is expected.
                Assert.Equal(TowerFitStatus.BlocksRoute, fit);
                refused.Add(y);
            }
        }
        // Only the last towers, which would leave no gap an enemy fits through, are refused.
        Assert.NotEmpty(refused);
        // The first refusal must come at one of the last two positions. With 20 rows and a tower 2
        // deep, that is row 16 or 18.
        Assert.InRange(refused[0], grid.dimensions.y - (2 * size.y), grid.dimensions.y - size.y);
        // After the first refusal, every later position must be refused too. In the same example,
        // a first refusal at 16 expects exactly 16 and 18.
        Assert.Equal(Enumerable.Range(refused[0], grid.dimensions.y - refused[0]).Where(y => (y - refused[0]) % size.y == 0), refused);
        Assert.Empty(m_Level.errors);
    }

    [Fact]
    public void WhileBuildingTheRouteFromTheEntranceFollowsTheMazeAsBuilt()
    {
        LevelManager level = m_Level.LoadScene("level4");
        m_Level.RunUntil(() => level.levelState == LevelState.Building, 5);
        m_Level.RunFrames(2);
        var preview = HudFixture.FindHud()!.routePreview!;
        Assert.Single(preview.entrances);
        // This one object is read again after the wall is built and after building ends, so the
        // preview has to update it in place.
        var route = preview.routes[0];
        Assert.True(route.Enabled);
        var gate = m_Level.Node("gate").Transform.Position;
        var keep = m_Level.Node("keep").Transform.Position;
        Assert.True(Vector2.Distance(Flat(route.Points[0]), Flat(gate)) < 1f);
        Assert.True(Vector2.Distance(Flat(route.Points[^1]), Flat(keep)) < 1.5f);

        // A wall across the straight way: the route now bends round it.
        TowerPlacementGrid grid = Grids()[0];
        // Twelve cannons fill rows 6 to 17. Stepping by one row works only while a cannon is one
        // row deep, since Place asserts each fit.
        for (int y = 6; y < 18; y++)
        {
            Place("cannon", grid, 11, y, 0);
        }
        m_Level.RunFrames(2);
        // A straight route needs just two points, so more than two shows a bend, and the Z check
        // shows that it swings well to the side.
        Assert.True(route.Points.Count > 2);
        Assert.Contains(route.Points, p => MathF.Abs(p.Z) > 5f);

        level.BuildingCompleted();
        m_Level.RunFrames(2);
        Assert.False(route.Enabled);
    }

    /// <summary>
    /// Drops the height, so a route drawn above the ground can still be compared with the gate and
    /// the keep.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
