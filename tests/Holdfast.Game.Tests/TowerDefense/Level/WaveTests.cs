/*
 * Checks when waves spawn their agents, when they hand over to the next wave and when spawning as
 * a whole completes. CreateLevel builds a level with real wave managers and notes the current
 * frame in m_SpawnFrames whenever the enemy count changes. Run steps the scene and keeps m_Frame
 * in line with it, so expected times can be written as exact frame numbers. Tests call
 * BuildingCompleted first, which starts the waves, and then Run.
 */
using Holdfast.Game.Tests.Support;
using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.TowerDefense.Level;

public sealed class WaveTests : IDisposable
{
    // Frames of 1/16 s add up exactly: 2 s is frame 32, 1.5 s is 24 frames more.
    private readonly SceneFixture m_Scene = new(frameTime: 1f / 16);

    // The number of the frame being run, counted from the start of spawning.
    private int m_Frame;

    private readonly AgentConfiguration m_Agent = LevelSetup.CreateAgentType();

    private readonly List<int> m_SpawnFrames = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The number goes up before the step, so whatever happens during the first frame is noted as
    /// frame 1, and what happens before any Run as frame 0.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_Frame++;
            m_Scene.Step();
        }
    }

    private SpawnInstruction Spawn(float delay) => new()
    {
        agentConfiguration = m_Agent,
        delayToSpawn = delay,
        startingNode = LevelSetup.CreateNode("Start", default),
    };

    private (LevelManager, WaveManager) CreateLevel(Action<WaveManager> addWaves)
    {
        var level = LevelSetup.CreateLevel((_, waves) => addWaves(waves));
        // No enemy dies in these tests, so each change of the count is one spawn.
        level.numberOfEnemiesChanged += _ => m_SpawnFrames.Add(m_Frame);
        return (level, level.waveManager!);
    }

    [Fact]
    public void APlainWaveSpawnsOnItsDelaysAndZeroDelaysSpawnTogether()
    {
        Wave wave = null!;
        // The delays add up: 2 s is frame 32, the zero delay spawns in the same frame, and 1.5 s
        // more gives frame 56.
        var (level, waves) = CreateLevel(w => wave = LevelSetup.CreateWave(w, false, 0, Spawn(2), Spawn(0), Spawn(1.5f)));
        var progress = new List<float>();
        wave.waveCompleted += () => progress.Add(wave.progress);
        level.BuildingCompleted();

        Run(31);
        Assert.Empty(m_SpawnFrames);
        Assert.Equal(0, wave.progress);
        Run(1);
        Assert.Equal([32, 32], m_SpawnFrames);
        // Two of three instructions are done.
        Assert.Equal(2f / 3, wave.progress, 5);
        Run(24);

        Assert.Equal([32, 32, 56], m_SpawnFrames);
        // Listeners of the completion hear it before the index moves past the end.
        Assert.Equal([2f / 3], progress);
        Assert.Equal(1, wave.progress);
        Assert.Equal(LevelState.AllEnemiesSpawned, level.levelState);
        Assert.Equal(1, waves.waveNumber);
    }

    [Fact]
    public void AFirstDelayOfZeroStillWaitsATenthOfASecond()
    {
        var (level, _) = CreateLevel(w => LevelSetup.CreateWave(w, false, 0, Spawn(0), Spawn(0), Spawn(0), Spawn(0)));
        level.BuildingCompleted();

        Run(5);

        // 0.1 s is 1.6 frames of 1/16 s, so the wait ends in frame 2. The zero delays after it add
        // nothing, and all four spawn there.
        Assert.Equal([2, 2, 2, 2], m_SpawnFrames);
    }

    [Fact]
    public void ATimedWaveStartsTheNextOneOnItsClockWhileItsOwnScriptGoesOn()
    {
        var changes = new List<int>();
        TimedWave first = null!;
        var (level, waves) = CreateLevel(w =>
        {
            // Spawns are due at 5, 10 and 15 s, frames 80, 160 and 240, but the clock runs out at
            // 10 s, so the last one falls after the next wave has begun.
            first = (TimedWave)LevelSetup.CreateWave(w, true, 10, Spawn(5), Spawn(5), Spawn(5));
            LevelSetup.CreateWave(w, true, 2, Spawn(1));
        });
        waves.waveChanged += () => changes.Add(m_Frame);
        var completedAt = -1;
        waves.spawningCompleted += () => completedAt = m_Frame;
        level.BuildingCompleted();

        Run(80);
        // Progress of a timed wave follows its clock: 80 frames are 5 s of 10.
        Assert.Equal(0.5f, first.progress, 5);
        Run(200);

        // The 0 is the first wave, begun inside BuildingCompleted before any frame ran.
        Assert.Equal([0, 160], changes);
        // The second wave starts during frame 160 and its clock already counts that frame's time (15 frames to its
        // spawn, 31 to its end). Being the last wave, it completes the spawning on its own clock while the first
        // wave's script is still spawning.
        Assert.Equal(191, completedAt);
        Assert.Equal([80, 160, 175, 240], m_SpawnFrames.Order());
        Assert.Equal(2, waves.waveNumber);
        Assert.Equal(2, waves.totalWaves);
    }

    [Fact]
    public void AnEmptyWaveWarnsAndNeverCompletes()
    {
        var (level, waves) = CreateLevel(w =>
        {
            LevelSetup.CreateWave(w, false, 0);
            LevelSetup.CreateWave(w, false, 0, Spawn(1));
        });
        level.BuildingCompleted();

        Run(100);

        Assert.True(m_Scene.log.Contains(LogLevel.Warning, "[LEVEL] Empty Wave"));
        // The wave after the empty one is never reached, so its spawn does not happen and the
        // level stays in SpawningEnemies.
        Assert.Equal(1, waves.waveNumber);
        Assert.Empty(m_SpawnFrames);
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
    }

    [Fact]
    public void NoWavesWarnAndCompleteTheSpawningAtOnce()
    {
        var (level, _) = CreateLevel(_ => { });
        level.BuildingCompleted();

        // With nothing to spawn and no enemy alive, the level goes through to Win within the same
        // call.
        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Equal(["[LEVEL] No Waves on wave manager. Calling spawningCompleted"],
            m_Scene.log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void AnInstructionWithoutATemplateIsReportedAndTheWaveGoesOn()
    {
        var notAnAgent = new AgentConfiguration { agentPrefab = null };
        var (level, _) = CreateLevel(w => LevelSetup.CreateWave(w, false, 0,
            new SpawnInstruction { agentConfiguration = notAnAgent, delayToSpawn = 1, startingNode = LevelSetup.CreateNode("A", default) },
            Spawn(1)));
        level.BuildingCompleted();

        // The faulty instruction still uses up its 1 s, so the good one is due at 2 s, frame 32.
        // The wave then completes although only one agent appeared.
        Run(33);

        Assert.Single(m_SpawnFrames);
        Assert.Equal(LevelState.AllEnemiesSpawned, level.levelState);
        Assert.Contains("[LEVEL] Spawn instruction 0 of wave 'Wave' needs an agent configuration with a template and a starting node", m_Scene.errors);
    }

    [Fact]
    public void WithTheTimeScaleAtZeroNoWaveAdvances()
    {
        var (level, _) = CreateLevel(w => LevelSetup.CreateWave(w, false, 0, Spawn(1)));
        level.BuildingCompleted();
        // The time scale is static and outlives the test, so it is put back even when the
        // assertion fails.
        try
        {
            Time.TimeScale = 0;
            Run(100);
            Assert.Empty(m_SpawnFrames);
        }
        finally
        {
            Time.TimeScale = 1;
        }
        // The delay of 1 s needs 16 frames, all of them after the pause, as the 100 frames before
        // counted for nothing.
        Run(20);
        Assert.Single(m_SpawnFrames);
    }
}
