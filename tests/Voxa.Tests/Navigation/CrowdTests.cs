/*
 * Tests the crowd simulation directly on mesh data, with no host or scene around it. A test builds
 * a floor and a crowd, adds agents that request a path, and then calls Step, which plans waiting
 * paths within the budget and moves the agents. Carving changes the mesh data that crowd and test
 * share. CheckMeshChanges then marks the paths that need replanning, and stepping alone also picks
 * such changes up.
 */
using System.Numerics;
using Voxa.Navigation;

namespace Voxa.Tests.Navigation;

public class CrowdTests
{
    /// <summary>
    /// Fixed step, so frame counts stand for time: 60 steps are one simulated second.
    /// </summary>
    private const float k_Dt = 1f / 60f;

    /// <summary>
    /// The returned data is the object the crowd's query reads, so carving it in a test changes the
    /// mesh under the agents.
    /// </summary>
    private static (NavCrowd Crowd, NavMeshData Data) NewCrowd(float size = 20f)
    {
        var data = TestMeshes.Floor(size);
        var crowd = new NavCrowd();
        crowd.SetQuery(new NavMeshQuery(data));
        return (crowd, data);
    }

    /// <summary>
    /// Destination and HasDestination are set together, then the agent joins the crowd before its
    /// path is requested. The path itself is found by a later Step, so the agent comes back with
    /// its path pending.
    /// </summary>
    private static CrowdAgent AddAgent(NavCrowd crowd, Vector3 position, Vector3 destination, float stoppingDistance = 0f)
    {
        var agent = new CrowdAgent { Position = position, StoppingDistance = stoppingDistance, Destination = destination, HasDestination = true };
        crowd.Add(agent);
        crowd.RequestPath(agent);
        return agent;
    }

    /// <summary>
    /// Returns the zero-based index of the step that met the condition, or -1 if none did, so
    /// callers must test for &gt;= 0: zero is a success. The condition is checked after each step,
    /// and one that is never true simply runs all maxSteps.
    /// </summary>
    private static int RunUntil(NavCrowd crowd, Func<bool> done, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            crowd.Step(k_Dt);
            if (done())
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Takes no delegate, unlike RunUntil, so the allocation test can use it without a closure
    /// adding to the count.
    /// </summary>
    private static void Frames(NavCrowd crowd, int count)
    {
        for (var i = 0; i < count; i++)
        {
            crowd.Step(k_Dt);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundAWallAndStopsWithinItsStoppingDistance(float stoppingDistance)
    {
        var (crowd, data) = NewCrowd();
        // Centre and size: the wall covers z 0 to 14 at x = 10, which leaves only the far end open
        // for an agent walking along z = 5.
        TestMeshes.CarveBox(data, new Vector2(10f, 7f), new Vector2(1f, 14f));
        var destination = new Vector3(15f, 0f, 5f);
        var agent = AddAgent(crowd, new Vector3(5f, 0f, 5f), destination, stoppingDistance);

        Assert.True(agent.PathPending);
        Assert.True(RunUntil(crowd, () => !agent.HasPath && !agent.PathPending, 60 * 20) >= 0);
        crowd.Step(k_Dt);

        var distance = CrowdAgent.FlatDistance(agent.Position, destination);
        // With a stopping distance of 0 the lower bound is negative, so only the upper one counts;
        // at 1.5 the agent may stop up to 0.3 closer than asked.
        Assert.InRange(distance, stoppingDistance - 0.3f, stoppingDistance + NavCrowd.k_ArriveDistance + 0.01f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.Status);
        // It came to rest rather than sliding past.
        for (var i = 0; i < 30; i++)
        {
            crowd.Step(k_Dt);
        }
        Assert.Equal(distance, CrowdAgent.FlatDistance(agent.Position, destination), 1);
    }

    [Fact]
    public void AgentNeverEntersCarvedCellsOnItsWay()
    {
        var (crowd, data) = NewCrowd();
        TestMeshes.CarveBox(data, new Vector2(10f, 7f), new Vector2(1f, 14f));
        var query = new NavMeshQuery(data);
        var agent = AddAgent(crowd, new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f));

        for (var i = 0; i < 60 * 12; i++)
        {
            crowd.Step(k_Dt);
            // Checked after each step, since an agent that cuts a wall corner for one frame would
            // look fine at the end.
            Assert.True(query.IsOnMesh(agent.Position, NavMesh.AllAreas), $"left the mesh at {agent.Position}");
        }
    }

    [Fact]
    public void CarvingAcrossACorridorMakesTheAgentReplanAroundIt()
    {
        var (crowd, data) = NewCrowd();
        var agent = AddAgent(crowd, new Vector3(3f, 0f, 5f), new Vector3(17f, 0f, 5f));
        crowd.Step(k_Dt);
        Assert.Equal(2, agent.Corners.Count);

        TestMeshes.CarveBox(data, new Vector2(10f, 6f), new Vector2(1f, 12f));
        // Called by hand so that the pending flag can be seen; the step that follows plans the
        // path and clears it.
        crowd.CheckMeshChanges();

        Assert.True(agent.PathPending);
        crowd.Step(k_Dt);
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.Status);
        // The new wall reaches z = 12, so a path around it must have a corner beyond that.
        Assert.Contains(agent.Corners, c => c.Z > 12f);
    }

    [Fact]
    public void CarvingAwayFromACompletePathDoesNotReplanIt()
    {
        var (crowd, data) = NewCrowd();
        var agent = AddAgent(crowd, new Vector3(3f, 0f, 5f), new Vector3(17f, 0f, 5f));
        crowd.Step(k_Dt);

        TestMeshes.CarveBox(data, new Vector2(10f, 15f), new Vector2(2f, 2f));
        crowd.CheckMeshChanges();

        Assert.False(agent.PathPending);
        // The version moves on although nothing was replanned: the path was checked against the
        // carved mesh and kept.
        Assert.Equal(data.Version, agent.PathVersion);
    }

    [Fact]
    public void BlockedAgentGetsACompletePathWhenTheWallIsRemoved()
    {
        var (crowd, data) = NewCrowd();
        // The wall spans the whole 20 unit floor, so no way round exists and the agent can only
        // walk up to its near face at x = 9.5.
        var wall = TestMeshes.CarveBox(data, new Vector2(10f, 10f), new Vector2(1f, 20f));
        var agent = AddAgent(crowd, new Vector3(3f, 0f, 5f), new Vector3(17f, 0f, 5f));
        RunUntil(crowd, () => !agent.HasPath, 60 * 10);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.Status);
        Assert.InRange(agent.Position.X, 8f, 9.5f);

        TestMeshes.Uncarve(data, wall);

        // Neither a new request nor CheckMeshChanges is made here: the steps must notice the freed
        // cells and replan to the remembered destination.
        Assert.True(RunUntil(crowd, () => agent.Position.X > 16.5f, 60 * 10) >= 0);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.Status);
    }

    [Fact]
    public void ReplanningIsSpreadOverFramesWithinTheBudget()
    {
        var (crowd, data) = NewCrowd(40f);
        crowd.PlanningBudget = 0;
        var agents = Enumerable.Range(0, 20)
            .Select(i => AddAgent(crowd, new Vector3(2f, 0f, 2f + i), new Vector3(38f, 0f, 20f)))
            .ToList();

        crowd.Step(k_Dt);

        // A zero budget still plans one path a frame; the others wait, flagged as pending.
        Assert.Equal(1, crowd.PathsPlannedLastStep);
        Assert.Equal(19, agents.Count(a => a.PathPending));
        // A waiting agent reports an infinite distance, so it cannot be taken for one that has
        // arrived.
        Assert.True(float.IsPositiveInfinity(agents[^1].RemainingDistance));

        // A count cap gives the same split on any machine.
        crowd.PlanningBudget = long.MaxValue;
        // With the time budget out of the way only this cap limits the step: 19 waiting less 5
        // planned leaves 14.
        crowd.MaxPathsPerFrame = 5;
        crowd.Step(k_Dt);
        Assert.Equal(5, crowd.PathsPlannedLastStep);
        Assert.Equal(14, agents.Count(a => a.PathPending));
    }

    [Fact]
    public void CrowdSentToOnePointSpreadsOut()
    {
        var (crowd, _) = NewCrowd();
        var destination = new Vector3(10f, 0f, 10f);
        var agents = Enumerable.Range(0, 12)
            .Select(i => AddAgent(crowd, new Vector3(2f + (i % 4), 0f, 2f + (i / 4)), destination))
            .ToList();

        // The condition is never true, so this runs 600 steps, ten simulated seconds.
        RunUntil(crowd, () => false, 60 * 10);

        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                // Compares each pair once; the smallest gap shows whether any two agents ended up
                // on top of each other.
                closest = MathF.Min(closest, CrowdAgent.FlatDistance(agents[i].Position, agents[j].Position));
            }
        }
        Assert.True(closest > 0.3f, $"two agents only {closest} apart");
        Assert.All(agents, a => Assert.InRange(CrowdAgent.FlatDistance(a.Position, destination), 0f, 2.5f));
    }

    [Fact]
    public void AgentTurnsTowardsItsWalkingDirectionAtItsAngularSpeed()
    {
        var (crowd, _) = NewCrowd();
        // Facing +Z, walking towards +X: a quarter turn at 90 degrees a second takes about a second.
        var agent = AddAgent(crowd, new Vector3(2f, 0f, 10f), new Vector3(18f, 0f, 10f));
        agent.AngularSpeed = 90f;

        // 30 steps are half a second, so about 45 degrees at this speed. The next 40 bring the
        // total to 70 steps, enough for 105 degrees, so the quarter turn is complete by then.
        RunUntil(crowd, () => false, 30);
        var halfway = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
        RunUntil(crowd, () => false, 40);
        var after = Vector3.Transform(Vector3.UnitZ, agent.Rotation);

        // With X first and Z second, Atan2 gives the yaw from +Z towards +X, here turned into
        // degrees.
        Assert.InRange(MathF.Atan2(halfway.X, halfway.Z) * 180f / MathF.PI, 35f, 55f);
        Assert.Equal(1f, after.X, 2);
    }

    [Fact]
    public void SteadyFramesWithReplanningAllocateNothing()
    {
        var (crowd, data) = NewCrowd(40f);
        var agents = Enumerable.Range(0, 60)
            .Select(i => AddAgent(crowd, new Vector3(2f + (i % 3), 0f, 2f + (i * 0.6f)), new Vector3(36f + (i % 3), 0f, 10f + (i % 20))))
            .ToList();
        var wall = new List<int>();
        data.CollectFootprint(new Vector2(20f, 15f), 0.5f, 15f, 0f, 0f, wall);
        // Collected once and reused, so that carving and restoring touch exactly the same cells
        // and the list's own growth stays out of the measurement.
        var cells = wall.ToArray();
        // Warm up through the same frames first, so buffers and the bounded field cache have grown to size.
        for (var i = 0; i < 2; i++)
        {
            data.ApplyCarve(cells, carve: true);
            Frames(crowd, 30);
            data.ApplyCarve(cells, carve: false);
            Frames(crowd, 30);
        }

        // Counts this thread's allocations only. The measured frames repeat the warm-up cycle, so
        // a buffer that still grows here shows up as a failure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        data.ApplyCarve(cells, carve: true);
        Frames(crowd, 30);
        data.ApplyCarve(cells, carve: false);
        Frames(crowd, 30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass, in which nothing is allocated because the planning failed.
        Assert.All(agents, a => Assert.NotEqual(NavMeshPathStatus.PathInvalid, a.Status));
    }
}
