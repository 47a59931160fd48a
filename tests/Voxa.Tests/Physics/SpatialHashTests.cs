using System.Numerics;
using Voxa.Physics;
using Voxa.Physics.Broadphase;
using Voxa.Physics.Shapes;

namespace Voxa.Tests.Physics;

public class SpatialHashTests
{
    private static Aabb Box(float x, float y, float z, float half) => Aabb.FromCenterExtents(new Vector3(x, y, z), new Vector3(half));

    private static int[] Query(SpatialHash hash, in Aabb bounds)
    {
        var results = new IntList();
        hash.Query(bounds, results);
        var array = results.AsSpan().ToArray();
        Array.Sort(array);
        return array;
    }

    [Fact]
    public void QueryFindsItemsNearTheBoundsOnceEach()
    {
        var hash = new SpatialHash(cellSize: 2f);
        hash.Insert(0, Box(0, 0, 0, 1.5f));   // spans several cells
        hash.Insert(1, Box(10, 0, 0, 0.5f));
        hash.Insert(2, Box(0.5f, 0.5f, 0.5f, 0.1f));

        Assert.Equal([0, 2], Query(hash, Box(0, 0, 0, 1f)));
        Assert.Equal([1], Query(hash, Box(10, 0, 0, 0.2f)));
        Assert.Empty(Query(hash, Box(-20, 0, 0, 1f)));
    }

    [Fact]
    public void MovedAndRemovedItemsLeaveTheirOldCells()
    {
        var hash = new SpatialHash(cellSize: 2f);
        hash.Insert(3, Box(0, 0, 0, 0.5f));
        hash.Update(3, Box(20, 0, 0, 0.5f));
        Assert.Empty(Query(hash, Box(0, 0, 0, 1f)));
        Assert.Equal([3], Query(hash, Box(20, 0, 0, 1f)));

        // A move that only grows the item keeps it in its old cells as well.
        hash.Update(3, Box(20, 0, 0, 3f));
        Assert.Equal([3], Query(hash, Box(20, 0, 0, 0.1f)));
        Assert.Equal([3], Query(hash, Box(22.5f, 0, 0, 0.1f)));

        hash.Remove(3);
        Assert.False(hash.Contains(3));
        Assert.Empty(Query(hash, Box(20, 0, 0, 5f)));
    }

    [Fact]
    public void HugeItemsGoToTheOversizedListAndAreAlwaysReported()
    {
        var hash = new SpatialHash(cellSize: 1f, maxCellsPerItem: 27);
        hash.Insert(0, new Aabb(new Vector3(-500, -1, -500), new Vector3(500, 0, 500)));
        hash.Insert(1, Box(3, 3, 3, 0.4f));
        Assert.Equal(1, hash.OversizedCount);
        Assert.Equal([0, 1], Query(hash, Box(3, 3, 3, 0.1f)));

        hash.Update(0, Box(0, 0, 0, 0.4f));
        Assert.Equal(0, hash.OversizedCount);
        Assert.Empty(Query(hash, Box(3, 3, -3, 0.1f)));
    }

    [Fact]
    public void RayWalkVisitsCellsInOrderOfDistance()
    {
        var hash = new SpatialHash(cellSize: 1f);
        hash.Insert(0, Box(0.5f, 0.5f, 0.5f, 0.1f));
        hash.Insert(1, Box(9.5f, 0.5f, 9.5f, 0.1f));
        var walker = hash.WalkRay(new Vector3(-5, 0.5f, -5), Vector3.Normalize(new Vector3(1, 0, 1)), 100f, 0f);
        var last = -1f;
        var cells = 0;
        var results = new IntList();
        hash.BeginQuery();
        while (walker.MoveNext())
        {
            Assert.True(walker.EnterDistance >= last);
            last = walker.EnterDistance;
            hash.CollectCell(walker.X, walker.Y, walker.Z, results);
            cells++;
        }

        Assert.Equal([0, 1], results.AsSpan().ToArray());
        Assert.InRange(cells, 10, 40);
    }

    [Fact]
    public void RayWalkMissingTheOccupiedGridVisitsNothing()
    {
        var hash = new SpatialHash(cellSize: 1f);
        hash.Insert(0, Box(0.5f, 0.5f, 0.5f, 0.1f));
        var walker = hash.WalkRay(new Vector3(0, 10, 0), Vector3.UnitX, float.PositiveInfinity, 0f);
        Assert.False(walker.MoveNext());
    }
}
