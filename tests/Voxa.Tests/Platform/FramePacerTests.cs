/*
 * Checks FramePacer without real waiting: the tests pass in the time as a number and add the
 * returned wait to it themselves. They cover the choice of rate, the average pace and the recovery
 * after a slow frame.
 */
using Voxa.Platform;

namespace Voxa.Tests.Platform;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(5, 60)]
    [InlineData(100000, 60)]
    public void TheCapIsTheDisplaysRateOrSixtyWhenItGivesNoUsableOne(int reported, int expected) =>
        Assert.Equal(expected, new FramePacer(reported).Rate);

    [Theory]
    [InlineData(0.001)]
    [InlineData(0.008)]
    [InlineData(0.015)]
    public void FastFramesAreHeldToTheRate(double work)
    {
        // A frame loop on a simulated clock: work, then the pacer's wait.
        var pacer = new FramePacer(60);
        double now = 0;
        const int k_Frames = 600;
        for (int i = 0; i < k_Frames; i++)
        {
            now += work;
            now += pacer.WaitBeforeNextFrame(now);
        }
        // 600 frames at 60 per second take 10 seconds, whichever of the work times was used.
        Assert.Equal(k_Frames / 60.0, now, 0.05);
    }

    [Fact]
    public void ALateFrameIsNotFollowedByABurstOfFastOnes()
    {
        var pacer = new FramePacer(60);
        double now = 0;
        pacer.WaitBeforeNextFrame(now);
        now += 0.2;
        Assert.Equal(0, pacer.WaitBeforeNextFrame(now));
        now += 0.001;
        // The next frame is timed from the late one at 0.2, so 1 ms of work leaves about 15.7 ms
        // to wait.
        Assert.Equal(1.0 / 60 - 0.001, pacer.WaitBeforeNextFrame(now), 1e-9);
    }
}
