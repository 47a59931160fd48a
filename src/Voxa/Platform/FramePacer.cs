namespace Voxa.Platform;

/// <summary>
/// Holds a frame loop to the display's refresh rate when vertical sync is not honoured (a software renderer,
/// a virtual screen), so an idle menu does not draw hundreds of frames a second on every core. Frames are
/// scheduled on a fixed beat; a frame that ran late starts the beat again instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    public const int k_FallbackRate = 60;
    public const int k_MinRate = 24;
    public const int k_MaxRate = 360;

    private readonly double m_Interval;
    private double m_NextFrame = double.NaN;

    public FramePacer(int refreshRate)
    {
        Rate = RateFor(refreshRate);
        m_Interval = 1.0 / Rate;
    }

    /// <summary>Frames a second the loop is held to.</summary>
    public int Rate { get; }

    /// <summary>The cap for a reported refresh rate: a rate a display can really have, else 60.</summary>
    public static int RateFor(int refreshRate) => refreshRate is >= k_MinRate and <= k_MaxRate ? refreshRate : k_FallbackRate;

    /// <summary>Seconds to wait, at time <paramref name="now"/> (seconds on any steady clock), before the next frame begins.</summary>
    public double WaitBeforeNextFrame(double now)
    {
        if (double.IsNaN(m_NextFrame))
        {
            m_NextFrame = now + m_Interval;
            return 0;
        }
        double wait = m_NextFrame - now;
        if (wait <= 0)
        {
            // Late: the next beat counts from now, so one slow frame is not followed by a burst of fast ones.
            m_NextFrame = now + m_Interval;
            return 0;
        }
        m_NextFrame += m_Interval;
        return wait;
    }
}
