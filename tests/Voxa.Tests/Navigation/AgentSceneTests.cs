/*
 * Exercises navigation agents, carving obstacles and mesh surfaces as components in a running
 * scene. The constructor makes a 30 by 30 floor the active mesh, which the agents and towers of a
 * test then share through the static NavMesh class. Setting a destination only asks for a path;
 * the next host step plans it and later steps walk it. Towers change the mesh under the agents,
 * which replan when their path is affected and keep it when it is not.
 */
using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Runtime;

namespace Voxa.Tests.Navigation;

public sealed class AgentSceneTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Initialized before the constructor replaces the sink, so this is the one to put back
    /// afterwards.
    /// </summary>
    private readonly ILogSink m_PreviousSink = Log.Sink;

    public AgentSceneTests()
    {
        Log.Sink = m_Log;
        // The radius widens what blocks the way: a carved tower keeps agents 0.5 further off than
        // its own faces.
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.5f }.AddRectangle(new Rect(0f, 0f, 30f, 30f)).Build());
    }

    public void Dispose()
    {
        // The host goes first, so whatever is logged during its shutdown still reaches the
        // capturing sink.
        m_Host.Dispose();
        Log.Sink = m_PreviousSink;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent starts out where it should
    /// stand and not at the origin. It is on the mesh at once, without a step.
    /// </summary>
    private static NavMeshAgent SpawnAgent(Vector3 position, float stoppingDistance = 0f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>
    /// Carving is switched on last, when position and size already describe the final footprint.
    /// </summary>
    private static NavMeshObstacle PlaceTower(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Tower");
        go.Transform.Position = position;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Carving = true;
        return obstacle;
    }

    [Fact]
    public void AgentWalksToItsDestinationAndStopsWithinTheStoppingDistance()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 3f), stoppingDistance: 1f);
        var destination = new Vector3(25f, 0f, 20f);

        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(destination));
        // The path is not searched inside SetDestination: it stays pending until the step below
        // plans it.
        Assert.True(agent.PathPending);
        m_Host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        // A result above zero means the condition came true within the 900 frames. The path is
        // dropped on arrival, which is what ends the wait.
        Assert.True(m_Host.RunUntil(() => !agent.HasPath, 60 * 15) > 0);
        // Gives the agent time to come to rest, so that distance and velocity are not read while
        // it is still braking.
        m_Host.RunFrames(30);

        var distance = Vector3.Distance(agent.Transform.Position, destination);
        Assert.InRange(distance, 0.7f, 1.06f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.True(agent.Velocity.Length() < 0.01f);
        // It faces the way it walked.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(destination - new Vector3(3f, 0f, 3f))) > 0.9f);
    }

    [Fact]
    public void ScaledTimeDrivesTheAgentAndZeroTimeScaleHoldsIt()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 3f));
        agent.SetDestination(new Vector3(25f, 0f, 3f));
        m_Host.RunFrames(30);
        Time.TimeScale = 0f;
        var held = agent.Transform.Position;

        // Frames keep running at zero time scale, so an agent moved by unscaled time would fail
        // the exact comparison below.
        m_Host.RunFrames(30);

        Assert.Equal(held, agent.Transform.Position);
        // The time scale is static and would otherwise stay changed after this test.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TowerPlacedOnThePathMakesTheAgentReplanAndSellingItFreesTheWay()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 15f));
        var destination = new Vector3(27f, 0f, 15f);
        agent.SetDestination(destination);
        m_Host.Step();
        // Two corners, start and end, mean a straight path.
        Assert.Equal(2, agent.State.Corners.Count);

        // A wall of towers right across the level: the agent can only get to the wall.
        var wall = PlaceTower(new Vector3(15f, 0f, 15f), new Vector3(1f, 2f, 30f));
        m_Host.Step();
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // The wall's near face is at 15 - 0.5 = 14.5 and the agent radius moves the limit to about
        // 14, so the partial path must end just short of that.
        Assert.InRange(agent.PathEndPosition.X, 13f, 14.5f);

        m_Host.RunUntil(() => !agent.HasPath, 60 * 10);
        Assert.InRange(agent.Transform.Position.X, 13f, 14.5f);

        // Selling the towers opens the way again.
        VoxaObject.Destroy(wall.GameObject);
        m_Host.Step();
        m_Host.Step();
        // The destination was not set again: the agent remembers it after finishing the partial
        // path and replans once the cells are free.
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(m_Host.RunUntil(() => Vector3.Distance(agent.Transform.Position, destination) < 0.1f, 60 * 10) > 0);
    }

    [Fact]
    public void TowerBesideTheWayLeavesTheAgentsPathAlone()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 5f));
        agent.SetDestination(new Vector3(27f, 0f, 5f));
        m_Host.Step();

        // Even widened by the radius the tower only covers z 18.5 to 21.5, well away from the path
        // along z = 5.
        PlaceTower(new Vector3(15f, 0f, 20f), new Vector3(2f, 2f, 2f));
        m_Host.Step();

        Assert.False(agent.PathPending);
        Assert.Equal(2, agent.State.Corners.Count);
        // The carve raised the mesh version. Matching versions show that the path was checked
        // against the changed mesh and kept, not merely overlooked.
        Assert.Equal(NavMesh.ActiveData!.Version, agent.State.PathVersion);
    }

    [Fact]
    public void StoppedAgentHaltsAndResumesItsPath()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 3f));
        agent.SetDestination(new Vector3(27f, 0f, 3f));
        m_Host.RunFrames(60);

        agent.IsStopped = true;
        // These frames let the agent brake to a halt; only then can its position be compared
        // exactly over the next ten.
        m_Host.RunFrames(60);
        var held = agent.Transform.Position;
        m_Host.RunFrames(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        m_Host.RunFrames(10);
        Assert.True(agent.Transform.Position.X > held.X);
    }

    [Fact]
    public void DisabledAgentIsOffTheMeshAndIgnoresDestinations()
    {
        var agent = SpawnAgent(new Vector3(3f, 0f, 3f));
        agent.enabled = false;

        Assert.False(agent.IsOnNavMesh);
        // A disabled agent refuses the destination and says so by returning false; nothing is
        // stored up for later.
        Assert.False(agent.SetDestination(new Vector3(20f, 0f, 3f)));

        // Moved while disabled (flying over a blockage, say) and enabled again: it carries on from there.
        agent.Transform.Position = new Vector3(10f, 0f, 10f);
        agent.enabled = true;
        // Enabling places the agent on the mesh right away, at its new position and with no step
        // between.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 10f)));
        m_Host.RunFrames(20);
        Assert.True(agent.Transform.Position.X > 10f);
    }

    [Fact]
    public void AgentFarFromTheMeshIsNotOnIt()
    {
        var agent = SpawnAgent(new Vector3(-20f, 0f, 3f));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        // Warp fails when no mesh is near the target. To a point on the mesh it moves the
        // transform at once and brings a stranded agent back.
        Assert.False(agent.Warp(new Vector3(-20f, 0f, 3f)));
        Assert.True(agent.Warp(new Vector3(5f, 0f, 5f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void MovingACarvingObstacleCarvesWhereItNowStands()
    {
        var tower = PlaceTower(new Vector3(10f, 0f, 10f), Vector3.One);
        var data = NavMesh.ActiveData!;
        var carved = tower.CarvedCellCount;

        // The move of 10 units is 20 whole cells of 0.5, so the footprint lies on the grid as
        // before and must carve the same number of cells.
        tower.Transform.Position = new Vector3(20f, 0f, 10f);
        m_Host.Step();

        Assert.Equal(carved, tower.CarvedCellCount);
        // Raycast returns true when something blocks the line, so false here means that the old
        // place is open again.
        Assert.False(NavMesh.Raycast(new Vector3(10f, 0f, 5f), new Vector3(10f, 0f, 15f), out _, NavMesh.AllAreas));
        Assert.True(NavMesh.Raycast(new Vector3(20f, 0f, 5f), new Vector3(20f, 0f, 15f), out var hit, NavMesh.AllAreas));
        // 10 less half the tower (0.5) and the agent radius (0.5) puts the near edge at z = 9.
        Assert.InRange(hit.Position.Z, 8.9f, 9.1f);

        tower.Enabled = false;
        // Disabling gives the cells back immediately, without waiting for a step.
        Assert.Equal(0, tower.CarvedCellCount);
        Assert.False(NavMesh.Raycast(new Vector3(20f, 0f, 5f), new Vector3(20f, 0f, 15f), out _, NavMesh.AllAreas));
        Assert.True(data.Version > 0);
    }

    [Fact]
    public void CopiedAgentKeepsItsSettingsButNotItsPath()
    {
        var original = SpawnAgent(new Vector3(3f, 0f, 3f), stoppingDistance: 2f);
        original.Speed = 6f;
        original.SetDestination(new Vector3(20f, 0f, 3f));
        m_Host.Step();

        var copy = VoxaObject.Instantiate(original.GameObject).GetComponent<NavMeshAgent>()!;

        Assert.Equal(6f, copy.Speed);
        Assert.Equal(2f, copy.StoppingDistance);
        Assert.False(copy.HasPath);
        Assert.NotNull(copy.State);
        // Each agent needs a state of its own; with a shared one the copy would follow, and
        // overwrite, the original's path.
        Assert.NotSame(original.State, copy.State);
    }

    [Fact]
    public void SurfaceInALevelBecomesTheActiveMeshWhileItIsEnabled()
    {
        var level = new GameObject("Level");
        var surface = level.AddComponent<NavMeshSurface>();
        // Disabled while it is being filled in, so that enabling it finds all regions and costs in
        // place.
        surface.Enabled = false;
        surface.regions.Add(NavMeshSurfaceRegion.FromRectangle(new Rect(0f, 0f, 10f, 4f)));
        // Overlaps the first region at x 6 to 10, z 0 to 4. That overlap joins the two into an L,
        // which the path below has to turn through.
        surface.regions.Add(NavMeshSurfaceRegion.FromRectangle(new Rect(6f, 0f, 4f, 20f), area: 1));
        surface.areaCosts.AddRange([1f, 3f]);

        surface.Enabled = true;

        Assert.Same(surface.Data, NavMesh.ActiveData);
        Assert.Equal(3f, surface.Data.GetAreaCost(1));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 2f), new Vector3(8f, 0f, 18f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        surface.Enabled = false;
        Assert.Null(NavMesh.ActiveData);
    }

    [Fact]
    public void WaveOfAgentsGetsThroughAMazeOfTowersToTheirGoalArea()
    {
        // Rows of towers leaving gaps at alternate ends, put down while the wave is already walking.
        var agents = Enumerable.Range(0, 60)
            .Select(i => SpawnAgent(new Vector3(2f + (i % 6), 0f, 2f + (i / 6 * 2.5f))))
            .ToList();
        // The fixed seed gives the same goals on each run, within x 26 to 28 and z 13 to 17.
        var random = new Random(3);
        var goals = agents.Select(_ => new Vector3(26f + (random.NextSingle() * 2f), 0f, 13f + (random.NextSingle() * 4f))).ToList();
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(goals[i]);
        }
        m_Host.RunFrames(30);
        // This row fills z 0 to 22 and the next one z 8 to 30, so the wave must go round the first
        // at the high end and round the second at the low end.
        PlaceTower(new Vector3(11f, 0f, 11f), new Vector3(1f, 2f, 22f));
        PlaceTower(new Vector3(18f, 0f, 19f), new Vector3(1f, 2f, 22f));

        // Pending is checked as well, so that an agent still waiting for its replan does not count
        // as arrived.
        var arrived = m_Host.RunUntil(() => agents.All(a => !a.HasPath && !a.PathPending), 60 * 40);

        Assert.True(arrived > 0, "some agents never arrived");
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.Equal(NavMeshPathStatus.PathComplete, agents[i].PathStatus);
            // Sixty agents of radius 0.5 make a crowd about four units across around the goal area.
            Assert.InRange(Vector3.Distance(agents[i].Transform.Position, goals[i]), 0f, 4.5f);
            // The tiny search radius means the agent itself must stand on the mesh: the crowd may
            // not have pushed it into a tower.
            Assert.True(NavMesh.SamplePosition(agents[i].Transform.Position, out var hit, 0.01f, NavMesh.AllAreas));
        }
    }
}
