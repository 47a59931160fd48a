namespace Ostra;

/// <summary>
/// A wave that completes after <see cref="timeToNextWave"/> seconds whether or not it has finished spawning, so
/// waves overlap; what is left of its script keeps spawning on its own timer.
/// </summary>
public class TimedWave : Wave
{
    public float timeToNextWave = 10;

    protected Timer? m_WaveTimer;

    public override float progress => m_WaveTimer?.normalizedProgress ?? 0;

    public override void Init()
    {
        base.Init();
        if (spawnInstructions.Count > 0)
        {
            m_WaveTimer = new Timer(timeToNextWave, SafelyBroadcastWaveCompletedEvent);
            StartTimer(m_WaveTimer);
        }
    }

    protected override void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn() && m_SpawnTimer != null)
        {
            StopTimer(m_SpawnTimer);
        }
    }
}
