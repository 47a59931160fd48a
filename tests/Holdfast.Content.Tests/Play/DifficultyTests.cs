/*
 * Checks how a picked difficulty changes a real level and how Resize rewrites a wave's script. The
 * constructor loads level1 and waits for the building state, in which SetDifficulty is accepted;
 * xUnit builds the class anew for each case, so no pick carries over. Baselines are read before
 * the first pick, and starting the waves comes last because it locks the difficulty.
 */
using Holdfast.Content.Tests.Support;
using TowerDefense.Agents;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Play;

/// <summary>A difficulty changes the keep's lives, every wave's size and each enemy's health, and nothing else.</summary>
public sealed class DifficultyTests : IDisposable
{
    private readonly LevelFixture m_Level = new();
    private readonly LevelManager m_Manager;

    public DifficultyTests()
    {
        ContentRegistry.RegisterAll();
        m_Manager = m_Level.LoadScene("level1");
        m_Level.RunUntil(() => m_Manager.levelState == LevelState.Building, 3f);
    }

    public void Dispose() => m_Level.Dispose();

    private int EnemiesInAllWaves() => m_Manager.waveManager!.waves.Sum(w => w.spawnInstructions.Count);

    /// <summary>
    /// Starts the waves, so it can serve only once per level. The handler keeps just the first
    /// agent, whose kind is taken from the first entry of the wave's script.
    /// </summary>
    private float FirstSpawnHealth(out AgentConfiguration kind)
    {
        var wave = m_Manager.waveManager!.waves[0];
        Agent? first = null;
        wave.agentSpawned += (_, agent) => first ??= agent;
        m_Manager.BuildingCompleted();
        m_Level.RunUntil(() => first != null, 10f);
        kind = wave.spawnInstructions[0].agentConfiguration!;
        return first!.configuration.maxHealth;
    }

    [Theory]
    [InlineData(Difficulty.Casual, 1.6f, 0.75f)]
    [InlineData(Difficulty.Normal, 1f, 1f)]
    [InlineData(Difficulty.Veteran, 0.6f, 1.35f)]
    public void The_difficulty_scales_lives_wave_size_and_enemy_health(Difficulty difficulty, float lives, float health)
    {
        float normalLives = m_Manager.homeBases[0].configuration.maxHealth;
        int normalEnemies = EnemiesInAllWaves();
        // Picked twice, the second pick starts from the level as built, not from the first pick.
        Assert.True(m_Manager.SetDifficulty(Difficulty.Veteran));
        Assert.True(m_Manager.SetDifficulty(difficulty));

        Assert.Equal(difficulty, m_Manager.difficulty);
        // Lives are rounded to a whole number: a keep of 20 would have 32 on Casual and 12 on
        // Veteran.
        Assert.Equal(MathF.Round(normalLives * lives), m_Manager.homeBases[0].configuration.currentHealth);
        int enemies = EnemiesInAllWaves();
        Assert.True(difficulty switch
        {
            Difficulty.Casual => enemies < normalEnemies,
            Difficulty.Veteran => enemies > normalEnemies,
            _ => enemies == normalEnemies,
        }, $"{enemies} enemies at {difficulty}, {normalEnemies} at normal");

        float spawned = FirstSpawnHealth(out var kind);
        float template = kind.agentPrefab!.configuration.maxHealth;
        // At a factor of 1 the template's health is expected unrounded. Otherwise it is rounded,
        // so 75 at 1.35 gives 101.25 and then 101.
        Assert.Equal(health == 1f ? template : MathF.Round(template * health), spawned);
        // The waves are running by now, so the pick is refused and the earlier one stands.
        Assert.False(m_Manager.SetDifficulty(Difficulty.Casual));
        Assert.Equal(difficulty, m_Manager.difficulty);
    }

    [Fact]
    public void Casual_keeps_every_waves_length_and_veteran_sends_a_second_enemy_after_every_third()
    {
        var script = m_Manager.waveManager!.waves[0].spawnInstructions.ToList();
        float length = script.Sum(i => i.delayToSpawn);

        var casual = Difficulty.Casual.Resize(script);
        var veteran = Difficulty.Veteran.Resize(script);

        // Integer division sets the sizes: a script of 10 gives 10 - 2 = 8 on Casual and 10 + 3 =
        // 13 on Veteran. Casual's delays must still add up to the same total, so the time of a
        // dropped enemy is not lost.
        Assert.Equal(script.Count - (script.Count / 4), casual.Count);
        Assert.Equal(length, casual.Sum(i => i.delayToSpawn), 3);
        Assert.Equal(script.Count + (script.Count / 3), veteran.Count);
        // Index 2 is the third enemy, and its extra copy comes straight after it at index 3.
        Assert.Same(script[2].agentConfiguration, veteran[3].agentConfiguration);
    }
}
