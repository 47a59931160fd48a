/*
 * Sends agents along a navigable strip that a wall tower closes completely, and checks how each
 * kind gets past it. The constructor swaps in the strip as the active mesh, links the start node
 * to the end node, and sets waves running that spawn nothing, so the hand-spawned agent is alone.
 * Each test places the wall first and then spawns an agent at the start. The condition given to
 * RunUntil also records the agent's states as frames pass, so the tests can compare the order of
 * states as well as the final one.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Nodes;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Launchers;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

/// <summary>A corridor 4 wide along x, closed by a wall tower at x = 12; agents walk from x = 3 to x = 25.</summary>
public sealed class BlockedPathTests : IDisposable
{
    private readonly CombatWorld m_World = new();
    private readonly Node m_Start;
    private readonly Node m_End;

    public BlockedPathTests()
    {
        // CombatWorld has already activated a square floor by the time this runs, so this must
        // come after it and replaces that mesh. The strip covers z from 3 to 7.
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.4f }.AddRectangle(new Rect(0, 3, 30, 4)).Build());
        m_End = m_World.Node(new Vector3(25, 0, 5));
        m_Start = m_World.Node(new Vector3(3, 0, 5), m_End);
        m_World.Level(waves: m_World.EndlessWave());
        m_World.StartWaves();
    }

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The wall is 6 deep and centred on z = 5, so it spans z = 2 to 8 and overlaps both edges of
    /// the strip, which leaves no way round. Collider and obstacle get the same size so that the
    /// physical body and the navigation blockage agree.
    /// </summary>
    private Tower Wall(float health)
    {
        Tower template = m_World.TowerTemplate("Wall", m_World.LevelTemplate(1, 1, (int)health, 1));
        template.GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 6);
        template.GetComponent<NavMeshObstacle>()!.Size = new Vector3(1, 2, 6);
        Tower wall = m_World.Place(template, new Vector3(12, 0, 5));
        m_World.scene.RunFrames(2);
        return wall;
    }

    private AttackingAgent Attacker()
    {
        AttackingAgent template = m_World.AgentTemplate<AttackingAgent>(health: 50, speed: 4);
        var sensor = new GameObject("Sensor", template.Transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2.5f;
        var targetter = sensor.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        // The projectile is given the enemy side because HitscanProjectile otherwise defaults to
        // the player's, and this shot must hurt a player tower. Two shots a second at 10 damage
        // bring down a 30 health wall in three hits.
        CombatWorld.Attack<HitscanLauncher>(template.GameObject, targetter, m_World.HitscanProjectile(10, 0.1f, m_World.enemy), 2);
        return template;
    }

    [Fact]
    public void AnAttackingAgentBreaksThroughABlockingTowerAndWalksOn()
    {
        Tower wall = Wall(30);
        AttackingAgent agent = m_World.Spawn(Attacker(), m_Start);
        var states = new List<Agent.State>();
        var reached = 0;
        agent.destinationReached += _ => reached++;

        m_World.scene.RunUntil(() =>
        {
            // Only changes are stored, so the list holds the sequence of states without repeats,
            // however many frames each one lasts.
            if (states.Count == 0 || states[^1] != agent.state)
            {
                states.Add(agent.state);
            }
            return reached > 0;
        }, 1500);

        // The variable still holds the reference it was given, so this passes only because the
        // engine's equality operator reports a destroyed object as null.
        Assert.True(wall == null);
        Assert.Contains(Agent.State.Attacking, states);
        Assert.Equal(Agent.State.PathComplete, states[^1]);
        Assert.True(Vector3.Distance(agent.Transform.Position, m_End.Transform.Position) < 1.5f);
        Assert.False(agent.GetComponent<AttackAffector>()!.Enabled);
        m_World.scene.AssertNoErrors();
    }

    [Fact]
    public void AnAttackerWhoseTargetIsSoldWalksOnTheNextFrame()
    {
        // At 20 damage a second, the wall cannot fall within the 600 frames (12 seconds), so
        // selling is the only thing that can end the attack.
        Tower wall = Wall(100000);
        AttackingAgent agent = m_World.Spawn(Attacker(), m_Start);
        m_World.scene.RunUntil(() => agent.state == Agent.State.Attacking, 600);
        Assert.Same(wall, agent.targetTower);
        wall.Sell();
        m_World.scene.Step();
        Assert.NotEqual(Agent.State.Attacking, agent.state);
        Assert.Null(agent.targetTower);
        m_World.scene.RunUntil(() => agent.state == Agent.State.PathComplete, 600);
    }

    [Fact]
    public void AFlyingAgentCrossesTheBlockageAndRejoinsTheMesh()
    {
        Tower wall = Wall(100);
        FlyingAgent agent = m_World.Spawn(m_World.AgentTemplate<FlyingAgent>(speed: 4), m_Start);
        var states = new List<Agent.State>();
        var reached = 0;
        agent.destinationReached += _ => reached++;
        // A negative value means no push has been seen yet, so only the position of the first push
        // is kept.
        float pushStarted = -1;
        m_World.scene.RunUntil(() =>
        {
            if (states.Count == 0 || states[^1] != agent.state)
            {
                states.Add(agent.state);
                if (agent.state == Agent.State.PushingThrough && pushStarted < 0)
                {
                    pushStarted = agent.Transform.Position.X;
                }
            }
            return reached > 0;
        }, 1500);

        Assert.True(wall != null);
        // The push must begin on the near side of the wall's centre at x = 12.
        Assert.True(pushStarted < 12, $"pushed from {pushStarted}");
        Assert.Equal([Agent.State.OnCompletePath, Agent.State.OnPartialPath, Agent.State.PushingThrough, Agent.State.OnCompletePath,
            Agent.State.PathComplete], states);
        Assert.True(agent.navMeshNavMeshAgent!.enabled);
        Assert.True(agent.Transform.Position.X > 20);
        m_World.scene.AssertNoErrors();
    }
}
