/*
 * Checks the special abilities of enemies by spawning them in a real level and comparing health,
 * agent counts and level state around each hit, kill or heal. RoadWith builds the level text,
 * LevelFixture loads and steps it, and SpawnAll waits for the agents to appear. Health is read
 * just before each action, so the tests depend on differences and not on the health values in the
 * data. The last test skips the level and gives faulty ability data straight to AgentDataParser.
 */
using System.Numerics;
using Holdfast.Content.Agents;
using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;

namespace Holdfast.Content.Tests.Agents;

/// <summary>The armoured knight, the mender, the splitting blob and the warlord's shield, on the winding road.</summary>
public sealed class EnemyAbilityTests
{
    /// <summary>The winding road with one plain wave of the given enemies, a second apart, starting by itself.</summary>
    private static string RoadWith(params string[] agents)
    {
        string instructions = string.Join(",", agents.Select(a => $$"""{ "agent": "{{a}}", "delay": 0.5, "node": "start" }"""));
        // Swaps the waves by cutting the road's text at two keys: everything before "waves" is
        // kept, the new array goes in, and the rest resumes at "placementAreas". This relies on
        // "waves" coming first, and whatever stands between the two keys is dropped. If either key
        // is missing, IndexOf gives -1 and the slice throws.
        int waves = WalkerRoadLevel.k_Json.IndexOf("\"waves\"", StringComparison.Ordinal);
        int areas = WalkerRoadLevel.k_Json.IndexOf("\"placementAreas\"", StringComparison.Ordinal);
        return WalkerRoadLevel.k_Json[..waves] + $$"""
            "waves": [ { "type": "plain", "instructions": [ {{instructions}} ] } ],
            """ + WalkerRoadLevel.k_Json[areas..];
    }

    private static List<Agent> SpawnAll(LevelFixture fixture, int count)
    {
        // The wait is for an exact number, so count has to match the number of names passed to
        // RoadWith.
        fixture.RunUntil(() => fixture.Agents().Count == count, 10);
        return fixture.Agents();
    }

    /// <summary>
    /// The rows fit an armour of 4 with a floor of a tenth of the hit: 2 - 4 is below zero, so 0.2
    /// is taken; 4 - 4 is 0, so 0.4; 5 - 4 = 1 and 30 - 4 = 26.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.2f)] // a laser's tick: only the tenth armour always lets through
    [InlineData(4f, 0.4f)]
    [InlineData(5f, 1f)]
    [InlineData(30f, 26f)] // a cannon ball: armour barely matters
    public void ArmourTakesAFlatShareOffEveryHit(float hit, float taken)
    {
        using var fixture = new LevelFixture();
        fixture.Load(RoadWith("knight"));
        Agent knight = SpawnAll(fixture, 1).Single();
        float before = knight.configuration.currentHealth;
        knight.TakeDamage(hit, knight.position, null);
        Assert.Equal(taken, before - knight.configuration.currentHealth, 3);
    }

    [Fact]
    public void TheMenderHealsHurtNeighboursInReachButNotItself()
    {
        using var fixture = new LevelFixture();
        fixture.Load(RoadWith("mender", "brute", "brute"));
        List<Agent> agents = SpawnAll(fixture, 3);
        // The mender is recognised by its healer component, which leaves the two brutes as first
        // and last of the others.
        Agent mender = agents.Single(a => a.GetComponent<AgentHealer>() != null);
        Agent near = agents.First(a => a != mender);
        Agent far = agents.Last(a => a != mender);
        var healer = mender.GetComponent<AgentHealer>()!;

        // The places are set relative to the mender and no frame runs before the pulse, so nobody
        // can walk in or out of reach. The far brute stands 3 beyond whatever radius the data
        // gives.
        near.Transform.Position = mender.Transform.Position + new Vector3(1.5f, 0, 0);
        far.Transform.Position = mender.Transform.Position + new Vector3(0, 0, healer.radius + 3);
        // The mender is hurt too; at full health, its unchanged value would not show that it skips
        // itself.
        foreach (Agent agent in agents)
        {
            agent.TakeDamage(20, agent.position, null);
        }
        float nearBefore = near.configuration.currentHealth;
        float farBefore = far.configuration.currentHealth;
        float menderBefore = mender.configuration.currentHealth;

        // Pulse is called directly instead of waiting for its interval, and its result of 1 counts
        // the near brute alone.
        Assert.Equal(1, healer.Pulse());
        Assert.Equal(nearBefore + healer.amount, near.configuration.currentHealth, 3);
        Assert.Equal(farBefore, far.configuration.currentHealth);
        Assert.Equal(menderBefore, mender.configuration.currentHealth);
    }

    [Fact]
    public void ABlobKilledSplitsIntoRunnersThatKeepTheLevelGoing()
    {
        using var fixture = new LevelFixture();
        LevelManager level = fixture.Load(RoadWith("blob"));
        Agent blob = SpawnAll(fixture, 1).Single();
        // Once all enemies have spawned, the blob is the last one standing, so its death would win
        // the level if its children were not counted in time.
        fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 5);
        fixture.RunSeconds(2);
        // Taken before the kill, after two seconds of walking, to compare with the node the
        // children head for.
        Node? heading = blob.currentNode;

        blob.Kill();
        // No frame runs after the kill, so the children must exist as soon as Kill returns. A
        // count of 3 also shows that the blob has left the list.
        List<Agent> children = fixture.Agents();
        Assert.Equal(3, children.Count);
        Assert.All(children, c => Assert.Equal("Runner", c.GameObject.Name.Split(' ')[0]));
        Assert.All(children, c => Assert.Same(heading, c.currentNode));
        Assert.Equal(3, level.numberOfEnemies);
        Assert.Equal(LevelState.AllEnemiesSpawned, level.levelState);

        fixture.Step();
        foreach (Agent child in children)
        {
            child.Kill();
        }
        // The last child's death wins the level at once, without another step.
        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Empty(fixture.errors);
    }

    [Fact]
    public void ABlobThatReachesTheKeepDoesNotSplit()
    {
        using var fixture = new LevelFixture();
        LevelManager level = fixture.Load(RoadWith("blob"));
        Agent blob = SpawnAll(fixture, 1).Single();
        fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 5);
        // Remove stands for arriving at the keep: the agent leaves without being killed, so no
        // children appear and the level ends.
        blob.Remove();
        Assert.Empty(fixture.Agents());
        Assert.Equal(LevelState.Win, level.levelState);
    }

    [Fact]
    public void TheWarlordsShieldLetsAFifthThroughWhileUpAndGoesDownAgain()
    {
        using var fixture = new LevelFixture();
        fixture.Load(RoadWith("warlord"));
        Agent warlord = SpawnAll(fixture, 1).Single();
        var shield = warlord.GetComponent<AgentShieldPulse>()!;
        Assert.False(shield.shieldUp);
        float health = warlord.configuration.currentHealth;
        warlord.TakeDamage(52, warlord.position, null);
        // 52 loses 2 to armour, the baseline for the shielded hit below.
        Assert.Equal(50f, health - warlord.configuration.currentHealth, 3);

        fixture.RunUntil(() => shield.shieldUp, shield.interval + 1);
        Assert.Contains(warlord.GetComponentsInChildren<Voxa.Rendering.MeshRenderer>(), r => r.GameObject.Name == "Shield" && r.GameObject.ActiveInHierarchy);
        health = warlord.configuration.currentHealth;
        warlord.TakeDamage(52, warlord.position, null);
        // Armour comes off before the shield scales the rest: (52 - 2) * 0.2 = 10. The other order
        // would give 52 * 0.2 - 2 = 8.4.
        Assert.Equal(10f, health - warlord.configuration.currentHealth, 3);

        fixture.RunUntil(() => !shield.shieldUp, shield.duration + 1);
        health = warlord.configuration.currentHealth;
        warlord.TakeDamage(52, warlord.position, null);
        Assert.Equal(50f, health - warlord.configuration.currentHealth, 3);
    }

    /// <summary>
    /// The first row is refused because the record's own id is "blob", so it would split into
    /// itself. The others hold a number out of range, and nested fields are reported with a dotted
    /// path.
    /// </summary>
    [Theory]
    [InlineData("\"split\": {\"into\": \"blob\", \"count\": 2}", "split.into")]
    [InlineData("\"split\": {\"into\": \"runner\", \"count\": 40}", "split.count")]
    [InlineData("\"shield\": {\"interval\": 5, \"duration\": 1, \"damageScale\": 2}", "shield.damageScale")]
    [InlineData("\"heal\": {\"radius\": 0, \"amount\": 1, \"interval\": 1}", "heal.radius")]
    [InlineData("\"armour\": -1", "armour")]
    public void ADamagedSpecialNamesItsField(string special, string field)
    {
        string json = $$"""
            { "id": "blob", "kind": "walker", "health": 10, "speed": 2, {{special}},
              "look": { "shape": "Sphere", "color": [1, 2, 3], "trim": [4, 5, 6], "size": [1, 1, 1] } }
            """;
        var error = Assert.Throws<LevelDataException>(() => AgentDataParser.Parse(json, "Agents/blob.json"));
        Assert.Equal(field, error.Field);
    }
}
