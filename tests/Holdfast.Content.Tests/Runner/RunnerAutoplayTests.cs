/*
 * Seeds VoxaRandom before each RunnerAutoplay.Play, to check that the autopilot survives a minute
 * on twenty seeds and that its run depends on the seed alone.
 */
using Holdfast.Content.Runner;
using Voxa;

namespace Holdfast.Content.Tests.Runner;

/// <summary>The autopilot: repeatable for a seed, and good for a minute of flight on every seed tried.</summary>
public sealed class RunnerAutoplayTests
{
    /// <summary>
    /// In frames, at 60 a second: 60 * 60 = 3600.
    /// </summary>
    private const int k_Minute = 60 * 60;

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_autopilot_flies_at_least_a_minute(int seed)
    {
        VoxaRandom.Seed(seed);
        var result = RunnerAutoplay.Play(k_Minute);
        Assert.False(result.Crashed, result.Describe());
        Assert.Equal(k_Minute, result.Frames);
    }

    [Fact]
    public void The_same_seed_flies_the_same_run()
    {
        VoxaRandom.Seed(11);
        var first = RunnerAutoplay.Play(1500);
        VoxaRandom.Seed(11);
        var again = RunnerAutoplay.Play(1500);
        Assert.Equal(first, again);
        Assert.Equal(first.Describe(), again.Describe());

        // The query is lazy: each seed is set just before its own flight, while Assert.Contains
        // enumerates. One differing coin count is enough to show that the seed matters.
        var others = new[] { 12, 13, 14 }.Select(s =>
        {
            VoxaRandom.Seed(s);
            return RunnerAutoplay.Play(1500).Coins;
        });
        Assert.Contains(others, coins => coins != first.Coins);
    }
}
