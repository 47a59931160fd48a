/*
 * Tests the generic pool on its own, with plain objects instead of scene objects. Make numbers its
 * items from 1 in the order they are made, so an id shows which element was handed out and m_Made
 * shows how often the factory ran. Elements move between available and in use through Get and
 * Return, while totalCount covers both. xUnit creates a new instance for each test, so numbering
 * starts again at 1.
 */
using Core.Utilities;

namespace Holdfast.Game.Tests.Core.Utilities;

public class PoolTests
{
    private sealed class Item
    {
        public Item(int id) => this.id = id;

        public int id;

        public int resets;

        /// <summary>
        /// Appears in the pool's error message, where the tests use it to tell which item was
        /// refused.
        /// </summary>
        public override string ToString() => "Item " + id;
    }

    private int m_Made;

    private Item Make() => new(++m_Made);

    [Fact]
    public void InitialCapacityPreFillsAndFirstGetReturnsTheLastMade()
    {
        var pool = new Pool<Item>(Make, 10);

        Assert.Equal(10, pool.totalCount);
        Assert.Equal(10, pool.availableCount);
        // The pre-fill makes ids 1 to 10 and the newest is handed out first.
        Assert.Equal(10, pool.Get().id);
        Assert.Equal(9, pool.availableCount);
    }

    [Fact]
    public void GetOnAnEmptyPoolMakesExactlyOne()
    {
        var pool = new Pool<Item>(Make);

        Item item = pool.Get();

        Assert.Equal(1, m_Made);
        Assert.Equal(1, pool.totalCount);
        Assert.Equal(0, pool.availableCount);
        Assert.True(pool.Contains(item));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void ACrowdHandedOutOneByOneComesBackWithoutGarbage(int initialCapacity)
    {
        var pool = new Pool<Item>(Make, initialCapacity);
        var crowd = new Item[2000];
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i] = pool.Get();
        }

        // Measured after the crowd has been handed out, so memory used for growth is excluded.
        // Return itself must allocate nothing on this thread, even when the pool began empty and
        // grew to 2000.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Item item in crowd)
        {
            pool.Return(item);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2000, pool.availableCount);
        Assert.Equal(2000, pool.totalCount);
    }

    [Fact]
    public void ReturnedElementIsReusedFirst()
    {
        var pool = new Pool<Item>(Make, 3);
        Item a = pool.Get();
        Item b = pool.Get();

        pool.Return(a);

        Assert.Same(a, pool.Get());
        pool.Return(b);
        Assert.Same(b, pool.Get());
        // The returned elements were reused, so nothing beyond the three pre-filled items was
        // made.
        Assert.Equal(3, m_Made);
    }

    [Fact]
    public void ResetIsAppliedOnGetAndOverrideReplacesIt()
    {
        var pool = new Pool<Item>(Make, i => i.resets++, 0);

        Item first = pool.Get();
        Assert.Equal(1, first.resets);
        pool.Return(first);

        // The reset passed to Get replaces the pool's own for that call: 1 + 10 = 11, where
        // running both would give 12.
        Item second = pool.Get(i => i.resets += 10);

        Assert.Same(first, second);
        Assert.Equal(11, second.resets);
    }

    [Fact]
    public void ReturningTwiceOrAForeignItemFails()
    {
        var pool = new Pool<Item>(Make);
        Item item = pool.Get();
        pool.Return(item);

        var twice = Assert.Throws<InvalidOperationException>(() => pool.Return(item));
        var foreign = Assert.Throws<InvalidOperationException>(() => pool.Return(new Item(99)));

        Assert.StartsWith("Trying to return an item to a pool that does not contain it: Item 1, ", twice.Message);
        Assert.StartsWith("Trying to return an item to a pool that does not contain it: Item 99, ", foreign.Message);
        // Neither refused return may change the pool, so the one valid return still counts once.
        Assert.Equal(1, pool.availableCount);
    }

    [Fact]
    public void ReturnAllReturnsOnlyElementsInUseInTheOrderMade()
    {
        var pool = new Pool<Item>(Make, 4);
        var inUse = new[] { pool.Get(), pool.Get(), pool.Get() }; // ids 4, 3, 2
        pool.Return(inUse[1]);
        var preReturned = new List<int>();

        pool.ReturnAll(i => preReturned.Add(i.id));

        // Id 3 is already back, so the callback skips it and runs for 2 and then 4. That is the
        // order they were made in, not the order 4, 3, 2 in which they were handed out.
        Assert.Equal(new[] { 2, 4 }, preReturned);
        Assert.Equal(4, pool.availableCount);
        // The last returned (id 4) is handed out next.
        Assert.Equal(4, pool.Get().id);
    }

    [Fact]
    public void NullFactoryIsRefused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new Pool<Item>(null!));
        Assert.Equal("factory", error.ParamName);
    }

    [Fact]
    public void FactoryThatYieldsNothingFailsToGrow()
    {
        // The constructor does not throw when pre-filling yields null. The pool just stays empty,
        // and the failure surfaces at the first Get.
        var pool = new Pool<Item>(() => null!, 3);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());

        Assert.Equal("Failed to grow pool", error.Message);
        Assert.Equal(0, pool.totalCount);
    }

    [Fact]
    public void ValueTypeElementsArePooledByValue()
    {
        int next = 0;
        var pool = new Pool<int>(() => ++next, 2);

        // Takes 2, the last value made. Elements are matched by value, so a second return of 2 is
        // refused and the next Get yields it again.
        int taken = pool.Get();
        pool.Return(taken);

        Assert.Throws<InvalidOperationException>(() => pool.Return(taken));
        Assert.Equal(2, pool.Get());
    }
}
