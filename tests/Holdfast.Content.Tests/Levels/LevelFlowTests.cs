/*
 * Follows small test levels through their states: spawning on the wave timeline, walking the node
 * chain, forking, enemy counts, winning, pausing and sounds. Each test edits the base level with
 * TestLevels.With, loads it through the fixture and runs simulated frames until a condition holds.
 * Most results are collected by event handlers, which have to be attached after Load but before
 * the frames that raise the events. Time.TimeScale is shared static state, so the test that
 * changes it puts it back.
 */
using System.Text.Json.Nodes;
using Holdfast.Content.Tests.Support;
using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;

namespace Holdfast.Content.Tests.Levels;

public sealed class LevelFlowTests : IDisposable
{
    private readonly LevelFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void WavesSpawnOnTheirTimelineAndATimedWaveLetsTheNextOneOverlap()
    {
        // Wave 1 (timed, 3 s): spawns at 1 and 5. Wave 2 starts at 3: spawns at 5, 5 (zero delay) and 6.5.
        var json = TestLevels.With(level => level["waves"] = new JsonArray(
            TestLevels.TimedWave(3, (1, "start"), (4, "start")),
            TestLevels.PlainWave((2, "start"), (0, "start"), (1.5f, "start"))));
        var level = m_Fixture.Load(json);

        // Every recorded time is relative to this moment, which is set when the state becomes
        // SpawningEnemies. The state change therefore has to arrive before the first waveChanged,
        // or the first wave start would not be near 0.
        float started = -1;
        var spawnTimes = new List<float>();
        var waveStarts = new List<float>();
        float allSpawned = -1;
        level.levelStateChanged += (_, now) =>
        {
            if (now == LevelState.SpawningEnemies)
            {
                started = Time.TimeSinceStart;
            }
            if (now == LevelState.AllEnemiesSpawned)
            {
                allSpawned = Time.TimeSinceStart - started;
            }
        };
        level.waveManager!.waveChanged += () => waveStarts.Add(Time.TimeSinceStart - started);
        var lastCount = 0;
        level.numberOfEnemiesChanged += count =>
        {
            // Only a rise in the count is a spawn; a drop means an agent left play and must not
            // add a time.
            if (count > lastCount)
            {
                spawnTimes.Add(Time.TimeSinceStart - started);
            }
            lastCount = count;
        };

        m_Fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 10f);

        float frame = LevelFixture.k_FrameTime;
        AssertTimes([0, 3], waveStarts, frame);
        // Delays add up within a wave: 1 and 1 + 4 = 5 for the first, then 3 + 2 = 5, 5 + 0 = 5
        // and 5 + 1.5 = 6.5 for the second, which starts at 3.
        AssertTimes([1, 5, 5, 5, 6.5f], spawnTimes.Order().ToList(), frame);
        Assert.InRange(allSpawned, 6.5f - 0.01f, 6.5f + frame + 0.01f);
        Assert.Equal(2, level.waveManager.wavesCompleted);
        Assert.Empty(m_Fixture.errors);
    }

    [Fact]
    public void AgentsEnterPlayInsideTheirStartingNodesArea()
    {
        var json = TestLevels.With(level => level["waves"] = new JsonArray(
            TestLevels.PlainWave((0.2f, "start"), (0.2f, "start"), (0.2f, "start"), (0.2f, "start"), (0.2f, "start"), (0.2f, "start"))));
        var level = m_Fixture.Load(json);
        var start = m_Fixture.Node("start");

        // Until their first physics step sends them on, fresh agents stand where they were placed.
        var seen = new HashSet<Agent>();
        // The stop condition doubles as an observer. It inspects the agents each time it is
        // evaluated, and seen.Add is true only once per agent, so each is measured when first
        // found at the start node.
        m_Fixture.RunUntil(() =>
        {
            foreach (var agent in m_Fixture.Agents())
            {
                if (agent.currentNode == start && seen.Add(agent))
                {
                    var offset = agent.Transform.Position - start.Transform.Position;
                    Assert.InRange(offset.X, -1.5f, 1.5f);
                    Assert.InRange(offset.Z, -1.5f, 1.5f);
                }
            }
            return level.levelState == LevelState.AllEnemiesSpawned;
        }, 5f);
        // Without this count the test would also pass if no agent had ever been caught at the
        // start node.
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// A fixed fork splits four agents evenly and ignores chance. For a random fork, a weight of 0
    /// rules a link out, so the result is certain: weights 0 and 1 send all four south.
    /// </summary>
    [Theory]
    [InlineData("fixed", 1, 1, 2, 2)]
    [InlineData("random", 0, 1, 0, 4)]
    [InlineData("random", 1, 0, 4, 0)]
    public void AgentsWalkTheChainAndTheForkSendsThemOnBySelector(string selector, int northWeight, int southWeight, int expectedNorth, int expectedSouth)
    {
        var json = TestLevels.With(level =>
        {
            var nodes = level["nodes"]!.AsArray();
            nodes[1]!["selector"]!["type"] = selector;
            nodes[2]!["weight"] = northWeight;
            nodes[3]!["weight"] = southWeight;
            level["waves"] = new JsonArray(TestLevels.PlainWave((0.5f, "start"), (0.5f, "start"), (0.5f, "start"), (0.5f, "start")));
        });
        var level = m_Fixture.Load(json);
        var reached = new List<string>();
        m_Fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 5f);
        // The handlers go on once all four agents exist and before any has finished its walk. An
        // arrival missed here would keep the count below 4 and the wait would never be met.
        foreach (var agent in m_Fixture.Agents())
        {
            agent.destinationReached += node => reached.Add(node.Name);
        }

        m_Fixture.RunUntil(() => reached.Count == 4, 30f);

        Assert.Equal(expectedNorth, reached.Count(n => n == "Node north"));
        Assert.Equal(expectedSouth, reached.Count(n => n == "Node south"));
        foreach (var agent in m_Fixture.Agents())
        {
            Assert.Equal(Agent.State.PathComplete, agent.state);
            var end = agent.currentNode!.Transform.Position;
            // Agents stop as soon as they touch the end node's trigger (3 by 3), so within its reach plus their own size.
            Assert.True(Vector3Distance(agent.Transform.Position, end) < 2.6f, $"{agent.Name} stopped at {agent.Transform.Position}, far from {end}");
        }
        Assert.Empty(m_Fixture.errors);
    }

    [Fact]
    public void AFixedForkAlternatesBetweenItsLinksInSpawnOrder()
    {
        var json = TestLevels.With(level =>
            level["waves"] = new JsonArray(TestLevels.PlainWave((1, "start"), (1, "start"), (1, "start"), (1, "start"))));
        var level = m_Fixture.Load(json);
        var order = new List<string>();
        var known = new HashSet<Agent>();
        var fork = m_Fixture.Node("fork");

        // The first agent past the fork takes its second link, then the rotation goes on.
        m_Fixture.RunUntil(() =>
        {
            foreach (var agent in m_Fixture.Agents())
            {
                // known.Add has to come last: the earlier checks fail while an agent is at the
                // start or the fork, so it is marked as known only once it has moved past the
                // fork. Adding it first would use up its entry too early.
                if (agent.currentNode != null && agent.currentNode != fork && agent.currentNode.Name != "Node start" && known.Add(agent))
                {
                    order.Add(agent.currentNode.Name);
                }
            }
            return order.Count == 4;
        }, 30f);

        Assert.Equal(["Node south", "Node north", "Node south", "Node north"], order);
    }

    [Fact]
    public void TheEnemyCountFollowsSpawnsAndRemovalsAndTheLastRemovalWins()
    {
        var json = TestLevels.With(level =>
            level["waves"] = new JsonArray(TestLevels.PlainWave((0.5f, "start"), (0.5f, "start"), (3, "start"))));
        var level = m_Fixture.Load(json);
        var counts = new List<int>();
        var states = new List<(LevelState, LevelState)>();
        var completed = 0;
        level.numberOfEnemiesChanged += counts.Add;
        level.levelStateChanged += (from, to) => states.Add((from, to));
        level.levelCompleted += () => completed++;

        // The third spawn is 3 seconds behind the second, which leaves time to remove an agent
        // while the wave is still spawning.
        m_Fixture.RunUntil(() => level.numberOfEnemies == 2, 3f);
        m_Fixture.Agents()[0].Remove();
        Assert.Equal(1, level.numberOfEnemies);
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);

        m_Fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 5f);
        Assert.Equal(2, level.numberOfEnemies);
        Assert.Equal(2, m_Fixture.Agents().Count);

        // One agent is still in play after this removal, so the level must not be won yet.
        m_Fixture.Agents()[0].Remove();
        Assert.Equal(LevelState.AllEnemiesSpawned, level.levelState);
        // Kill has to count like Remove. The checks below run without another frame, so the win
        // must follow within this call.
        m_Fixture.Agents()[0].Kill();

        // Two spawns give 1 and 2, the removal gives 1, the third spawn 2, the next removal 1 and
        // the kill 0.
        Assert.Equal([1, 2, 1, 2, 1, 0], counts);
        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Equal((LevelState.AllEnemiesSpawned, LevelState.Win), states[^1]);
        Assert.Equal(1, completed);
        Assert.Empty(m_Fixture.Agents());

        // Pooled copies come back whole for the next spawn.
        m_Fixture.RunFrames(10);
        Assert.Equal(0, level.numberOfEnemies);
        Assert.Empty(m_Fixture.errors);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesTheIntroTheWavesAndTheIncome()
    {
        var json = TestLevels.With(level =>
        {
            // Short times are used so that each frozen stretch of 3 seconds would be more than
            // enough for the intro, the next spawn or an income payment to happen if the pause
            // leaked.
            level["intro"] = new JsonObject { ["type"] = "timed", ["seconds"] = 1 };
            level["building"] = new JsonObject { ["autoStartAfter"] = 0.5 };
            level["income"] = new JsonObject { ["amount"] = 5, ["interval"] = 0.5 };
            level["waves"] = new JsonArray(TestLevels.PlainWave((1, "start"), (1, "start")));
        });
        var level = m_Fixture.Load(json);
        try
        {
            Time.TimeScale = 0;
            // RunSeconds has to advance by frames and not by scaled time, or it would never end at
            // a time scale of 0.
            m_Fixture.RunSeconds(3);
            Assert.Equal(LevelState.Intro, level.levelState);

            Time.TimeScale = 1;
            m_Fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies, 2f);
            m_Fixture.RunUntil(() => level.numberOfEnemies == 1, 2f);
            // The level starts with 100 and earns 5 every half second, so the second before the
            // first spawn is long enough for a payment.
            var currency = level.currency.currentCurrency;
            Assert.True(currency > 100, "income flows while spawning");

            Time.TimeScale = 0;
            m_Fixture.RunSeconds(3);
            Assert.Equal(1, level.numberOfEnemies);
            Assert.Equal(currency, level.currency.currentCurrency);
            var standing = m_Fixture.Agents()[0].Transform.Position;
            m_Fixture.RunSeconds(1);
            Assert.Equal(standing, m_Fixture.Agents()[0].Transform.Position);

            Time.TimeScale = 1;
            m_Fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 2f);
            // Payments must resume after the pause, not just stay frozen.
            Assert.True(level.currency.currentCurrency > currency);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise a time scale of 0 would carry over and
            // freeze later tests.
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void HitsPlayHurtSoundsBySizeAndTheHomeBaseSoundsWhenAttacked()
    {
        var json = TestLevels.With(level => level["waves"] = new JsonArray(TestLevels.PlainWave((0.5f, "start"), (0.5f, "start"))));
        var level = m_Fixture.Load(json);
        m_Fixture.RunUntil(() => level.numberOfEnemies == 2, 3f);
        var (small, big) = (m_Fixture.Agents()[0], m_Fixture.Agents()[1]);

        // The size of the hit picks the clip: 2 damage plays "impact" and 5 plays "explosion".
        // Both are checked without running a frame, so the sound must start within TakeDamage.
        small.TakeDamage(2, small.position, null);
        big.TakeDamage(5, big.position, null);

        Assert.Equal("impact", small.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal("explosion", big.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.True(small.GetComponent<AudioSource>()!.IsPlaying);

        var homeBases = level.playerHomeBases;
        // Two home bases share the 20 health, 10 each, so a total below 20 means that at least one
        // is below 10. The search on the next line relies on that.
        m_Fixture.RunUntil(() => level.GetAllHomeBasesHealth() < 20, 20f);
        var attacked = homeBases.First(h => h.configuration.currentHealth < 10);
        var hitSound = attacked.attackSound!.GetComponent<AudioSource>()!;
        Assert.Contains(hitSound.Clip!.Name, new[] { "impact", "explosion" });
        Assert.Equal("charge", attacked.chargeSound!.GetComponent<AudioSource>()!.Clip!.Name);
    }

    /// <summary>
    /// An event can fire only on a frame, so it may come up to one frame after its due time but not
    /// before it. The extra 0.01 on both sides absorbs rounding: an event due at 5 may be seen from
    /// 4.99 to 5.01 plus one frame.
    /// </summary>
    private static void AssertTimes(float[] expected, List<float> actual, float frame)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - 0.01f, expected[i] + frame + 0.01f);
        }
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
