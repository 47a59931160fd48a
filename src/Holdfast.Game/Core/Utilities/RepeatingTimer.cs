namespace Core.Utilities;

/// <summary>
/// A timer that starts over each time it elapses. Overshoot is dropped, so a single long tick
/// fires at most once (a stalled frame never pays out a burst).
/// </summary>
public class RepeatingTimer : Timer
{
    public RepeatingTimer(float time, Action onElapsed)
        : base(time, onElapsed)
    {
    }

    /// <summary>Always false: a repeating timer never finishes, its owner stops it.</summary>
    public override bool Tick(float deltaTime)
    {
        if (AssessTime(deltaTime))
        {
            m_CurrentTime = 0;
        }
        return false;
    }
}
