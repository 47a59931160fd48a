namespace Core.Utilities;

/// <summary>
/// Counts elapsed seconds towards a duration and calls back once the duration is reached.
/// It never advances by itself: its owner feeds it time through <see cref="Tick"/>.
/// </summary>
public class Timer
{
    // Durations are never zero or negative, so progress is always well defined.
    private const float k_MinimumTime = 0.1f;

    protected Action m_Callback;

    protected float m_Time;

    protected float m_CurrentTime;

    public Timer(float newTime, Action onElapsed)
    {
        ArgumentNullException.ThrowIfNull(onElapsed);
        SetTime(newTime);
        m_CurrentTime = 0;
        m_Callback = onElapsed;
    }

    /// <summary>How far the counted time has come towards the duration, between 0 and 1.</summary>
    public float normalizedProgress => Math.Clamp(m_CurrentTime / m_Time, 0f, 1f);

    /// <summary>Seconds still to count before the timer elapses.</summary>
    public float remaining => Math.Max(0f, m_Time - m_CurrentTime);

    /// <summary>Changes the duration; the time counted so far stays.</summary>
    public void SetTime(float newTime)
    {
        m_Time = newTime > 0 ? newTime : k_MinimumTime;
    }

    /// <summary>Advances the timer; true when it has elapsed (and called back) on this tick.</summary>
    public virtual bool Tick(float deltaTime) => AssessTime(deltaTime);

    /// <summary>Counts the time and calls back when the duration is reached. Never resets the count.</summary>
    protected bool AssessTime(float deltaTime)
    {
        m_CurrentTime += deltaTime;
        if (m_CurrentTime >= m_Time)
        {
            FireEvent();
            return true;
        }
        return false;
    }

    public void Reset()
    {
        m_CurrentTime = 0;
    }

    /// <summary>Calls back at once, leaving the counted time alone.</summary>
    public void FireEvent()
    {
        m_Callback.Invoke();
    }
}
