/*
 * Checks the counting rules of plain and repeating timers by calling Tick with chosen steps, with
 * no scene or clock involved. Tick returns true when the timer is finished and its owner may drop
 * it, while m_Fired counts the callbacks; the two differ for a repeating timer, so tests look at
 * both.
 */
using Core.Utilities;

namespace Holdfast.Game.Tests.Core.Utilities;

public class TimerTests
{
    private int m_Fired;

    private void OnElapsed() => m_Fired++;

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void NonPositiveDurationBecomesATenthOfASecond(float duration)
    {
        // NaN fails every ordered comparison, so a simple check for zero or less would let it
        // through. The ticks of 0.09 and 0.01 add up to the 0.1 fallback.
        var timer = new Timer(duration, OnElapsed);

        Assert.False(timer.Tick(0.09f));
        Assert.True(timer.Tick(0.01f));
    }

    [Fact]
    public void SetTimeToZeroGivesATenthOfASecondAndKeepsTheCount()
    {
        var timer = new Timer(10, OnElapsed);
        timer.Tick(0.05f);

        timer.SetTime(0);

        // The 0.05 already counted is half of the new 0.1 duration.
        Assert.Equal(0.5f, timer.normalizedProgress, 4);
        Assert.True(timer.Tick(0.05f));
    }

    [Fact]
    public void FiresWhenTheCountReachesTheDurationExactly()
    {
        var timer = new Timer(1, OnElapsed);

        Assert.False(timer.Tick(0.5f));
        Assert.Equal(0, m_Fired);
        Assert.True(timer.Tick(0.5f));
        Assert.Equal(1, m_Fired);
    }

    [Fact]
    public void ElapsedPlainTimerFiresOnEveryTickUntilReset()
    {
        var timer = new Timer(1, OnElapsed);
        timer.Tick(2);
        // A step of zero still fires, because the count remains past the duration until Reset
        // clears it.
        timer.Tick(0);
        Assert.Equal(2, m_Fired);

        timer.Reset();

        Assert.False(timer.Tick(0.5f));
        Assert.Equal(2, m_Fired);
    }

    [Fact]
    public void ProgressIsClampedToOne()
    {
        var timer = new Timer(1, OnElapsed);
        timer.Tick(0.25f);
        Assert.Equal(0.25f, timer.normalizedProgress, 5);

        timer.Tick(5);

        Assert.Equal(1f, timer.normalizedProgress);
    }

    [Fact]
    public void FireEventCallsBackWithoutTouchingTheCount()
    {
        var timer = new Timer(1, OnElapsed);
        timer.Tick(0.5f);

        timer.FireEvent();

        Assert.Equal(1, m_Fired);
        Assert.Equal(0.5f, timer.normalizedProgress, 5);
    }

    [Fact]
    public void NullCallbackIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => new Timer(1, null!));
    }

    [Fact]
    public void RepeatingTimerFiresOnceForALongTickAndStartsOver()
    {
        var timer = new RepeatingTimer(1, OnElapsed);

        // The result is false although the callback ran, which keeps a repeating timer with its
        // owner. The 3.5 seconds give one call, not three, and the excess is discarded.
        Assert.False(timer.Tick(3.5f));

        Assert.Equal(1, m_Fired);
        Assert.Equal(0f, timer.normalizedProgress);
    }

    [Fact]
    public void RepeatingTimerFiresOncePerDuration()
    {
        var timer = new RepeatingTimer(0.5f, OnElapsed);

        for (int i = 0; i < 20; i++)
        {
            // Steps of 0.125 are exact in binary, so every fourth tick lands on 0.5 and twenty
            // ticks give five firings.
            timer.Tick(0.125f);
        }

        Assert.Equal(5, m_Fired);
    }

    [Fact]
    public void InfiniteDurationNeverFires()
    {
        var timer = new RepeatingTimer(float.PositiveInfinity, OnElapsed);

        timer.Tick(1e30f);

        Assert.Equal(0, m_Fired);
        // A finite count divided by infinity is zero, so progress never moves.
        Assert.Equal(0f, timer.normalizedProgress);
    }
}
