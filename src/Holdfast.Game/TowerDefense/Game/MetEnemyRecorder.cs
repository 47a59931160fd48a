using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;

namespace TowerDefense.Game;

/// <summary>
/// Notes each enemy kind the first time it comes into play in a level, so the encyclopedia can show it. The save is
/// written only for a kind never met before; later spawns of a kind cost one set lookup.
/// </summary>
public sealed class MetEnemyRecorder : Behaviour
{
    [NonSerialized] private readonly HashSet<string> m_SeenHere = new(StringComparer.Ordinal);
    [NonSerialized] private LevelManager? m_LevelManager;
    [NonSerialized] private Action<Agent>? m_OnSpawned;

    protected override void Start()
    {
        m_LevelManager = LevelManager.instance;
        if (m_LevelManager != null)
        {
            m_LevelManager.enemySpawned += m_OnSpawned ??= OnEnemySpawned;
        }
    }

    protected override void OnDestroy()
    {
        if (m_LevelManager != null && m_OnSpawned != null)
        {
            m_LevelManager.enemySpawned -= m_OnSpawned;
        }
    }

    private void OnEnemySpawned(Agent agent)
    {
        string kind = agent.kindId;
        if (kind.Length == 0 || m_SeenHere.Contains(kind))
        {
            return;
        }
        m_SeenHere.Add(kind);
        GameManager.instance?.MeetEnemy(kind);
    }
}
