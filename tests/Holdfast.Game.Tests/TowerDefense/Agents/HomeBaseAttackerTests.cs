/*
 * Checks what happens when agents reach the player's home base: the hit is charged first, lands
 * once per agent, and is lost if the agent dies while charging. The first test lets a wave spawn
 * the agents and follows the level to defeat. The other two never start the waves and spawn one
 * agent by hand, then wait for the charge flag before acting or timing.
 */
using System.Numerics;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

public sealed class HomeBaseAttackerTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void AgentsReachingTheHomeBaseHitItOnceEachAndTheLevelIsLost()
    {
        Node home = m_World.Node(new Vector3(20, 0, 5), homeBaseHealth: 2);
        Node start = m_World.Node(new Vector3(3, 0, 5), home);
        FlyingAgent template = m_World.AgentTemplate<FlyingAgent>(speed: 5, homeBaseDamage: 1);
        AgentConfiguration walker = m_World.Configuration(template, "walker");
        var homeBase = home.GetComponent<PlayerHomeBase>()!;
        m_World.Level(homeBases: [homeBase], waves: m_World.Wave(start, 1, walker, walker));
        var enemyCounts = new List<int>();
        // Both handlers are attached before the waves start, so the first spawn is counted too.
        m_World.level.numberOfEnemiesChanged += enemyCounts.Add;
        var failed = 0;
        m_World.level.levelFailed += () => failed++;

        m_World.StartWaves();
        // The first hit takes the base from 2 to 1, which must not end the level; the second
        // brings it to zero and does.
        m_World.scene.RunUntil(() => homeBase.configuration.currentHealth < 2, 400);
        Assert.Equal(1, homeBase.configuration.currentHealth);
        Assert.False(m_World.level.isGameOver);

        m_World.scene.RunUntil(() => m_World.level.isGameOver, 400);
        Assert.Equal(LevelState.Lose, m_World.level.levelState);
        Assert.Equal(1, failed);
        // The second walker spawns while the first is still covering its 17 units at speed 5, so
        // the count climbs to 2 before it falls. Only the first four changes are compared.
        Assert.Equal([1, 2, 1, 0], enemyCounts.Take(4));
        m_World.scene.AssertNoErrors();
    }

    [Fact]
    public void AnAgentKilledWhileChargingDealsNoDamage()
    {
        Node home = m_World.Node(new Vector3(12, 0, 5), homeBaseHealth: 5);
        Node start = m_World.Node(new Vector3(3, 0, 5), home);
        var homeBase = home.GetComponent<PlayerHomeBase>()!;
        m_World.Level(homeBases: [homeBase]);
        FlyingAgent agent = m_World.Spawn(m_World.AgentTemplate<FlyingAgent>(speed: 5), start);
        var attacker = agent.GetComponent<HomeBaseAttacker>()!;
        m_World.scene.RunUntil(() => attacker.isChargingHomeBaseAttack, 300);
        Assert.Equal(Agent.State.PathComplete, agent.state);

        // The template's default health is 10, so this kills at once. The 60 frames that follow
        // last 1.2 seconds, well beyond the half second charge, so a hit still pending would have
        // shown.
        agent.TakeDamage(100, agent.position, m_World.player);
        m_World.scene.RunFrames(60);
        Assert.Equal(5, homeBase.configuration.currentHealth);
        Assert.Equal(0, m_World.level.numberOfEnemies);
    }

    [Fact]
    public void TheChargeTakesItsTimeBeforeTheHit()
    {
        Node home = m_World.Node(new Vector3(12, 0, 5), homeBaseHealth: 5);
        Node start = m_World.Node(new Vector3(3, 0, 5), home);
        var homeBase = home.GetComponent<PlayerHomeBase>()!;
        m_World.Level(homeBases: [homeBase]);
        FlyingAgent agent = m_World.Spawn(m_World.AgentTemplate<FlyingAgent>(speed: 5), start);
        var attacker = agent.GetComponent<HomeBaseAttacker>()!;
        m_World.scene.RunUntil(() => attacker.isChargingHomeBaseAttack, 300);
        float charged = Voxa.Time.TimeSinceStart;
        m_World.scene.RunUntil(() => homeBase.configuration.currentHealth < 5, 100);
        // The charge lasts about 0.5 seconds. The margin of 0.03 is one and a half frames of 0.02,
        // since both ends are only noticed on frame boundaries.
        Assert.InRange(Voxa.Time.TimeSinceStart - charged, 0.47f, 0.53f);
        Assert.False(agent.GameObject.ActiveSelf);
    }
}
