/*
 * Checks the level's state machine, from intro through building and spawning to a win or a loss,
 * and the currency it pays out meanwhile. Levels come from LevelSetup, mostly with a scripted wave
 * manager, so that a test decides when spawning completes. Record writes the level's events into
 * one list as text, which lets a test compare their order as well as their number. The scene
 * fixture runs frames of 0.1 s where time matters.
 */
using Holdfast.Game.Tests.Support;
using TowerDefense.Level;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.TowerDefense.Level;

public sealed class LevelManagerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.1f);

    private readonly List<string> m_Events = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Events raised before this call are missed, so tests call it only once the level has reached
    /// the point they want to watch from. Sharing one list keeps the order across different events.
    /// </summary>
    private void Record(LevelManager level)
    {
        level.levelStateChanged += (from, to) => m_Events.Add($"{from}->{to}");
        level.numberOfEnemiesChanged += count => m_Events.Add($"enemies {count}");
        level.homeBaseDestroyed += () => m_Events.Add("homeBaseDestroyed");
        level.levelCompleted += () => m_Events.Add("levelCompleted");
        level.levelFailed += () => m_Events.Add("levelFailed");
    }

    [Fact]
    public void WithoutAnIntroTheLevelIsBuildingRightAfterCreation()
    {
        var seen = new List<(LevelState, LevelState)>();
        var (level, waves) = LevelSetup.CreateScriptedLevel();

        Assert.Equal(LevelState.Building, level.levelState);
        Assert.Equal(0, level.numberOfEnemies);
        Assert.False(level.isGameOver);
        level.levelStateChanged += (a, b) => seen.Add((a, b));
        level.BuildingCompleted();
        // The second call must do nothing: one state change is seen and the waves are started
        // once.
        level.BuildingCompleted();
        Assert.Equal([(LevelState.Building, LevelState.SpawningEnemies)], seen);
        Assert.Equal(1, waves.starts);
    }

    [Fact]
    public void ATimedIntroCompletesOnceAfterItsTime()
    {
        TimedLevelIntro intro = null!;
        var level = LevelSetup.CreateLevel((manager, _) =>
        {
            // The intro has to be assigned while the level is still inactive, because waking
            // decides whether it begins in Intro or in Building.
            intro = manager.GameObject.AddComponent<TimedLevelIntro>();
            manager.intro = intro;
        });
        var completions = 0;
        intro.introCompleted += () => completions++;
        Record(level);

        // 49 frames are about 4.9 s and the intro still runs; two more make about 5.1 s and it is
        // over. Checking on both sides of 5 s keeps rounding in the 0.1 s steps from deciding the
        // result.
        m_Scene.RunFrames(49);
        Assert.Equal(LevelState.Intro, level.levelState);
        m_Scene.RunFrames(2);
        Assert.Equal(LevelState.Building, level.levelState);
        // Another 6 s, longer than the intro itself, show that it does not complete a second time.
        m_Scene.RunFrames(60);
        Assert.Equal(1, completions);
        Assert.Equal(["Intro->Building"], m_Events);
    }

    [Fact]
    public void TheLastRemovalAfterAllEnemiesSpawnedWinsTheLevel()
    {
        var (level, waves) = LevelSetup.CreateScriptedLevel();
        Record(level);
        level.BuildingCompleted();
        level.IncrementNumberOfEnemies();
        level.IncrementNumberOfEnemies();
        // Drops the events of the setup, so the assertion covers only what follows the end of
        // spawning.
        m_Events.Clear();

        waves.Complete();
        level.DecrementNumberOfEnemies();
        level.DecrementNumberOfEnemies();

        // The count reaches 0 before the state changes, and levelCompleted comes after the change
        // to Win.
        Assert.Equal(["SpawningEnemies->AllEnemiesSpawned", "enemies 1", "enemies 0", "AllEnemiesSpawned->Win", "levelCompleted"], m_Events);
        Assert.True(level.isGameOver);
    }

    [Fact]
    public void CompletingTheSpawningWithNoEnemyLeftWinsAtOnceButNoEnemiesWhileSpawningDoesNot()
    {
        var (level, waves) = LevelSetup.CreateScriptedLevel();
        Record(level);
        level.BuildingCompleted();
        level.IncrementNumberOfEnemies();
        level.DecrementNumberOfEnemies();
        // A count of zero does not win while more enemies may still spawn.
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
        m_Events.Clear();

        waves.Complete();

        Assert.Equal(["SpawningEnemies->AllEnemiesSpawned", "AllEnemiesSpawned->Win", "levelCompleted"], m_Events);
    }

    [Fact]
    public void ANegativeEnemyCountIsReportedAndForcedToZero()
    {
        var (level, _) = LevelSetup.CreateScriptedLevel();
        level.BuildingCompleted();
        Record(level);

        level.DecrementNumberOfEnemies();

        Assert.Equal(0, level.numberOfEnemies);
        // Listeners are told -1 before the count is forced back, while numberOfEnemies reads 0
        // afterwards.
        Assert.Equal(["enemies -1"], m_Events);
        Assert.Equal(["[LEVEL] There should never be a negative number of enemies. Something broke!"], m_Scene.errors);
    }

    [Fact]
    public void TheLastHomeBaseToDieLosesTheLevelUnlessItIsAlreadyOver()
    {
        var first = LevelSetup.CreateHomeBase(5);
        var second = LevelSetup.CreateHomeBase(7);
        var (level, _) = LevelSetup.CreateScriptedLevel(manager => manager.homeBases = [first, second]);
        Record(level);
        Assert.Equal(2, level.numberOfHomeBasesLeft);
        Assert.Equal(12, level.GetAllHomeBasesHealth());

        // 10 damage against 5 health kills the first base. With one base left the state stays
        // Building.
        first.TakeDamage(10, default, null);
        Assert.Equal(["homeBaseDestroyed"], m_Events);
        second.Kill();

        // The level can be lost straight from Building, and the last base's own event comes before
        // the state change.
        Assert.Equal(["homeBaseDestroyed", "homeBaseDestroyed", "Building->Lose", "levelFailed"], m_Events);
        Assert.Equal(0, level.GetAllHomeBasesHealth());
        Assert.True(level.isGameOver);
    }

    [Fact]
    public void AHomeBaseDyingAfterTheWinChangesNothing()
    {
        var homeBase = LevelSetup.CreateHomeBase();
        var level = LevelSetup.CreateLevel((manager, _) => manager.homeBases = [homeBase]);
        // This level has a plain wave manager without waves, so spawning completes at once and,
        // with no enemy alive, the level is won within this call.
        level.BuildingCompleted();
        Assert.Equal(LevelState.Win, level.levelState);
        Record(level);

        homeBase.Kill();

        Assert.Equal(["homeBaseDestroyed"], m_Events);
        Assert.Equal(LevelState.Win, level.levelState);
    }

    [Fact]
    public void PassiveIncomeWaitsForSpawningUnlessAlwaysOnAndPaysInSteps()
    {
        var (level, waves) = LevelSetup.CreateScriptedLevel(manager =>
        {
            manager.startingCurrency = 100;
            manager.currencyGainer.constantCurrencyAddition = 5;
            manager.currencyGainer.constantCurrencyGainRate = 2;
        });
        var payments = new List<int>();
        level.currencyGainer.currencyChanged += info => payments.Add(Voxa.Time.FrameCount);

        // 2 s in Building would have paid four times had the income been running.
        m_Scene.RunFrames(20);
        Assert.Equal(100, level.currency.currentCurrency);

        level.BuildingCompleted();
        int start = Voxa.Time.FrameCount;
        // 10 frames are 1 s, and at a rate of 2 per second that makes two payments of 5, one after
        // each 5 frames: 100 becomes 110.
        m_Scene.RunFrames(10);
        Assert.Equal(110, level.currency.currentCurrency);
        Assert.Equal([start + 5, start + 10], payments);

        // Income goes on after the level is over, too.
        waves.Complete();
        Assert.Equal(LevelState.Win, level.levelState);
        m_Scene.RunFrames(5);
        Assert.Equal(115, level.currency.currentCurrency);
    }

    [Fact]
    public void AlwaysGainCurrencyPaysDuringTheIntroAndBuilding()
    {
        var level = LevelSetup.CreateLevel((manager, _) =>
        {
            manager.alwaysGainCurrency = true;
            manager.currencyGainer.constantCurrencyAddition = 3;
            manager.currencyGainer.constantCurrencyGainRate = 1;
        });

        // 2.1 s at one payment per second give two payments of 3, so 6. The extra frame keeps
        // rounding from holding back the second one.
        m_Scene.RunFrames(21);

        Assert.Equal(LevelState.Building, level.levelState);
        Assert.Equal(6, level.currency.currentCurrency);
    }

    [Fact]
    public void ANegativeGainRateStopsTheLevelFromWaking()
    {
        // The exception thrown on waking does not reach this call; it ends up in the scene's log,
        // where the assertions look for it.
        LevelSetup.CreateLevel((manager, _) => manager.currencyGainer.constantCurrencyGainRate = -1);

        Assert.Contains(m_Scene.errors, e => e.Contains("currencyGainRate", StringComparison.Ordinal));
        Assert.True(m_Scene.log.Contains(LogLevel.Error, "ArgumentOutOfRangeException"));
    }
}
