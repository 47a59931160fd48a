using TowerDefense.Game;
using TowerDefense.Level;
using Voxa;

namespace TowerDefense.Endless;

/// <summary>
/// The record side of an endless run: when the keep falls (or the player leaves mid-run) the furthest wave is
/// kept as the level's best at the difficulty played, if it beats it. Never stars: endless has no win.
/// </summary>
public sealed class EndlessRun : Behaviour
{
    [NonSerialized] private LevelManager? m_Level;
    [NonSerialized] private string? m_LevelId;
    [NonSerialized] private Action? m_OnFailed;

    /// <summary>Whether the run has been recorded (it is, once).</summary>
    public bool finished { get; private set; }

    /// <summary>The wave the run reached; set when it is recorded.</summary>
    public int waveReached { get; private set; }

    /// <summary>The level's best at the difficulty played, the run included; set when it is recorded.</summary>
    public int bestWave { get; private set; }

    /// <summary>Whether the run set a new best.</summary>
    public bool isNewBest { get; private set; }

    /// <summary>The run's waves, or null when the level does not play endless.</summary>
    public EndlessWaveManager? waves => (m_Level ?? LevelManager.instance)?.waveManager as EndlessWaveManager;

    /// <summary>The endless run of the level in play, or null when it is played normally.</summary>
    public static EndlessRun? current => LevelManager.instance is { } level && level.TryGetComponent(out EndlessRun run) ? run : null;

    protected override void Start()
    {
        m_Level = LevelManager.instance;
        m_LevelId = GameManager.instance?.GetLevelForCurrentScene()?.id;
        if (m_Level != null)
        {
            m_Level.levelFailed += m_OnFailed ??= OnFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Level is not null && m_OnFailed != null)
        {
            m_Level.levelFailed -= m_OnFailed;
        }
        // Leaving in the middle of a run still counts the waves it reached.
        Finish();
    }

    private void OnFailed() => Finish();

    /// <summary>Records the run once and says how it went; later calls give the same answer.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        m_Level ??= LevelManager.instance;
        var endless = waves;
        if (m_Level == null || endless == null || endless.waveReached == 0)
        {
            return;
        }
        finished = true;
        waveReached = endless.waveReached;
        string difficulty = m_Level.difficulty.Id();
        m_LevelId ??= GameManager.instance?.GetLevelForCurrentScene()?.id;
        if (GameManager.instance is { } manager && m_LevelId != null)
        {
            isNewBest = manager.RecordEndlessWave(m_LevelId, waveReached, difficulty);
            bestWave = Math.Max(waveReached, manager.GetEndlessBestWave(m_LevelId, difficulty));
        }
        else
        {
            bestWave = waveReached;
        }
    }
}
