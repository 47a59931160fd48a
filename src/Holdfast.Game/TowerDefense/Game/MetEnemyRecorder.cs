using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;

namespace TowerDefense.Game;

/// <summary>
/// Notes each enemy kind the first time it comes into play in a level, so the encyclopedia can show it. In play a
/// spawn costs one set lookup and nothing is written: the kinds first seen here go into the save when the game
/// pauses (the encyclopedia is reached from the pause menu), when the level ends, and when the level is left.
/// </summary>
public sealed class MetEnemyRecorder : Behaviour
{
    /// <summary>Room for every kind a level may send, so noting one never grows the set mid-wave.</summary>
    private const int k_Kinds = 64;

    [NonSerialized] private readonly HashSet<string> m_SeenHere = new(k_Kinds, StringComparer.Ordinal);
    [NonSerialized] private bool m_Unsaved;
    [NonSerialized] private LevelManager? m_LevelManager;
    [NonSerialized] private GameUI? m_GameUI;
    [NonSerialized] private Action<Agent>? m_OnSpawned;
    [NonSerialized] private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    /// <summary>The kinds seen in this level so far, saved or not.</summary>
    public IReadOnlyCollection<string> seenHere => m_SeenHere;

    protected override void Start()
    {
        m_LevelManager = LevelManager.instance;
        if (m_LevelManager != null)
        {
            m_LevelManager.enemySpawned += m_OnSpawned ??= OnEnemySpawned;
        }
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += m_OnStateChanged ??= OnGameUIStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (m_LevelManager != null && m_OnSpawned != null)
        {
            m_LevelManager.enemySpawned -= m_OnSpawned;
        }
        if (m_GameUI != null && m_OnStateChanged != null)
        {
            m_GameUI.stateChanged -= m_OnStateChanged;
        }
        Save();
    }

    /// <summary>Writes the kinds first met here into the save, once; nothing when none is new.</summary>
    public void Save()
    {
        if (!m_Unsaved || GameManager.instance is not { } manager)
        {
            return;
        }
        m_Unsaved = false;
        manager.MeetEnemies(m_SeenHere);
    }

    private void OnEnemySpawned(Agent agent)
    {
        string kind = agent.kindId;
        if (kind.Length > 0 && m_SeenHere.Add(kind))
        {
            m_Unsaved = true;
        }
    }

    private void OnGameUIStateChanged(GameUI.State previous, GameUI.State current)
    {
        if (current is GameUI.State.Paused or GameUI.State.GameOver)
        {
            Save();
        }
    }
}
