/*
 * Checks how slows combine on one agent and how they end, first by calling the slower directly and
 * then through towers with trigger ranges. The agent's navigation speed of 4 is the measure: the
 * strongest factor applies, and full speed returns only when no slow is left. A slower with
 * nothing to do stays on its agent, disabled and empty, and is used again. The combat world gives
 * each test its own level, nodes and agents.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Nodes;
using Voxa;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

public sealed class AgentSlowerTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public AgentSlowerTests() => m_World.Level();

    public void Dispose() => m_World.Dispose();

    private FlyingAgent Agent(out Node start)
    {
        start = m_World.Node(new Vector3(5, 0, 5));
        return m_World.Spawn(m_World.AgentTemplate<FlyingAgent>(speed: 4), start);
    }

    private static GameObject FxTemplate()
    {
        // Poolable lets the effect return to a pool when the slow ends, so it is deactivated and
        // can be reused.
        GameObject fx = Template.Create("Frost");
        fx.AddComponent<Poolable>();
        return fx;
    }

    [Fact]
    public void TheStrongestSlowHoldsUntilTheLastOneEnds()
    {
        FlyingAgent agent = Agent(out _);
        var slower = agent.GameObject.AddComponent<AgentSlower>();
        slower.Initialize(0.5f, null, Vector3.Zero, 1);
        slower.Initialize(0.8f, null, Vector3.Zero, 1);
        // The factors do not multiply: 4 * 0.5 = 2, whereas 4 * 0.5 * 0.8 would be 1.6.
        Assert.Equal(2, agent.navMeshNavMeshAgent!.Speed);
        slower.RemoveSlow(0.5f);
        // The speed does not rise to 3.2 when the stronger slow ends first; it stays at 2 until
        // the last one is removed.
        Assert.Equal(2, agent.navMeshNavMeshAgent.Speed);
        slower.RemoveSlow(0.8f);
        Assert.Equal(4, agent.navMeshNavMeshAgent.Speed);
        AssertDormant(agent);

        // The dormant slower serves the next slow itself.
        slower.Initialize(0.25f, null, Vector3.Zero, 1);
        Assert.Same(slower, agent.GetComponent<AgentSlower>());
        Assert.True(slower.Enabled);
        Assert.Equal(1, agent.navMeshNavMeshAgent.Speed);
    }

    /// <summary>No slow holds: the slower is disabled and holds no factor and no effect.</summary>
    private static void AssertDormant(Agent agent)
    {
        // Fetches the component from the agent, so it also requires that the slower was kept and
        // not destroyed.
        AgentSlower slower = agent.GetComponent<AgentSlower>()!;
        Assert.False(slower.Enabled);
        Assert.False(slower.isSlowing);
        Assert.Empty(slower.currentEffects);
        Assert.Null(slower.slowFx);
    }

    [Fact]
    public void RemovingASlowedAgentEndsEverySlowAndPoolsTheEffect()
    {
        FlyingAgent agent = Agent(out _);
        GameObject fxTemplate = FxTemplate();
        var slower = agent.GameObject.AddComponent<AgentSlower>();
        slower.Initialize(0.5f, fxTemplate, new Vector3(0, 1, 0), 2);
        slower.Initialize(0.3f, fxTemplate, new Vector3(0, 1, 0), 2);
        // The effect is a child of the agent, so it moves along with it, and takes the scale
        // passed to Initialize. The reference is kept because the slower clears slowFx on removal.
        GameObject fx = slower.slowFx!;
        Assert.Same(agent.Transform, fx.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 2), fx.Transform.LocalScale);
        // The second, stronger slow takes over: 4 * 0.3 = 1.2.
        Assert.Equal(1.2f, agent.navMeshNavMeshAgent!.Speed, 4);

        agent.Remove();
        Assert.Equal(4, agent.navMeshNavMeshAgent.Speed);
        AssertDormant(agent);
        Assert.False(fx.ActiveSelf);
        // The scale must be back at one, or the next user of the pooled effect would start from a
        // doubled size.
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        m_World.scene.AssertNoErrors();
    }

    [Fact]
    public void TwoSlowTowersStackAndLeavingOneRangeLiftsOnlyItsFactor()
    {
        SlowAffector Slow(Vector3 position, float factor)
        {
            var go = new GameObject("Slow tower");
            // Inactive while it is wired, so no component starts before its collider, targetter
            // and factor are set.
            go.SetActive(false);
            go.Transform.Position = position;
            var sphere = go.AddComponent<Voxa.Physics.SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 3;
            var targetter = go.AddComponent<global::TowerDefense.Targetting.Targetter>();
            targetter.attachedCollider = sphere;
            var slow = go.AddComponent<SlowAffector>();
            slow.towerTargetter = targetter;
            slow.slowFactor = factor;
            go.SetActive(true);
            return slow;
        }

        Slow(new Vector3(5, 0, 5), 0.5f);
        SlowAffector weak = Slow(new Vector3(7, 0, 5), 0.8f);
        FlyingAgent agent = Agent(out _);
        // With navigation off, the agent moves only when the test places it, and its distances to
        // the towers stay exact.
        agent.navMeshNavMeshAgent!.enabled = false;
        // One unit from both towers, whose ranges are 3, so both slows apply after the step.
        agent.Transform.Position = new Vector3(6, 0, 5);
        m_World.scene.Step();
        Assert.Equal([0.5f, 0.8f], agent.GetComponent<AgentSlower>()!.currentEffects.OrderBy(f => f));
        Assert.Equal(2, agent.navMeshNavMeshAgent.Speed);

        // Out of the strong tower's range, still inside the weak one's.
        agent.Transform.Position = new Vector3(9, 0, 5);
        m_World.scene.Step();
        Assert.Equal([0.8f], agent.GetComponent<AgentSlower>()!.currentEffects);
        // Only the 0.8 factor is left, yet the speed holds at 2, the same rule as when slows are
        // removed by hand.
        Assert.Equal(2, agent.navMeshNavMeshAgent.Speed);

        agent.Transform.Position = new Vector3(20, 0, 5);
        m_World.scene.Step();
        AssertDormant(agent);
        Assert.Equal(4, agent.navMeshNavMeshAgent.Speed);
        Assert.True(weak != null);
    }
}
