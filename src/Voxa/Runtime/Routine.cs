/*
 * Runs iterator bodies in slices across frames, with each yielded value choosing how long to
 * pause. RoutineRunner calls Advance once at the start; on later frames it asks Ready and calls
 * Advance again when the answer is true. Advance stores the wait in fields that Ready then reads.
 * A stack of enumerators lets a body yield another enumerator and carry on once that one has
 * ended.
 */
using System.Collections;
using Voxa.Diagnostics;

namespace Voxa;

/// <summary>Waits a number of seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Waits until a condition holds; checked once per frame after the updates.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public Func<bool> Condition { get; }
}

/// <summary>A running routine on a behaviour. It stops when its behaviour is disabled or destroyed.</summary>
public sealed class Routine
{
    private enum WaitKind
    {
        Frame,
        ScaledSeconds,
        RealSeconds,
        Condition,
        Routine,
    }

    private readonly Stack<IEnumerator> m_Stack = new(2);
    /// <summary>
    /// Selects which of the fields below Ready reads; the others may still hold values from earlier
    /// waits.
    /// </summary>
    private WaitKind m_Wait;
    private int m_ReadyFrame;
    private float m_Remaining;
    private float m_RealDeadline;
    private Func<bool>? m_Condition;
    private Routine? m_Awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>
    /// Goes from true to false once and never back, so an ended routine can't be restarted.
    /// </summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        m_Stack.Clear();
    }

    internal void Advance(Runtime.Clock clock)
    {
        while (IsRunning && m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine; the bodies that
                // yielded it get no chance to catch it.
                Log.Exception(ex, $"Routine on '{Owner.Name}' ({Owner.GetType().Name}) failed");
                Stop();
                return;
            }
            if (!moved)
            {
                // The body underneath resumes within this same call, so returning from a nested
                // enumerator costs no extra frame.
                m_Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    m_Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    m_Wait = WaitKind.ScaledSeconds;
                    m_Remaining = wait.Seconds;
                    break;
                case WaitForRealSeconds wait:
                    m_Wait = WaitKind.RealSeconds;
                    // An absolute deadline, fixed at the yield, so Ready only compares and changes
                    // nothing.
                    m_RealDeadline = clock.RealtimeSinceStartup + wait.Seconds;
                    break;
                case WaitUntil wait:
                    m_Wait = WaitKind.Condition;
                    m_Condition = wait.Condition;
                    break;
                case Routine other:
                    m_Wait = WaitKind.Routine;
                    m_Awaited = other;
                    break;
                // A yielded null, or a value of some other type, waits for the next frame.
                default:
                    m_Wait = WaitKind.Frame;
                    break;
            }
            // Applies to each kind of wait: a yield in frame 10 can't resume before frame 11, even
            // for zero seconds or a condition that already holds.
            m_ReadyFrame = clock.FrameCount + 1;
            return;
        }
        IsRunning = false;
    }

    /// <summary>Checks the current wait; true when the routine should resume this frame.</summary>
    internal bool Ready(Runtime.Clock clock)
    {
        if (clock.FrameCount < m_ReadyFrame)
        {
            return false;
        }
        switch (m_Wait)
        {
            case WaitKind.ScaledSeconds:
                // Counting down here means Ready may run only once per frame. A wait of 0.05 with
                // frames of 0.02 leaves 0.03, 0.01, then -0.01, so it resumes on the third frame.
                m_Remaining -= clock.DeltaTime;
                return m_Remaining <= 0f;
            case WaitKind.RealSeconds:
                return clock.RealtimeSinceStartup >= m_RealDeadline;
            case WaitKind.Condition:
                try
                {
                    return m_Condition!();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Routine condition on '{Owner.Name}' failed");
                    Stop();
                    return false;
                }
            case WaitKind.Routine:
                // A routine that was stopped or failed releases its waiter just as a finished one
                // does.
                return m_Awaited is null || !m_Awaited.IsRunning;
            default:
                return true;
        }
    }
}
