namespace Voxa.Runtime;

/// <summary>The time state of one world; read through the static <see cref="Time"/>.</summary>
public sealed class Clock
{
    private float m_TimeScale = 1f;
    private float m_FixedDeltaTime = 0.02f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime
    {
        get => m_FixedDeltaTime;
        set => m_FixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>The longest frame the simulation accepts; a longer stall is simulated as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeSinceStart { get; private set; }

    public float UnscaledTime { get; private set; }

    public float RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    /// <summary>
    /// Scaled time waiting for the next fixed step. A recorded game keeps it from its first frame, so its playback
    /// runs its fixed steps in the same frames.
    /// </summary>
    public float FixedStepBacklog
    {
        get => FixedAccumulator;
        set => FixedAccumulator = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        var raw = unscaledDeltaTime > 0f && !float.IsNaN(unscaledDeltaTime) ? unscaledDeltaTime : 0f;
        FrameCount++;
        RealtimeSinceStartup += raw;
        UnscaledDeltaTime = MathF.Min(raw, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * m_TimeScale;
        TimeSinceStart += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += m_FixedDeltaTime;
}
