/*
 * Sends agents along linked nodes on a flat navigation mesh and checks counting, arrival, target
 * points, pooling and recovery from a lost path. The constructor sets up the mesh, the level and
 * then an agent template; tests build their node chains from the end backwards, because a node is
 * given its successors when created. Spawn then places an agent and starts it towards a node. Node
 * triggers normally send an agent onwards, and the path is complete at a node with no successor.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Tests.TowerDefense.Level;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.MeshCreator;
using TowerDefense.Nodes;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

public sealed class AgentTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.02f);

    private readonly LevelManager m_Level;

    private readonly GameObject m_Template;

    public AgentTests()
    {
        // A square of 20 by 20 centred on the origin. It is made active before any agent exists,
        // since agents need a mesh to find their paths on.
        NavMesh.SetActive(new NavMeshBuilder { AgentRadius = 0.3f }.AddRectangle(new Rect(-10, -10, 20, 20)).Build());
        m_Level = LevelSetup.CreateLevel();
        m_Template = Template.Create("Agent");
        m_Template.AddComponent<SphereCollider>().Radius = 0.3f;
        var navigation = m_Template.AddComponent<NavMeshAgent>();
        navigation.Speed = 4;
        navigation.Acceleration = 20;
        navigation.StoppingDistance = 0.2f;
        m_Template.AddComponent<TestAgent>().configuration.SetMaxHealth(10);
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// A node with no links gets no selector, and that is what makes it the end of a path.
    /// </summary>
    private static Node CreateNode(string name, Vector3 position, float triggerSize = 2, params Node[] links)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(triggerSize, 2, triggerSize);
        var node = go.AddComponent<Node>();
        if (links.Length > 0)
        {
            go.AddComponent<FixedNodeSelector>().linkedNodes.AddRange(links);
        }
        return node;
    }

    /// <summary>Places and initialises an agent the way a wave does.</summary>
    private TestAgent Spawn(Node node, Vector3? at = null)
    {
        var agent = Poolable.TryGetPoolable<TestAgent>(m_Template)!;
        // The position is set before Initialize, so the agent starts its navigation and velocity
        // tracking from the new place; SetNode comes last because it sets the agent moving.
        agent.Transform.Position = at ?? node.Transform.Position;
        agent.Initialize();
        agent.SetNode(node);
        return agent;
    }

    [Fact]
    public void SpawningCountsTheAgentAndRemovingItUncountsItAfterRemoved()
    {
        var start = CreateNode("Start", new Vector3(-5, 0, 0));
        var counts = new List<string>();
        // Subscribed before the spawn, or the first count would be missed.
        m_Level.numberOfEnemiesChanged += count => counts.Add($"count {count}");

        var agent = Spawn(start);
        agent.removed += _ => counts.Add("removed");
        // Damage of 20 exceeds the health of 10, so the agent dies from one hit.
        agent.TakeDamage(20, Vector3.Zero, null);

        Assert.Equal(["count 1", "removed", "count 0"], counts);
        // The object is destroyed with the frame, not inside the call that removed it.
        m_Scene.Step();
        Assert.True(agent == null, "an unpooled agent is destroyed when removed");
    }

    [Fact]
    public void AnAgentWalksToTheLastNodeStopsThereAndReportsItOnce()
    {
        var end = CreateNode("End", new Vector3(5, 0, 0));
        var middle = CreateNode("Middle", new Vector3(0, 0, 4), 2, end);
        var start = CreateNode("Start", new Vector3(-5, 0, 0), 2, middle);
        var agent = Spawn(start);
        var reached = new List<Node>();
        agent.destinationReached += reached.Add;

        m_Scene.RunUntil(() => agent.state == Agent.State.PathComplete, 400);
        // The agent goes on standing in the end node's trigger for these frames, which would
        // expose a second report.
        m_Scene.RunFrames(50);

        Assert.Equal([end], reached);
        Assert.Same(end, agent.currentNode);
        Assert.True(agent.navMeshNavMeshAgent!.IsStopped);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, end.Transform.Position), 0, 1.5f);
        m_Scene.AssertNoErrors();
    }

    [Fact]
    public void TheTriggerOfANodeItIsNotHeadingForLeavesItsCourse()
    {
        var end = CreateNode("End", new Vector3(6, 0, 0));
        var start = CreateNode("Start", new Vector3(-6, 0, 0), 2, end);
        var otherEnd = CreateNode("Other End", new Vector3(0, 0, 8));
        // Lies on the straight line from start to end, so the agent must pass through its trigger.
        // Following it would lead to Other End.
        var bystander = CreateNode("Bystander", new Vector3(0, 0, 0), 2, otherEnd);
        var agent = Spawn(start);

        m_Scene.RunUntil(() => agent.state == Agent.State.PathComplete, 400);

        Assert.Same(end, agent.currentNode);
        // Calling the method directly must be ignored in the same way as the trigger.
        agent.GetNextNode(bystander);
        Assert.Same(end, agent.currentNode);
    }

    [Fact]
    public void TargetPointsAreDrawnInTheNodesAreaAtTheNodesOwnHeight()
    {
        var end = CreateNode("End", new Vector3(5, 0.5f, 0), 6);
        var area = end.GameObject.AddComponent<AreaMeshCreator>();
        // The triangle lies at height 3 and the node at 0.5, so the two possible sources of the
        // target's height can be told apart.
        area.meshObject = new MeshObject([new Triangle(new Vector3(-2, 3, -2), new Vector3(2, 3, -2), new Vector3(0, 3, 2))]);
        end.areaMesh = area;
        var start = CreateNode("Start", new Vector3(-5, 0, 0), 2, end);
        var agent = Spawn(start);

        // The start node's trigger has to hand the agent on first; until then a target would be
        // drawn from the start node.
        m_Scene.RunUntil(() => agent.currentNode == end, 50);
        agent.MoveToNode();
        var destination = agent.navMeshNavMeshAgent!.Destination;

        Assert.Equal(0.5f, destination.Y);
        // The area spans -2 to 2 around the node, which stands at X = 5 and Z = 0.
        Assert.InRange(destination.X, 3, 7);
        Assert.InRange(destination.Z, -2, 2);
    }

    [Fact]
    public void APooledAgentComesBackWithFullHealthFreshDataAndNavigationOn()
    {
        // With a pool manager in the scene and Poolable on the template, removal deactivates the
        // agent for reuse instead of destroying it.
        new GameObject("Pools").AddComponent<PoolManager>();
        m_Template.AddComponent<Poolable>().initialPoolCapacity = 1;
        var start = CreateNode("Start", new Vector3(-5, 0, 0));
        var first = Spawn(start);
        // Leaves 6 of 10 health, so a full 10 after the second spawn shows that it was restored.
        first.TakeDamage(4, Vector3.Zero, null);
        m_Scene.Step();
        first.Remove();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.navMeshNavMeshAgent!.enabled);

        // Placed away from the first life's position, so that a stale previous position would show
        // up in the velocity.
        var again = Spawn(start, new Vector3(3, 0, 3));

        Assert.Same(first, again);
        Assert.Equal(10, again.configuration.currentHealth);
        Assert.True(again.navMeshNavMeshAgent!.enabled);
        Assert.False(again.navMeshNavMeshAgent.IsStopped);
        Assert.Equal(Agent.State.OnCompletePath, again.state);
        Assert.Equal(1, m_Level.numberOfEnemies);
        m_Scene.Step();
        // Measured from the old place at (-5, 0, 0), about 8.5 units in a frame of 0.02 seconds
        // would give a speed above 400.
        Assert.True(again.velocity.Length() < 1, "no jump from the last life's position");
    }

    [Fact]
    public void AnAgentThatLosesItsPathAtItsTargetGoesOnWithoutATrigger()
    {
        var end = CreateNode("End", new Vector3(5, 0, 5), 1);
        var middle = CreateNode("Middle", new Vector3(0, 0, 0), 1, end);
        // The agent is given the middle node as its target but starts 5 units away from it.
        var agent = Spawn(middle, new Vector3(-5, 0, 0));
        // The middle node's trigger is switched off, so only the lost-path check can send the agent on.
        middle.GetComponent<BoxCollider>()!.Enabled = false;
        agent.MoveToNode();

        m_Scene.RunUntil(() => agent.currentNode == end, 300);
        // The end node's trigger is still on, so the last leg finishes in the normal way.
        m_Scene.RunUntil(() => agent.state == Agent.State.PathComplete, 300);
    }

    [Fact]
    public void AdvancingWithoutACurrentNodeIsReported()
    {
        // Instantiated directly, without Spawn, so no node has been set on this agent.
        var agent = VoxaObject.Instantiate(m_Template).GetComponent<TestAgent>()!;

        agent.GetNextNode(null!);

        // The call must log one error and return, not throw.
        Assert.Equal(["Cannot find current node"], m_Scene.errors);
    }
}
