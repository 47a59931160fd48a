/*
 * Checks the endless wave generator on loaded levels, and whole endless runs through autoplay.
 * LoadEndless opens a scene as an endless run, and Generate then asks its generator for forty
 * waves in a row without playing them. Since Generate resets the world's random numbers first,
 * lists made with the same seed can be compared spawn by spawn. The last test seeds the global
 * random source instead, because there AutoplayDriver plays the level itself.
 */
using Holdfast.Content.Agents;
using Holdfast.Content.Autoplay;
using Holdfast.Content.Endless;
using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Endless;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Endless;

/// <summary>The waves an endless run makes: they grow, keep to the level's own enemies and gates, and repeat with the seed.</summary>
public sealed class EndlessWaveTests
{
    private const int k_Waves = 40;

    /// <summary>
    /// The request is set before the load and cleared after it, so a later load is not endless by
    /// accident. The caller owns the returned level and must dispose it.
    /// </summary>
    private static (EndlessWaveManager Waves, LevelFixture Level) LoadEndless(string scene)
    {
        var level = new LevelFixture();
        ContentRegistry.RegisterAll();
        EndlessPlay.Request(scene);
        var manager = level.LoadScene(scene);
        EndlessPlay.Request(null);
        return (Assert.IsType<EndlessWaveManager>(manager.waveManager), level);
    }

    private static List<List<EndlessSpawn>> Generate(EndlessWaveManager waves, LevelFixture level, int seed)
    {
        // Without this reset a second call would go on from where the first left the random
        // sequence, and equal seeds would give different waves.
        level.host.World.Random.Reset(seed);
        var all = new List<List<EndlessSpawn>>();
        for (int n = 1; n <= k_Waves; n++)
        {
            var wave = new List<EndlessSpawn>();
            waves.generator.Generate(n, Difficulty.Normal, wave);
            all.Add(wave);
        }
        return all;
    }

    [Theory]
    [InlineData("level1")]
    [InlineData("level3")]
    [InlineData("level10")]
    public void Waves_grow_every_wave_use_only_the_levels_enemies_and_gates_and_repeat_with_the_seed(string scene)
    {
        var (waves, level) = LoadEndless(scene);
        using var _ = level;
        var definition = LevelLibrary.Load(scene);
        // Kinds are compared by prefab, not by configuration, so a champion, whose configuration
        // has its own name, still counts as one of the level's enemies.
        var templates = definition.Waves.SelectMany(w => w.Instructions).Select(i => AgentCatalog.Get(i.Agent).agentPrefab).ToHashSet();
        var gates = definition.Waves.SelectMany(w => w.Instructions).Select(i => i.Node).ToHashSet();

        var run = Generate(waves, level, 99);

        for (int i = 1; i < run.Count; i++)
        {
            // The count may stay level from one wave to the next, but the total health below must
            // strictly rise.
            Assert.True(run[i].Count >= run[i - 1].Count, $"wave {i + 1} sends fewer enemies than wave {i}");
            Assert.True(run[i].Sum(s => s.health) > run[i - 1].Sum(s => s.health), $"wave {i + 1} is no stronger than wave {i}");
        }
        Assert.True(run[^1].Count > run[0].Count);
        Assert.True(run[^1].Sum(s => s.health) > 10 * run[0].Sum(s => s.health));
        var spawns = run.SelectMany(w => w).ToList();
        Assert.All(spawns, s => Assert.Contains(s.configuration.agentPrefab, templates));
        Assert.All(spawns, s => Assert.Contains(WavePreviewGroup.EntranceName(s.entrance), gates));
        // The check above allows a gate to go unused; comparing the sets also demands that each
        // gate is used somewhere in the forty waves.
        Assert.Equal(gates, spawns.Select(s => WavePreviewGroup.EntranceName(s.entrance)).ToHashSet());
        // A boss every fifth wave, and only then; tougher kinds join as the waves go on.
        Assert.Equal(Enumerable.Range(1, k_Waves).Select(EndlessWaveGenerator.IsBossWave), run.Select(w => w.Count(s => s.boss) == 1));
        // A level with a single kind of enemy cannot gain variety, so it passes by the second
        // condition.
        Assert.True(run[^1].Select(s => s.configuration.agentPrefab).Distinct().Count() > run[0].Select(s => s.configuration.agentPrefab).Distinct().Count()
            || templates.Count == 1);

        var again = Generate(waves, level, 99);
        Assert.Equal(run.SelectMany(w => w), again.SelectMany(w => w));
        Assert.NotEqual(run.SelectMany(w => w), Generate(waves, level, 100).SelectMany(w => w));
    }

    [Fact]
    public void A_level_with_its_own_boss_sends_it_once_the_waves_can_carry_it_and_champions_before()
    {
        var (waves, level) = LoadEndless("level10");
        using var _ = level;
        var warlord = AgentCatalog.Get("warlord").agentPrefab;
        var bosses = Generate(waves, level, 5).SelectMany(w => w).Where(s => s.boss).ToList();
        // Whole-number division counts the multiples of the boss interval up to wave 40. The first
        // of these bosses must be a champion and the last the warlord.
        Assert.Equal(k_Waves / EndlessWaveGenerator.k_BossEvery, bosses.Count);
        Assert.EndsWith("Champion", bosses[0].configuration.agentName, StringComparison.Ordinal);
        Assert.Same(warlord, bosses[^1].configuration.agentPrefab);
        // The warlord never fills the ranks: it only comes as a boss.
        Assert.DoesNotContain(Generate(waves, level, 5).SelectMany(w => w), s => !s.boss && ReferenceEquals(s.configuration.agentPrefab, warlord));
    }

    [Fact]
    public void The_same_seed_plays_the_same_endless_run()
    {
        var plan = AutoplayDriver.PlanOf("level2");
        Voxa.VoxaRandom.Seed(8);
        var first = AutoplayDriver.Play("level2", plan, endless: true);
        // The first run used up random numbers, so the seed is set again to start the second from
        // the same point.
        Voxa.VoxaRandom.Seed(8);
        var second = AutoplayDriver.Play("level2", plan, endless: true);

        Assert.Equal(AutoplayResult.k_Lose, first.Outcome);
        Assert.True(first.EndlessWave > 5, first.Describe());
        Assert.Equal(first, second);
    }
}
