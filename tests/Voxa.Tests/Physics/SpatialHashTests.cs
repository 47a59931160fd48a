/*
 * Checks the uniform grid that narrows down which items may touch a box or lie along a ray. Items
 * are integer ids with bounds: Insert and Update file them under cells, and Query returns the ids
 * from the cells it covers. A query may report items that are only close by, but it must not miss
 * one that truly touches. Items covering too many cells go to a separate list that each query
 * reports. Other tests cover reserving cells ahead of time and walking cells along a ray.
 */
using System.Numerics;
using Voxa.Physics;
using Voxa.Physics.Broadphase;
using Voxa.Physics.Shapes;

namespace Voxa.Tests.Physics;

public class SpatialHashTests
{
    private static Aabb Box(float x, float y, float z, float half) => Aabb.FromCenterExtents(new Vector3(x, y, z), new Vector3(half));

    /// <summary>
    /// Sorts the ids so that tests do not depend on the order of cells. Duplicates are kept, so
    /// comparing with an exact array also shows that an item in several cells is reported once.
    /// </summary>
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
    public void AnItemMovingIntoAReservedRegionAllocatesNoCells()
    {
        var hash = new SpatialHash(cellSize: 4f);
        hash.Insert(0, Box(0, 0, 0, 0.5f));
        // Runs Update once before the measurement, so that the first run of its code is not
        // counted.
        hash.Update(0, Box(0, 0, 0.3f, 0.5f));
        // The region is 80 by 16 by 80, or 20 by 4 by 20 cells of 4 units. That is 1600, and 2205
        // with one more cell on each axis, so it fits within the limit of 4096.
        Assert.True(hash.Reserve(new Aabb(new Vector3(-40, -4, -40), new Vector3(40, 12, 40)), 4096));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 60; step++)
        {
            // Wanders across ground it has never touched, corner to corner.
            hash.Update(0, Box(-38 + (step * 1.25f), step % 3 * 4f, 38 - (step * 1.25f), 0.5f));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Looks where step 59 left the item: 59 % 3 = 2 gives y = 8.
        Assert.Equal([0], Query(hash, Box(-38 + (59 * 1.25f), 8f, 38 - (59 * 1.25f), 0.1f)));
    }

    [Fact]
    public void AReservationBeyondItsCellLimitMakesNothing()
    {
        var hash = new SpatialHash(cellSize: 1f);
        // At cell size 1 this region needs at least 200 * 200 = 40000 cells, so the call refuses.
        // The insert and query below show that the hash still works after a refusal.
        Assert.False(hash.Reserve(new Aabb(new Vector3(-100, 0, -100), new Vector3(100, 1, 100)), 4096));
        hash.Insert(0, Box(5, 0, 5, 0.2f));
        Assert.Equal([0], Query(hash, Box(5, 0, 5, 0.5f)));
    }

    /// <summary>Items spread out step by step (and finally far beyond any compact grid) are found exactly where they are.</summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(1f, 60f)]
    [InlineData(2f, 4000f)]
    public void QueriesMatchABruteForceCheckAsTheWorldSpreads(float cellSize, float spread)
    {
        var hash = new SpatialHash(cellSize);
        // A fixed seed repeats the same layout on each run, so a failure can be reproduced.
        var random = new Random(11);
        var boxes = new List<Aabb>();
        for (var i = 0; i < 300; i++)
        {
            // Each item lands a little farther out than the last, so the occupied grid keeps growing.
            var reach = spread * (i + 1) / 300f;
            var box = Box(
                ((float)random.NextDouble() - 0.5f) * 2 * reach,
                ((float)random.NextDouble() - 0.5f) * reach * 0.2f,
                ((float)random.NextDouble() - 0.5f) * 2 * reach,
                0.2f + (float)random.NextDouble());
            boxes.Add(box);
            hash.Insert(i, box);
            if (i % 3 == 0)
            {
                // Moves, some into cells never used before.
                var moved = i / 2;
                // The list and the hash must hold the same bounds, or the comparison below means
                // nothing. Index i / 2 is at most i, so the item moved has already been inserted.
                boxes[moved] = Box(-boxes[moved].Center.X, boxes[moved].Center.Y, boxes[moved].Center.Z + reach / 2, 0.5f);
                hash.Update(moved, boxes[moved]);
            }
        }

        for (var q = 0; q < 200; q++)
        {
            // The probes range a little wider than the items were scattered, so some of them fall
            // at or beyond the rim.
            var probe = Box(
                ((float)random.NextDouble() - 0.5f) * 2.2f * spread,
                0,
                ((float)random.NextDouble() - 0.5f) * 2.2f * spread,
                0.5f + ((float)random.NextDouble() * 3f));
            var found = Query(hash, probe);
            // The grid may report neighbours in the same cells; everything truly touching must be among them.
            for (var i = 0; i < boxes.Count; i++)
            {
                // Checks one direction only: a touching item that was not found fails the test,
                // while an extra id does not.
                if (boxes[i].Intersects(probe))
                {
                    Assert.Contains(i, found);
                }
            }
        }
    }

    [Fact]
    public void MovedAndRemovedItemsLeaveTheirOldCells()
    {
        var hash = new SpatialHash(cellSize: 2f);
        // Starts with id 3, which shows that ids need not begin at zero.
        hash.Insert(3, Box(0, 0, 0, 0.5f));
        hash.Update(3, Box(20, 0, 0, 0.5f));
        Assert.Empty(Query(hash, Box(0, 0, 0, 1f)));
        Assert.Equal([3], Query(hash, Box(20, 0, 0, 1f)));

        // A move that only grows the item keeps it in its old cells as well.
        hash.Update(3, Box(20, 0, 0, 3f));
        Assert.Equal([3], Query(hash, Box(20, 0, 0, 0.1f)));
        // Grown to a half size of 3, the item spans x from 17 to 23, so a probe at 22.5 has to
        // find it in a cell it did not cover before.
        Assert.Equal([3], Query(hash, Box(22.5f, 0, 0, 0.1f)));

        hash.Remove(3);
        Assert.False(hash.Contains(3));
        Assert.Empty(Query(hash, Box(20, 0, 0, 5f)));
    }

    [Fact]
    public void HugeItemsGoToTheOversizedListAndAreAlwaysReported()
    {
        var hash = new SpatialHash(cellSize: 1f, maxCellsPerItem: 27);
        // About 1000 by 1000 cells is far over the limit of 27, so this item goes on the oversized
        // list.
        hash.Insert(0, new Aabb(new Vector3(-500, -1, -500), new Vector3(500, 0, 500)));
        hash.Insert(1, Box(3, 3, 3, 0.4f));
        Assert.Equal(1, hash.OversizedCount);
        // The large item ends at y = 0 while the probe is near y = 3, yet it is reported. Callers
        // have to test the real bounds themselves.
        Assert.Equal([0, 1], Query(hash, Box(3, 3, 3, 0.1f)));

        // Shrinking must take the item off the oversized list; left there, it would turn up in the
        // distant query below.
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
            // Entry distances must not fall from one cell to the next. That order lets a caller
            // stop once a cell begins beyond the nearest hit it already has.
            Assert.True(walker.EnterDistance >= last);
            last = walker.EnterDistance;
            hash.CollectCell(walker.X, walker.Y, walker.Z, results);
            cells++;
        }

        // These ids are not sorted, so the comparison also shows that the nearer item was
        // collected first.
        Assert.Equal([0, 1], results.AsSpan().ToArray());
        // A diagonal from cell 0 to cell 9 passes through at least 10 cells, and about twice that
        // when moving one axis at a time. A walk over the full 100 units would cross far more than
        // 40, so it has to keep to the occupied part.
        Assert.InRange(cells, 10, 40);
    }

    [Fact]
    public void RayWalkMissingTheOccupiedGridVisitsNothing()
    {
        var hash = new SpatialHash(cellSize: 1f);
        hash.Insert(0, Box(0.5f, 0.5f, 0.5f, 0.1f));
        // The ray runs level at y = 10, well above the only occupied cell. With no distance limit,
        // the walk can end only by noticing that it misses the grid.
        var walker = hash.WalkRay(new Vector3(0, 10, 0), Vector3.UnitX, float.PositiveInfinity, 0f);
        Assert.False(walker.MoveNext());
    }
}
