using System.Numerics;
using Voxa.Mathematics;
using Voxa.Navigation;

namespace Voxa.Tests.Navigation;

public class PathPlanningTests
{
    private static (NavMeshPathStatus Status, NavMeshPath Path) Plan(NavMeshQuery query, Vector3 from, Vector3 to, int mask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        query.CalculatePath(from, to, mask, path);
        return (path.Status, path);
    }

    [Fact]
    public void PathGoesAroundAnObstacleInAFewStraightSegments()
    {
        var data = TestMeshes.Floor();
        // A wall across the middle with the way round at the top.
        TestMeshes.CarveBox(data, new Vector2(10f, 7f), new Vector2(1f, 14f));
        var query = new NavMeshQuery(data);

        var (status, path) = Plan(query, new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.True(TestMeshes.SegmentsClear(data, path.Corners));
        Assert.Equal(new Vector3(15f, 0f, 5f), path.Corners[^1]);
        // Two bends round the end of the wall, not a staircase of cells.
        Assert.InRange(path.CornerCount, 3, 5);
        // The wall ends at z = 14 and is widened by the agent radius: the best way is about 2 * sqrt(5² + 10²).
        Assert.InRange(path.Length, 21f, 24.5f);
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 14f);
    }

    [Fact]
    public void WalledOffDestinationGivesPartialPathUntilTheWallGoes()
    {
        var data = TestMeshes.Floor();
        var wall = TestMeshes.CarveBox(data, new Vector2(10f, 10f), new Vector2(1f, 20f));
        var query = new NavMeshQuery(data);
        var destination = new Vector3(15f, 0f, 5f);

        var (status, path) = Plan(query, new Vector3(5f, 0f, 5f), destination);

        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        // It ends at the reachable point nearest the destination: against the wall, level with it.
        var end = path.Corners[^1];
        Assert.InRange(end.X, 8.5f, 9.5f);
        Assert.InRange(end.Z, 4.5f, 5.5f);

        TestMeshes.Uncarve(data, wall);
        (status, path) = Plan(query, new Vector3(5f, 0f, 5f), destination);

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Equal(destination, path.Corners[^1]);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void DestinationInsideACarvedObstacleIsPartial()
    {
        var data = TestMeshes.Floor();
        TestMeshes.CarveBox(data, new Vector2(15f, 10f), new Vector2(3f, 3f));
        var (status, path) = Plan(new NavMeshQuery(data), new Vector3(5f, 0f, 10f), new Vector3(14.8f, 0f, 10f));

        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        // The obstacle's near side (12.5..13 once widened by the agent radius) is nearer than its far side.
        Assert.InRange(path.Corners[^1].X, 12.5f, 13f);
    }

    [Fact]
    public void DestinationJustPastTheErodedEdgeIsStillComplete()
    {
        var data = TestMeshes.Floor();
        // The floor edge is at x = 20; agent centres keep 0.5 away from it.
        var (status, path) = Plan(new NavMeshQuery(data), new Vector3(5f, 0f, 10f), new Vector3(19.9f, 0f, 10f));

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.InRange(path.Corners[^1].X, 19.4f, 19.6f);
    }

    [Fact]
    public void StartOffTheMeshIsInvalid()
    {
        var (status, path) = Plan(new NavMeshQuery(TestMeshes.Floor()), new Vector3(-10f, 0f, 5f), new Vector3(5f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathInvalid, status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void PathAvoidsACostlyAreaWhenTheDetourIsCheaper()
    {
        var data = new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.5f }
            .AddRectangle(new Rect(0f, 0f, 20f, 20f))
            .AddRectangle(new Rect(8f, 0f, 4f, 16f), area: 3)
            .SetAreaCost(3, 10f)
            .Build();
        var (status, path) = Plan(new NavMeshQuery(data), new Vector3(4f, 0f, 5f), new Vector3(16f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 15.5f);
    }

    [Fact]
    public void ExcludedAreaActsAsAWall()
    {
        var data = new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.5f }
            .AddRectangle(new Rect(0f, 0f, 20f, 20f))
            .AddRectangle(new Rect(9f, 0f, 2f, 20f), area: 2)
            .Build();
        var query = new NavMeshQuery(data);
        var withoutArea2 = NavMesh.AllAreas & ~(1 << 2);

        Assert.Equal(NavMeshPathStatus.PathComplete, Plan(query, new Vector3(4f, 0f, 5f), new Vector3(16f, 0f, 5f)).Status);
        Assert.Equal(NavMeshPathStatus.PathPartial, Plan(query, new Vector3(4f, 0f, 5f), new Vector3(16f, 0f, 5f), withoutArea2).Status);
    }

    [Fact]
    public void SharedDistanceFieldGivesPathsAsShortAsAPlainSearch()
    {
        // A zig-zag maze of towers: plain A* wanders here; following the shared field must give as good a path.
        var data = TestMeshes.Floor(30f);
        for (var i = 0; i < 4; i++)
        {
            var z = i % 2 == 0 ? 11f : 19f;
            TestMeshes.CarveBox(data, new Vector2(6f + (i * 6f), z), new Vector2(1f, 22f));
        }
        var plain = new NavMeshQuery(data);
        var shared = new NavMeshQuery(data);
        var goal = new Vector3(28f, 0f, 15f);
        // Warm the shared planner so later searches use a field built at the goal.
        Plan(shared, new Vector3(2f, 0f, 2f), goal);
        Plan(shared, new Vector3(2f, 0f, 3f), goal);
        Assert.Equal(1, shared.Planner.FieldBuilds);
        var sharedBefore = shared.Planner.TotalExpanded;

        foreach (var start in new[] { new Vector3(2f, 0f, 28f), new Vector3(9f, 0f, 4f), new Vector3(14f, 0f, 27f), new Vector3(1f, 0f, 15f) })
        {
            var expected = Plan(plain, start, goal);
            var actual = Plan(shared, start, goal);
            Assert.Equal(NavMeshPathStatus.PathComplete, actual.Status);
            Assert.InRange(actual.Path.Length, expected.Path.Length * 0.95f, expected.Path.Length * 1.03f);
            Assert.True(TestMeshes.SegmentsClear(data, actual.Path.Corners));
        }
        Assert.True(shared.Planner.TotalExpanded - sharedBefore < plain.Planner.TotalExpanded / 2);
    }

    [Fact]
    public void CarvingCountsOverlappingObstaclesSeparately()
    {
        var data = TestMeshes.Floor();
        var first = TestMeshes.CarveBox(data, new Vector2(10f, 10f), new Vector2(2f, 2f));
        TestMeshes.CarveBox(data, new Vector2(11f, 10f), new Vector2(2f, 2f));
        var version = data.Version;

        TestMeshes.Uncarve(data, first);

        var query = new NavMeshQuery(data);
        Assert.True(data.Version > version);
        // The cell both covered stays blocked by the second obstacle; the first's own cells are free again.
        Assert.False(query.IsOnMesh(new Vector3(10.75f, 0f, 10.25f), NavMesh.AllAreas));
        Assert.True(query.IsOnMesh(new Vector3(8.75f, 0f, 10.25f), NavMesh.AllAreas));
    }

    [Fact]
    public void TurnedBoxCarvesAlongItsOwnAxes()
    {
        var data = TestMeshes.Floor(agentRadius: 0f);
        var cells = new List<int>();
        // A 6 × 1 box turned 90 degrees lies along world X.
        data.CollectFootprint(new Vector2(10f, 10f), 0.5f, 3f, MathF.PI / 2f, 0f, cells);
        data.ApplyCarve(cells.ToArray(), carve: true);
        var query = new NavMeshQuery(data);

        Assert.False(query.IsOnMesh(new Vector3(12.25f, 0f, 10.25f), NavMesh.AllAreas));
        Assert.True(query.IsOnMesh(new Vector3(10.25f, 0f, 12.25f), NavMesh.AllAreas));
    }
}
