using Core.Health;
using TowerDefense.Level;
using TowerDefense.UI.HUD;

namespace TowerDefense.Replays;

/// <summary>
/// Counts the enemies killed in a level: every enemy that left play, less those that left it by hitting a keep.
/// The recording and its playback count the same way, so their counts can be compared.
/// </summary>
public sealed class LevelTally : IDisposable
{
    private readonly LevelManager m_Level;
    private readonly Action<int> m_OnEnemies;
    private readonly Action<HealthChangeInfo> m_OnKeepHit;
    private int m_Last;
    private int m_Removed;
    private int m_KeepHits;

    public LevelTally(LevelManager level)
    {
        m_Level = level;
        m_Last = level.numberOfEnemies;
        m_OnEnemies = OnEnemies;
        m_OnKeepHit = _ => m_KeepHits++;
        level.numberOfEnemiesChanged += m_OnEnemies;
        foreach (var keep in level.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged += m_OnKeepHit;
            }
        }
    }

    public int kills => Math.Max(0, m_Removed - m_KeepHits);

    /// <summary>How the level stands now, as a result.</summary>
    public ReplayResult Result(int frames)
    {
        string outcome = m_Level.levelState switch
        {
            LevelState.Win => ReplayResult.k_Win,
            LevelState.Lose => ReplayResult.k_Lose,
            _ => ReplayResult.k_Unfinished,
        };
        // Read from the keeps' records, which stay readable while a level is torn down (a headless run ends so).
        float current = 0f;
        float max = 0f;
        var keeps = m_Level.homeBases;
        for (int i = 0; i < m_Level.numberOfHomeBases && i < keeps.Length; i++)
        {
            current += keeps[i].configuration.currentHealth;
            max += keeps[i].configuration.maxHealth;
        }
        int stars = m_Level.numberOfHomeBases > 0 ? LevelScore.Stars(current, max) : 0;
        return new ReplayResult(outcome, stars, m_Level.currency.currentCurrency, m_Level.GetAllHomeBasesHealth(), kills, frames);
    }

    private void OnEnemies(int count)
    {
        if (count < m_Last)
        {
            m_Removed += m_Last - count;
        }
        m_Last = count;
    }

    public void Dispose()
    {
        m_Level.numberOfEnemiesChanged -= m_OnEnemies;
        foreach (var keep in m_Level.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged -= m_OnKeepHit;
            }
        }
    }
}
