using Core.Input;
using TowerDefense.UI.HUD;

namespace TowerDefense.Input;

/// <summary>The scheme switcher of a level: pausing switches game input off and freezes switching.</summary>
public class TowerDefenseInputSchemeSwitcher : InputSchemeSwitcher
{
    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnUIStateChanged;

    // Who keeps game input off while something over the level (a question before it starts) waits for an answer.
    [NonSerialized]
    private readonly List<object> m_Holds = new();

    public bool isPaused => GameUI.instance is { state: GameUI.State.Paused };

    /// <summary>Someone holds game input off.</summary>
    public bool isHeld => m_Holds.Count > 0;

    protected override void Update()
    {
        if (!isPaused && !isHeld)
        {
            SwitchSchemes();
        }
    }

    /// <summary>Switches game input off until <paramref name="owner"/> releases it (holding twice holds once).</summary>
    public void HoldInput(object owner)
    {
        if (m_Holds.Contains(owner))
        {
            return;
        }
        m_Holds.Add(owner);
        m_CurrentScheme?.Deactivate(null);
    }

    /// <summary>Gives back <paramref name="owner"/>'s hold; input comes back once nobody holds it and the game is not paused.</summary>
    public void ReleaseInput(object owner)
    {
        if (!m_Holds.Remove(owner) || isHeld || isPaused)
        {
            return;
        }
        m_CurrentScheme?.Activate(null);
    }

    protected override void Start()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            gameUI.stateChanged += m_OnUIStateChanged ??= OnUIStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            gameUI.stateChanged -= m_OnUIStateChanged;
        }
    }

    protected void OnUIStateChanged(GameUI.State oldState, GameUI.State newState)
    {
        if (m_CurrentScheme == null)
        {
            return;
        }
        if (newState == GameUI.State.Paused || isHeld)
        {
            m_CurrentScheme.Deactivate(null);
        }
        else
        {
            m_CurrentScheme.Activate(null);
        }
    }
}
