/*
 * Checks how a behaviour that owns timers ticks, pauses, stops and drops them as frames pass. Test
 * methods start timers on a Clock, then step the scene, whose frames of 0.1 seconds move the
 * timers on. Callbacks count into m_Fired, and Clock opens up the size of the inherited list of
 * active timers, so a test can tell a timer that fired from one that also left the list. The test
 * framework builds a new instance for each test, so scene, clock and count start fresh.
 */
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class TimedBehaviourTests : IDisposable
{
    private const float k_Frame = 0.1f;

    private readonly SceneFixture m_Scene = new(frameTime: k_Frame);

    private readonly Clock m_Clock;

    private int m_Fired;

    public TimedBehaviourTests()
    {
        m_Clock = m_Scene.Create<Clock>();
    }

    public void Dispose() => m_Scene.Dispose();

    private sealed class Clock : TimedBehaviour
    {
        public int activeCount => m_ActiveTimers.Count;
    }

    [Fact]
    public void PlainTimerFiresOnceAndIsDropped()
    {
        // Due after about three of the ten frames; the rest would show a second firing if the
        // timer stayed in the list.
        var timer = new Timer(0.3f, () => m_Fired++);
        m_Clock.StartTimer(timer);

        m_Scene.RunFrames(10);

        Assert.Equal(1, m_Fired);
        Assert.Equal(0, m_Clock.activeCount);
        // Zero progress shows the timer was reset when it was dropped.
        Assert.Equal(0f, timer.normalizedProgress);
    }

    [Fact]
    public void RepeatingTimerStaysUntilItStopsItself()
    {
        RepeatingTimer? timer = null;
        // The callback stops its own timer while that timer is being ticked. Twenty frames are 2
        // seconds, room for about ten firings, so a count of three proves the stop took hold.
        timer = new RepeatingTimer(0.2f, () =>
        {
            if (++m_Fired == 3)
            {
                m_Clock.StopTimer(timer!);
            }
        });
        m_Clock.StartTimer(timer);

        m_Scene.RunFrames(20);

        Assert.Equal(3, m_Fired);
        Assert.Equal(0, m_Clock.activeCount);
    }

    [Fact]
    public void TimersStandStillAtTimeScaleZero()
    {
        var timer = new Timer(0.3f, () => m_Fired++);
        m_Clock.StartTimer(timer);
        m_Scene.Step();
        float progress = timer.normalizedProgress;

        Time.TimeScale = 0;
        m_Scene.RunFrames(20);

        Assert.Equal(progress, timer.normalizedProgress);
        Assert.Equal(0, m_Fired);
        Time.TimeScale = 1;
        // One frame before the freeze and five after it make 0.6 seconds, past the 0.3 needed.
        m_Scene.RunFrames(5);
        Assert.Equal(1, m_Fired);
    }

    [Fact]
    public void PausedTimerResumesAndStoppedTimerStartsOver()
    {
        var timer = new Timer(1, () => m_Fired++);
        m_Clock.StartTimer(timer);
        m_Scene.RunFrames(4);

        m_Clock.PauseTimer(timer);
        m_Scene.RunFrames(10);
        // Four frames of 0.1 out of 1 second; the ten paused frames add nothing.
        Assert.Equal(0.4f, timer.normalizedProgress, 4);

        m_Clock.StartTimer(timer);
        m_Scene.RunFrames(6);
        Assert.Equal(1, m_Fired);

        var second = new Timer(1, () => m_Fired++);
        m_Clock.StartTimer(second);
        m_Scene.RunFrames(4);
        m_Clock.StopTimer(second);
        m_Clock.StartTimer(second);
        // Stopping threw away the first 0.4 seconds, so nine frames reach only 0.9 and the tenth
        // fires. Had the count been kept, it would have fired after six.
        m_Scene.RunFrames(9);
        Assert.Equal(1, m_Fired);
        m_Scene.Step();
        Assert.Equal(2, m_Fired);
    }

    [Fact]
    public void StartingAnActiveTimerTwiceWarnsAndKeepsOneEntry()
    {
        var timer = new Timer(1, () => m_Fired++);
        m_Clock.StartTimer(timer);

        m_Clock.StartTimer(timer);

        Assert.Equal(1, m_Clock.activeCount);
        Assert.True(m_Scene.log.Contains(LogLevel.Warning, "Timer already exists!"));
    }

    [Fact]
    public void CallbackThatStopsOtherTimersDoesNotBreakTheWalk()
    {
        var others = new List<Timer>();
        for (int i = 0; i < 3; i++)
        {
            var other = new Timer(5, () => m_Fired += 100);
            others.Add(other);
            m_Clock.StartTimer(other);
        }
        // Last in the list, so it is ticked first and removes everything before it.
        m_Clock.StartTimer(new Timer(k_Frame, () =>
        {
            m_Fired++;
            others.ForEach(m_Clock.StopTimer);
        }));

        m_Scene.RunFrames(3);

        Assert.Equal(1, m_Fired);
        Assert.Equal(0, m_Clock.activeCount);
        m_Scene.AssertNoErrors();
    }
}
