/*
 * Runs whole levels from building through the waves to a win or a loss, and checks the order of
 * events, the enemy count and the calls to the runner game. CreateLevelWithPlayer builds a level
 * with a player and optional waves, Record turns the level's events into strings in m_Events, and
 * m_Runner notes what a linked runner game hears. Tests start the fighting with BuildingCompleted
 * and step frames until the spawn delays have passed. Recording starts only when Record is called,
 * so earlier changes do not appear in the list.
 */
using System.Numerics;
using Holdfast.Game.Tests.Support;
using Ostra;
using Ostra.AI;
using Voxa;
using Voxa.Navigation;

namespace Holdfast.Game.Tests.Ostra;

/// <summary>The third-person level flow: losing by the player's death, waves in turn, and the enemy count.</summary>
public sealed class OstraLevelFlowTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so a delay of 0.5 takes exactly 8 frames and a
    /// delay of 1 takes 16, with no rounding drift.
    /// </summary>
    private readonly SceneFixture m_Scene = new(frameTime: 1f / 16);
    private readonly List<string> m_Events = new();
    private readonly RecordingRunner m_Runner = new();

    public void Dispose()
    {
        // The link is static, so a runner left here would hear the levels of later tests.
        RunnerGameLink.current = null;
        m_Scene.Dispose();
    }

    private void Record(LevelManager level)
    {
        level.levelStateChanged += (from, to) => m_Events.Add($"{from}->{to}");
        level.numberOfEnemiesChanged += count => m_Events.Add($"enemies {count}");
        level.levelCompleted += () => m_Events.Add("levelCompleted");
        level.levelFailed += () => m_Events.Add("levelFailed");
    }

    private (LevelManager Level, TestCharacter Player) CreateLevelWithPlayer(Action<WaveManager>? addWaves = null)
    {
        var player = m_Scene.Create<TestCharacter>("Player");
        // The callback runs while the level object is still inactive, so the player and the waves
        // are in place when its components wake.
        var level = OstraLevelSetup.CreateLevel((manager, waves) =>
        {
            manager.cc = player;
            addWaves?.Invoke(waves);
        });
        return (level, player);
    }

    [Fact]
    public void ThePlayersDeathLosesTheLevelOnceAndTellsTheRunnerGame()
    {
        RunnerGameLink.current = m_Runner;
        var (level, player) = CreateLevelWithPlayer(w => OstraLevelSetup.CreateWave(w));
        m_Scene.Step();
        level.BuildingCompleted();
        level.IncrementNumberOfEnemies();
        Record(level);
        // Forgets what the runner heard during the start, leaving only the calls caused by the
        // death.
        m_Runner.calls.Clear();

        player.Die();
        // The level is already lost by now, so the second death must raise nothing.
        player.Die();

        Assert.Equal(["SpawningEnemies->Lose", "levelFailed"], m_Events);
        Assert.Equal(["GameOver"], m_Runner.calls);
        Assert.Equal(LevelState.Lose, level.levelState);
        Assert.Equal(0f, level.GetAllHomeBasesHealth());
        Assert.Equal(0, level.numberOfHomeBasesLeft);
    }

    [Fact]
    public void TheRunnerGameHearsOneStartPerLevelAndOneEndPerResult()
    {
        RunnerGameLink.current = m_Runner;
        var (level, player) = CreateLevelWithPlayer();
        m_Scene.RunFrames(3);
        Assert.Equal(["StartGame"], m_Runner.calls);

        // With no waves there is nobody to fight, so the end of building wins at once. That win
        // sends GameOver to the runner, and the later death neither changes the result nor sends
        // it again.
        level.BuildingCompleted();
        Assert.Equal(LevelState.Win, level.levelState);
        player.Die();

        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Equal(["StartGame", "GameOver"], m_Runner.calls);
    }

    [Fact]
    public void WithoutARunnerGameTheLevelRunsAndEndsAllTheSame()
    {
        var (level, player) = CreateLevelWithPlayer();
        m_Scene.RunFrames(2);
        level.BuildingCompleted();
        player.Die();
        Assert.Equal(LevelState.Win, level.levelState);
        m_Scene.AssertNoErrors();
    }

    [Fact]
    public void WavesFollowOneAnotherAndTheLastEndsSpawning()
    {
        var type = OstraLevelSetup.CreateEnemyType();
        var point = OstraLevelSetup.CreatePoint(default);
        // Gives each wave its own instruction, while the enemy type and the spawn point are
        // shared.
        SpawnInstruction One(float delay) => new() { agentConfiguration = type, delayToSpawn = delay, startingPointTransform = point };
        var (level, _) = CreateLevelWithPlayer(w =>
        {
            OstraLevelSetup.CreateWave(w, One(1));
            OstraLevelSetup.CreateWave(w, One(1));
            OstraLevelSetup.CreateWave(w, One(1));
        });
        int waveChanges = 0;
        level.waveManager!.waveChanged += () => waveChanges++;
        Record(level);

        level.BuildingCompleted();
        // Three waves of one second each take 48 frames; two more leave room for the last change
        // of state.
        m_Scene.RunFrames(16 * 3 + 2);

        Assert.Equal(3, waveChanges);
        Assert.Equal(3, level.waveManager.waveNumber);
        // The level stops at AllEnemiesSpawned and is not won, because three enemies are still
        // alive.
        Assert.Equal(["Building->SpawningEnemies", "enemies 1", "enemies 2", "enemies 3", "SpawningEnemies->AllEnemiesSpawned"], m_Events);
    }

    [Fact]
    public void AnEnemySpawnsExactlyAtItsPointWithItsPatrolAreaAndCountsOnce()
    {
        var type = OstraLevelSetup.CreateEnemyType();
        var point = OstraLevelSetup.CreatePoint(new Vector3(4, 0.5f, -7));
        var area = m_Scene.Create<WaypointArea>("Area");
        // Filled by the callback, which runs before CreateLevelWithPlayer returns, so it is set by
        // the time the event is subscribed to below.
        Wave wave = null!;
        var (level, _) = CreateLevelWithPlayer(w => wave = OstraLevelSetup.CreateWave(w,
            new SpawnInstruction { agentConfiguration = type, WaypointArea = area, delayToSpawn = 0.5f, startingPointTransform = point }));
        PawnAgent? spawned = null;
        wave.agentSpawned += agent => spawned = (PawnAgent)agent;
        Record(level);
        level.BuildingCompleted();
        // Eight frames are exactly the half second of delay, so a spawn one frame late would fail
        // here.
        m_Scene.RunFrames(8);

        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(4, 0.5f, -7), spawned!.Transform.Position);
        Assert.Same(area, spawned.GetComponent<ShooterAI>()!.waypointArea);
        Assert.Equal(1, level.numberOfEnemies);
        // Ten is the health CreateEnemyType gives when none is passed.
        Assert.Equal(10f, spawned.configuration.currentHealth);
    }

    [Fact]
    public void ADeadEnemyIsRemovedOnceAndStaysInTheScene()
    {
        var type = OstraLevelSetup.CreateEnemyType();
        var point = OstraLevelSetup.CreatePoint(default);
        SpawnInstruction One() => new() { agentConfiguration = type, delayToSpawn = 0.5f, startingPointTransform = point };
        var spawned = new List<Agent>();
        var (level, _) = CreateLevelWithPlayer(w => OstraLevelSetup.CreateWave(w, One(), One()).agentSpawned += spawned.Add);
        Record(level);
        level.BuildingCompleted();
        // Two delays of half a second need at most 16 frames, so both enemies are out by now.
        m_Scene.RunFrames(20);
        Assert.Equal(2, level.numberOfEnemies);
        m_Events.Clear();

        var first = spawned[0];
        first.removed += _ => m_Events.Add("removed");
        // The damage is ten times the enemy's health, so this kills and removes it. The two Remove
        // calls that follow must not lower the count again, or it would reach zero and win the
        // level with an enemy alive.
        first.TakeDamage(100, first.position, null);
        first.Remove();
        first.Remove();
        m_Scene.Step();

        // The second enemy is still alive, so the level must not be won.
        Assert.Equal(["removed", "enemies 1"], m_Events);
        Assert.Equal(LevelState.AllEnemiesSpawned, level.levelState);
        Assert.False(first == null);
        Assert.True(first.GameObject.ActiveInHierarchy);

        // The last living enemy falls after spawning has ended, which is what wins the level.
        spawned[1].Kill();
        Assert.Equal(LevelState.Win, level.levelState);
        m_Scene.AssertNoErrors();
    }

    [Fact]
    public void RemovingAnEnemyWhoseNavigationIsOffLeavesItsStoppedFlagAlone()
    {
        var template = Template.Create("Walker");
        template.AddComponent<NavMeshAgent>();
        template.AddComponent<PawnAgent>().configuration.SetMaxHealth(5);
        var level = OstraLevelSetup.CreateLevel();
        var pawn = VoxaObject.Instantiate(template).GetComponent<PawnAgent>()!;
        // No wave spawns this pawn, so it is initialised by hand once the level exists.
        pawn.Initialize();
        var navigation = pawn.GetComponent<NavMeshAgent>()!;
        navigation.enabled = false;

        pawn.Remove();

        Assert.False(navigation.IsStopped);
        Assert.False(navigation.enabled);
        Assert.Equal(0, level.numberOfEnemies);
    }

    [Fact]
    public void ATemplateWithoutAShooterAISpawnsNothingAndSaysSo()
    {
        var type = OstraLevelSetup.CreateEnemyType(withAI: false);
        var point = OstraLevelSetup.CreatePoint(default);
        var (level, _) = CreateLevelWithPlayer(w => OstraLevelSetup.CreateWave(w,
            new SpawnInstruction { agentConfiguration = type, delayToSpawn = 0.5f, startingPointTransform = point }));
        level.BuildingCompleted();
        m_Scene.RunFrames(10);

        Assert.Equal(0, level.numberOfEnemies);
        Assert.Contains(m_Scene.errors, e => e.Contains("shooter AI", StringComparison.Ordinal));
        // A failed spawn must not hold up the level: the wave still ends, no enemy is counted, and
        // the level is won.
        Assert.Equal(LevelState.Win, level.levelState);
    }
}
