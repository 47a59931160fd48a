using Core.Utilities;
using Voxa;
using Voxa.Diagnostics;

namespace TowerDefense.Level;

/// <summary>
/// Runs the level's waves in order: each completed wave starts the next, and <see cref="spawningCompleted"/> follows
/// the last. Started by the level manager when spawning begins.
/// </summary>
public class WaveManager : Behaviour
{
    protected int m_CurrentIndex;

    public bool startWavesOnAwake;

    public List<Wave> waves = new();

    public event Action? waveChanged;

    public event Action? spawningCompleted;

    public int waveNumber => m_CurrentIndex + 1;

    /// <summary>The wave that is spawning (or spawned last); null before the first and without waves.</summary>
    public Wave? currentWave => m_CurrentIndex >= 0 && m_CurrentIndex < waves.Count ? waves[m_CurrentIndex] : null;

    public int totalWaves => waves.Count;

    public float waveProgress => m_CurrentIndex < waves.Count ? waves[m_CurrentIndex].progress : 0;

    /// <summary>How many waves have reported completion so far.</summary>
    public int wavesCompleted { get; private set; }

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
        waves[m_CurrentIndex].waveCompleted -= NextWave;
        wavesCompleted++;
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
        wave.waveCompleted += NextWave;
        wave.Init();
        waveChanged?.Invoke();
    }

    protected virtual void SafelyCallSpawningCompleted()
    {
        spawningCompleted?.Invoke();
    }
}
