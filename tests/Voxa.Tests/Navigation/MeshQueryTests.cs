/*
 * Raycasts, point sampling and on-mesh checks are run against small floors whose walkable borders
 * can be worked out by hand. Most cases use FloorWithStripAndTower, which builds fresh data for
 * each call, so no test sees another's carving. Erosion by the agent radius sets the numbers: with
 * radius 0.5, the 20-unit floor is walkable from 0.5 to 19.5, and obstacles grow by 0.5 on each
 * side.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Navigation;

namespace Voxa.Tests.Navigation;

public class MeshQueryTests
{
    /// <summary>
    /// The tower spans x = 5.5..6.5 and blocks 5..7 once widened. Carving comes after Build because
    /// it works on the finished data.
    /// </summary>
    private static NavMeshQuery FloorWithStripAndTower()
    {
        // Area 4 strip along x = 12..14; a carved tower at (6, 10).
        var data = new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.5f }
            .AddRectangle(new Rect(0f, 0f, 20f, 20f))
            .AddRectangle(new Rect(12f, 0f, 2f, 20f), area: 4)
            .Build();
        TestMeshes.CarveBox(data, new Vector2(6f, 10f), new Vector2(1f, 1f));
        return new NavMeshQuery(data);
    }

    /// <summary>
    /// Clearing bit 4 of the mask turns the strip into a wall at x = 12. A ray aimed past the floor
    /// stops at 20 - 0.5 = 19.5, and one starting inside the tower stays at x = 6.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, bool, float> RaycastCases => new()
    {
        // start, end, mask, interrupted, x (or z for the vertical case) where it stops
        { new Vector3(2f, 0f, 2f), new Vector3(10f, 0f, 2f), NavMesh.AllAreas, false, 10f },
        { new Vector3(2f, 0f, 10.2f), new Vector3(10f, 0f, 10.2f), NavMesh.AllAreas, true, 5f },
        { new Vector3(2f, 0f, 2f), new Vector3(18f, 0f, 2f), NavMesh.AllAreas, false, 18f },
        { new Vector3(2f, 0f, 2f), new Vector3(18f, 0f, 2f), ~(1 << 4), true, 12f },
        { new Vector3(2f, 0f, 2f), new Vector3(25f, 0f, 2f), NavMesh.AllAreas, true, 19.5f },
        { new Vector3(6f, 0f, 10f), new Vector3(2f, 0f, 2f), NavMesh.AllAreas, true, 6f },
        { new Vector3(2f, 1f, 2f), new Vector3(8f, 0f, 2f), NavMesh.AllAreas, false, 8f },
        { new Vector3(2f, 5f, 2f), new Vector3(8f, 0f, 2f), NavMesh.AllAreas, true, 2f },
    };

    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void StraightLineQueryReportsWhereTheWalkStops(Vector3 start, Vector3 end, int mask, bool interrupted, float stopX)
    {
        var query = FloorWithStripAndTower();

        var result = query.Raycast(start, end, out var hit, mask);

        Assert.Equal(interrupted, result);
        Assert.Equal(interrupted, hit.Hit);
        Assert.Equal(stopX, hit.Position.X, 2);
        // A start too far above the floor is not on the mesh: the hit stays at the start.
        Assert.Equal(start.Y > 2f ? start.Y : 0f, hit.Position.Y);
        // Distance is measured in the XZ plane only, so a start one unit above the floor adds
        // nothing to it.
        Assert.Equal(Vector2.Distance(new(start.X, start.Z), new(hit.Position.X, hit.Position.Z)), hit.Distance, 3);
    }

    [Fact]
    public void InterruptedRaycastPointsItsNormalBackTowardsTheStart()
    {
        var query = FloorWithStripAndTower();
        query.Raycast(new Vector3(2f, 0f, 10.2f), new Vector3(10f, 0f, 10.2f), out var hit, NavMesh.AllAreas);

        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
    }

    /// <summary>
    /// From the tower's centre the blocked square reaches 1 unit each way, so a reach of 1 fails
    /// and 2 succeeds. The point at x = -0.5 lies 1 unit from the walkable border at 0.5, within
    /// its 1.5.
    /// </summary>
    [Theory]
    [InlineData(6f, 10f, 1f, false)]
    [InlineData(6f, 10f, 2f, true)]
    [InlineData(-0.5f, 3f, 1.5f, true)]
    [InlineData(3f, 3f, 0.1f, true)]
    public void SamplePositionFindsTheNearestWalkablePoint(float x, float z, float maxDistance, bool found)
    {
        var query = FloorWithStripAndTower();

        Assert.Equal(found, query.SamplePosition(new Vector3(x, 0f, z), out var hit, maxDistance, NavMesh.AllAreas));
        if (found)
        {
            Assert.True(query.IsOnMesh(hit.Position, NavMesh.AllAreas));
            Assert.True(hit.Distance <= maxDistance);
        }
    }

    [Fact]
    public void ErodedFloorKeepsAgentCentresOffTheEdge()
    {
        var query = new NavMeshQuery(TestMeshes.Floor(10f));

        Assert.False(query.IsOnMesh(new Vector3(0.25f, 0f, 5f), NavMesh.AllAreas));
        Assert.True(query.IsOnMesh(new Vector3(0.75f, 0f, 5f), NavMesh.AllAreas));
        Assert.False(query.IsOnMesh(new Vector3(9.8f, 0f, 5f), NavMesh.AllAreas));
    }
}
