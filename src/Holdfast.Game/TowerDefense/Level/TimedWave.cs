namespace TowerDefense.Level;

/// <summary>
/// A wave that completes after <see cref="timeToNextWave"/> seconds whether or not it has finished spawning, so
/// waves overlap; what is left of its script keeps spawning on its own timer.
/// </summary>
public class TimedWave : Wave
{
    public float timeToNextWave = 10;

    protected Timer? m_WaveTimer;

    private bool m_WaveTimerRunning;

    // The timer exists from Awake; progress counts only once the wave has started it.
    private bool m_WaveTimerStarted;

    /// <summary>Seconds until this wave hands over to the next; 0 once it has.</summary>
    public float secondsToNextWave => m_WaveTimerRunning && m_WaveTimer != null ? m_WaveTimer.remaining : 0;

    public override float progress => m_WaveTimer == null || !m_WaveTimerStarted ? 0 : m_WaveTimerRunning ? m_WaveTimer.normalizedProgress : 1;

    protected override void Awake()
    {
        base.Awake();
        m_WaveTimer = new Timer(0f, OnWaveTimerElapsed);
    }

    public override void Init()
    {
        base.Init();
        if (spawnInstructions.Count > 0)
        {
            m_WaveTimer ??= new Timer(0f, OnWaveTimerElapsed);
            m_WaveTimer.SetTime(timeToNextWave);
            m_WaveTimer.Reset();
            m_WaveTimerRunning = true;
            m_WaveTimerStarted = true;
            StartTimer(m_WaveTimer);
        }
    }

    /// <summary>
    /// Hands over to the next wave now rather than when the timer runs out, and says how many seconds that saved
    /// (0 when the hand-over has happened already). What is left of this wave's script keeps spawning.
    /// </summary>
    public float CompleteEarly()
    {
        if (!m_WaveTimerRunning || m_WaveTimer == null)
        {
            return 0;
        }
        float saved = m_WaveTimer.remaining;
        StopTimer(m_WaveTimer);
        OnWaveTimerElapsed();
        return saved;
    }

    private void OnWaveTimerElapsed()
    {
        m_WaveTimerRunning = false;
        SafelyBroadcastWaveCompletedEvent();
    }

    protected override void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn())
        {
            // Past the last step: nothing is left to spawn (the index would otherwise rest on the last one).
            m_CurrentIndex = spawnInstructions.Count;
            if (m_SpawnTimer != null)
            {
                StopTimer(m_SpawnTimer);
            }
        }
    }
}
