using Voxa.Runtime;

namespace Voxa.Tests.Runtime;

public sealed class WorldRandomTests
{
    private static int[] Draw(int count)
    {
        var values = new int[count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = VoxaRandom.Range(0, 1_000_000);
        }
        return values;
    }

    [Fact]
    public void WorldsCreatedAfterASeedRepeatTheSameDraws()
    {
        VoxaRandom.Seed(42);
        int[] first;
        using (var host = new HeadlessHost())
        {
            Assert.Equal(42, host.World.Random.Seed);
            first = Draw(50);
        }
        using (new HeadlessHost())
        {
            Assert.Equal(first, Draw(50));
        }
    }

    [Fact]
    public void EachWorldDrawsFromItsOwnSource()
    {
        VoxaRandom.Seed(7);
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.World.MakeCurrent();
        var fromA = Draw(10);
        b.World.MakeCurrent();
        // Draws made in one world do not shift the other's sequence.
        Assert.Equal(fromA, Draw(10));
    }

    [Fact]
    public void SeedingReseedsTheRunningWorld()
    {
        using var host = new HeadlessHost();
        VoxaRandom.Seed(3);
        var first = Draw(5);
        VoxaRandom.Seed(3);
        Assert.Equal(first, Draw(5));
        Assert.Equal(3, host.World.Random.Seed);
    }
}
