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

    private bool m_Started;

    // One delegate for every wave's hand-over, so opening a wave mid-fight allocates nothing.
    private Action? m_OnWaveCompleted;

    public bool startWavesOnAwake;

    public List<Wave> waves = new();

    public event Action? waveChanged;

    public event Action? spawningCompleted;

    public virtual int waveNumber => m_CurrentIndex + 1;

    /// <summary>True when the waves are made as play goes on and never run out (endless play).</summary>
    public virtual bool generatesWaves => false;

    /// <summary>The number a player sees for a wave of <see cref="waves"/>; 0 for one that is not there.</summary>
    public virtual int NumberOf(Wave wave) => waves.IndexOf(wave) + 1;

    /// <summary>
    /// Every wave the level is built to send, for readers that want its entrances and enemies up front; for
    /// scripted levels simply <see cref="waves"/>.
    /// </summary>
    public virtual IReadOnlyList<Wave> plannedWaves => waves;

    /// <summary>For waves made in play: the level is now played at <paramref name="difficulty"/>.</summary>
    public virtual void DifficultyChanged(Difficulty difficulty)
    {
    }

    /// <summary>The wave that is spawning (or spawned last); null before the first and without waves.</summary>
    public Wave? currentWave => m_CurrentIndex >= 0 && m_CurrentIndex < waves.Count ? waves[m_CurrentIndex] : null;

    public int totalWaves => waves.Count;

    public float waveProgress => m_CurrentIndex < waves.Count ? waves[m_CurrentIndex].progress : 0;

    /// <summary>The wave that comes next: the first before the waves start, then the one after the current; null after the last.</summary>
    public Wave? nextWave
    {
        get
        {
            int next = m_Started ? m_CurrentIndex + 1 : 0;
            return next >= 0 && next < waves.Count ? waves[next] : null;
        }
    }

    /// <summary>Seconds before the next wave comes on its own; 0 when no timed hand-over is pending.</summary>
    public virtual float secondsToNextWave => m_Started && nextWave != null && currentWave is TimedWave timed ? timed.secondsToNextWave : 0;

    /// <summary>Starts the next wave now, while the current one's timer still runs; the seconds saved, or 0 when nothing could be called.</summary>
    public float CallNextWaveEarly()
    {
        if (secondsToNextWave <= 0 || currentWave is not TimedWave timed)
        {
            return 0;
        }
        return timed.CompleteEarly();
    }

    /// <summary>How many waves have reported completion so far.</summary>
    public int wavesCompleted { get; protected set; }

    /// <summary>
    /// Makes the waves, once started, begin at <paramref name="index"/> as if those before it were fought already (a
    /// level resumed from its checkpoint). Refused (false) once the waves run or for a wave the level does not have.
    /// </summary>
    public bool StartAtWave(int index)
    {
        if (m_Started || index < 0 || index >= waves.Count)
        {
            return false;
        }
        m_CurrentIndex = index;
        wavesCompleted = index;
        return true;
    }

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
        waves[m_CurrentIndex].waveCompleted -= m_OnWaveCompleted;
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
        m_Started = true;
        wave.waveCompleted += m_OnWaveCompleted ??= NextWave;
        wave.Init();
        waveChanged?.Invoke();
    }

    protected virtual void SafelyCallSpawningCompleted()
    {
        spawningCompleted?.Invoke();
    }
}
