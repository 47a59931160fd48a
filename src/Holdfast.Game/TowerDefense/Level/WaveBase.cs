using Core.Utilities;
using Voxa.Diagnostics;

namespace TowerDefense.Level;

/// <summary>
/// What the waves of both games share: a spawn script walked on a repeating timer. A run of zero-delay steps spawns
/// in the same frame; the wave is completed when its last step has spawned. Each game spawns a step its own way.
/// </summary>
public abstract class WaveBase<TInstruction> : TimedBehaviour
    where TInstruction : ISpawnStep
{
    public List<TInstruction> spawnInstructions = new();

    protected int m_CurrentIndex;

    protected RepeatingTimer? m_SpawnTimer;

    public event Action? waveCompleted;

    /// <summary>Agents of this wave not spawned yet.</summary>
    public int remainingToSpawn => Math.Max(0, spawnInstructions.Count - m_CurrentIndex);

    public virtual float progress => spawnInstructions.Count == 0 ? 0 : (float)m_CurrentIndex / spawnInstructions.Count;

    // The timer is made with the wave, not when it starts: a wave opening mid-fight then allocates nothing.
    protected override void Awake()
    {
        base.Awake();
        m_SpawnTimer = new RepeatingTimer(0f, SpawnCurrent);
    }

    public virtual void Init()
    {
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            return;
        }
        m_SpawnTimer ??= new RepeatingTimer(0f, SpawnCurrent);
        m_SpawnTimer.SetTime(spawnInstructions[0].delayToSpawn);
        m_SpawnTimer.Reset();
        StartTimer(m_SpawnTimer);
    }

    protected virtual void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn())
        {
            SafelyBroadcastWaveCompletedEvent();
            m_CurrentIndex = spawnInstructions.Count;
            if (m_SpawnTimer != null)
            {
                StopTimer(m_SpawnTimer);
            }
        }
    }

    /// <summary>Spawns the step at <see cref="m_CurrentIndex"/>.</summary>
    protected abstract void Spawn();

    protected bool TrySetupNextSpawn()
    {
        if (!spawnInstructions.Next(ref m_CurrentIndex, false))
        {
            return false;
        }
        float delay = spawnInstructions[m_CurrentIndex].delayToSpawn;
        if (delay <= 0)
        {
            SpawnCurrent();
        }
        else
        {
            m_SpawnTimer?.SetTime(delay);
        }
        return true;
    }

    protected void SafelyBroadcastWaveCompletedEvent()
    {
        waveCompleted?.Invoke();
    }
}
