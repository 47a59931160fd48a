/*
 * Chains waves by listening to one at a time. StartWaves begins the wave at the current index; its
 * waveCompleted event calls NextWave, which advances the index and begins another wave or raises
 * spawningCompleted. An empty list raises spawningCompleted straight away.
 */
using Core.Utilities;
using Voxa;
using Voxa.Diagnostics;

namespace Ostra;

/// <summary>
/// Runs a third-person level's waves in order: each completed wave starts the next, and
/// <see cref="spawningCompleted"/> follows the last.
/// </summary>
public class WaveManager : Behaviour
{
    protected int m_CurrentIndex;

    public bool startWavesOnAwake;

    public List<Wave> waves = new();

    public event Action? waveChanged;

    public event Action? spawningCompleted;

    /// <summary>
    /// Counts from one, so index 0 reads as 1, even with no waves.
    /// </summary>
    public int waveNumber => m_CurrentIndex + 1;

    public int totalWaves => waves.Count;

    public float waveProgress => m_CurrentIndex < waves.Count ? waves[m_CurrentIndex].progress : 0;

    public virtual void StartWaves()
    {
        if (waves.Count == 0)
        {
            Log.Warning("[LEVEL] No Waves on wave manager. Calling spawningCompleted");
            SafelyCallSpawningCompleted();
            return;
        }
        InitCurrentWave();
    }

    protected override void Awake()
    {
        if (startWavesOnAwake)
        {
            StartWaves();
        }
    }

    protected virtual void NextWave()
    {
        // Must precede the index change, while the index still names the wave that ended.
        waves[m_CurrentIndex].waveCompleted -= NextWave;
        if (waves.Next(ref m_CurrentIndex, false))
        {
            InitCurrentWave();
        }
        else
        {
            SafelyCallSpawningCompleted();
        }
    }

    protected virtual void InitCurrentWave()
    {
        Wave wave = waves[m_CurrentIndex];
        // Subscribing before Init lets a completion raised during Init reach NextWave.
        wave.waveCompleted += NextWave;
        wave.Init();
        waveChanged?.Invoke();
    }

    protected virtual void SafelyCallSpawningCompleted()
    {
        spawningCompleted?.Invoke();
    }
}
