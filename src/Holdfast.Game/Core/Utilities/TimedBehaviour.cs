using Voxa;
using Voxa.Diagnostics;

namespace Core.Utilities;

/// <summary>
/// A component that advances its active timers once per frame with the scaled frame time, so they stand still
/// while the time scale is 0. A plain <see cref="Timer"/> is dropped the frame it elapses; a
/// <see cref="RepeatingTimer"/> stays until its owner pauses or stops it.
/// </summary>
public abstract class TimedBehaviour : Behaviour
{
    // Room for a few timers from the start, so the first one started in play does not grow the list.
    protected readonly List<Timer> m_ActiveTimers = new(4);

    public void StartTimer(Timer newTimer)
    {
        if (m_ActiveTimers.Contains(newTimer))
        {
            Log.Warning("Timer already exists!");
            return;
        }
        m_ActiveTimers.Add(newTimer);
    }

    /// <summary>Takes the timer off the list; its counted time stays, so starting it again resumes it.</summary>
    public void PauseTimer(Timer timer)
    {
        m_ActiveTimers.Remove(timer);
    }

    public void StopTimer(Timer timer)
    {
        timer.Reset();
        PauseTimer(timer);
    }

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        // Backwards, so a finished timer can be removed without skipping the next one.
        for (int i = m_ActiveTimers.Count - 1; i >= 0; i--)
        {
            // A callback may have stopped other timers; skip slots that no longer exist.
            if (i >= m_ActiveTimers.Count)
            {
                continue;
            }
            Timer timer = m_ActiveTimers[i];
            if (timer.Tick(deltaTime))
            {
                StopTimer(timer);
            }
        }
    }
}
