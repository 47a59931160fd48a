/*
 * Covers weighted selection, shuffling and index stepping on lists. Weighted selection relies on
 * the caller to pass the sum of the weights, so the tests cover a correct sum, a sum that is not
 * positive and one that is too large. Tests whose outcome depends on the draws seed VoxaRandom
 * first, which makes them repeatable. Stepping works on a ref index and reports through its result
 * whether it moved.
 */
using Core.Utilities;
using Voxa;

namespace Holdfast.Game.Tests.Core.Utilities;

public class IListExtensionsTests
{
    /// <summary>
    /// The weights add up to 3, the sum passed in the counting test. Index 0 should get a third of
    /// the draws and index 2 two thirds.
    /// </summary>
    private static readonly int[] s_Weights = { 1, 0, 2 };

    [Fact]
    public void ZeroWeightIsNeverSelectedAndOthersFollowTheirWeights()
    {
        VoxaRandom.Seed(7);
        var counts = new int[3];

        for (int i = 0; i < 3000; i++)
        {
            counts[s_Weights.WeightedSelectionIndex(3, w => w)]++;
        }

        Assert.Equal(0, counts[1]);
        // Of 3000 draws, 1000 and 2000 are expected, with 150 allowed either way.
        Assert.InRange(counts[0], 850, 1150);
        Assert.InRange(counts[2], 1850, 2150);
    }

    [Fact]
    public void FloatWeightsFollowTheirWeights()
    {
        VoxaRandom.Seed(11);
        var weights = new[] { 0.25f, 0f, 0.75f };
        var counts = new int[3];

        for (int i = 0; i < 4000; i++)
        {
            counts[weights.WeightedSelectionIndex(1f, w => w)]++;
        }

        Assert.Equal(0, counts[1]);
        // A quarter of 4000 draws is 1000, so the same tolerance applies as for whole-number
        // weights.
        Assert.InRange(counts[0], 850, 1150);
    }

    [Fact]
    public void SelectionReturnsTheElement()
    {
        var names = new[] { "never", "always" };

        // One element holds the whole weight, so the pick is forced whatever is drawn and no seed
        // is needed.
        Assert.Equal("always", names.WeightedSelection(5, n => n == "always" ? 5 : 0));
        Assert.Equal("always", names.WeightedSelection(5f, n => n == "always" ? 5f : 0f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NonPositiveWeightSumIsRefused(int weightSum)
    {
        var intError = Assert.Throws<ArgumentException>(() => s_Weights.WeightedSelectionIndex(weightSum, w => w));
        // The cast picks the float overload, which must refuse the sum with the same message.
        // StartsWith is used because ArgumentException appends the parameter name to its message.
        var floatError = Assert.Throws<ArgumentException>(() => s_Weights.WeightedSelectionIndex((float)weightSum, w => w));

        Assert.Equal("weightSum", intError.ParamName);
        Assert.StartsWith("WeightSum should be a positive value", intError.Message);
        Assert.StartsWith("WeightSum should be a positive value", floatError.Message);
    }

    [Fact]
    public void EmptyListIsRefused()
    {
        // The sum is positive here, so the refusal comes from the empty list and not from the sum
        // check.
        var error = Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().WeightedSelectionIndex(3, w => w));
        Assert.Equal("Cannot perform selection on an empty collection", error.Message);
        Assert.Throws<InvalidOperationException>(() => Array.Empty<float>().WeightedSelectionIndex(1f, w => w));
    }

    [Fact]
    public void TooLargeWeightSumRunsOffTheEnd()
    {
        VoxaRandom.Seed(3);
        // Zero weights cannot use up the claimed sum of 10, so selection passes the last element
        // and throws an error that names weightSum.
        var zeros = new[] { 0, 0 };

        var error = Assert.Throws<ArgumentException>(() => zeros.WeightedSelectionIndex(10, w => w));

        Assert.Equal("weightSum", error.ParamName);
        Assert.StartsWith("Weighted selection exceeded indexable range. Is your weightSum correct?", error.Message);
    }

    [Fact]
    public void ShuffleIsAPermutationAndLeavesTheListAlone()
    {
        VoxaRandom.Seed(5);
        var list = Enumerable.Range(0, 50).ToList();

        int[] shuffled = list.Shuffle();

        // Shuffle returns a new array and leaves the source in order; sorting the result shows
        // that nothing was lost or repeated.
        Assert.Equal(Enumerable.Range(0, 50), list);
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
        // Holds because of the seed above, since a shuffle may in principle return the original
        // order.
        Assert.NotEqual(list, shuffled);
        Assert.Empty(new List<int>().Shuffle());
        Assert.Equal(new[] { 9 }, new[] { 9 }.Shuffle());
    }

    /// <summary>
    /// From index 2 of three elements, a step without wrapping returns false and keeps the index,
    /// while wrapping returns true and goes to 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 1)]
    [InlineData(2, false, false, 2)]
    [InlineData(2, true, true, 0)]
    public void NextStepsForwards(int start, bool wrap, bool expectedResult, int expectedIndex)
    {
        var list = new[] { 'a', 'b', 'c' };
        int index = start;

        Assert.Equal(expectedResult, list.Next(ref index, wrap));
        Assert.Equal(expectedIndex, index);
    }

    /// <summary>
    /// Mirrors the forward rows: index 0 either stays put with a false result or wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, 1)]
    [InlineData(0, false, false, 0)]
    [InlineData(0, true, true, 2)]
    public void PrevStepsBackwards(int start, bool wrap, bool expectedResult, int expectedIndex)
    {
        var list = new[] { 'a', 'b', 'c' };
        int index = start;

        Assert.Equal(expectedResult, list.Prev(ref index, wrap));
        Assert.Equal(expectedIndex, index);
    }

    [Fact]
    public void SteppingAnEmptyListLeavesTheIndex()
    {
        var empty = new List<int>();
        // There is no valid index to wrap to in an empty list, so both calls return false even
        // with wrapping on, and the index keeps its value of 4.
        int index = 4;

        Assert.False(empty.Next(ref index, true));
        Assert.False(empty.Prev(ref index, true));
        Assert.Equal(4, index);
    }
}
