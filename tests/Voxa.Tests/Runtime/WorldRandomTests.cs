/*
 * Checks that random draws can be repeated, both through the static entry point that uses the
 * current world and on a source used directly. A seed set statically reaches the running world and
 * the worlds created after it, each with a sequence of its own. A sequence is described by its
 * seed and the number of samples taken, which is enough to continue it elsewhere.
 */
using Voxa.Runtime;

namespace Voxa.Tests.Runtime;

public sealed class WorldRandomTests
{
    /// <summary>
    /// Draws through the static class, so the result depends on which world is current at the call.
    /// </summary>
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
        // No new seed is set here: the second world must start from 42 again, not from where the
        // first one stopped.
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
        // Creating the second host must not decide whose numbers are drawn, so each world is made
        // current explicitly.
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
        // The same seed again must restart the sequence in a world that has already drawn five
        // numbers.
        VoxaRandom.Seed(3);
        Assert.Equal(first, Draw(5));
        Assert.Equal(3, host.World.Random.Seed);
    }
}

public sealed class WorldRandomPlaceTests
{
    // Each mix of draws (integer ranges, one wider than an int, doubles) is put back exactly from seed and count.
    [Theory]
    [InlineData("i")]
    [InlineData("d")]
    [InlineData("iddiw")]
    [InlineData("wwdi")]
    [InlineData("iiiiiiiiiiiiiiiiiiiidddddddd")]
    public void RestoringTheSeedAndSampleCountContinuesTheSequence(string mix)
    {
        var source = new WorldRandom(1234);
        foreach (char c in mix)
        {
            _ = c switch
            {
                'i' => source.Range(0, 100),
                'w' => source.Range(int.MinValue, int.MaxValue),
                _ => (int)(source.NextDouble() * 1000),
            };
        }
        // At least, because one draw may take more than one sample.
        Assert.True(source.Samples >= mix.Length);
        // Starts from another seed, so agreement can only come from Restore.
        var copy = new WorldRandom(99);
        copy.Restore(source.Seed, source.Samples);
        Assert.Equal(source.Samples, copy.Samples);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(source.Range(0, 1_000_000), copy.Range(0, 1_000_000));
            Assert.Equal(source.NextDouble(), copy.NextDouble());
        }
    }

    [Fact]
    public void AnEmptyRangeDrawsNothing()
    {
        var source = new WorldRandom(5);
        // Returns the lower bound without using a sample, so the count stays 0.
        Assert.Equal(3, source.Range(3, 3));
        Assert.Equal(0, source.Samples);
        source.Reset(6);
        source.NextDouble();
        // Resetting to the same seed must still clear the count left by the draw.
        source.Reset(6);
        Assert.Equal(0, source.Samples);
    }
}
