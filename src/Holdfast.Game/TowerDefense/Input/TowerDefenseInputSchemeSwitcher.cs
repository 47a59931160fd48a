using Core.Input;
using TowerDefense.UI.HUD;

namespace TowerDefense.Input;

/// <summary>The scheme switcher of a level: pausing switches game input off and freezes switching.</summary>
public class TowerDefenseInputSchemeSwitcher : InputSchemeSwitcher
{
    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnUIStateChanged;

    public bool isPaused => GameUI.instance is { state: GameUI.State.Paused };

    protected override void Update()
    {
        if (!isPaused)
        {
            SwitchSchemes();
        }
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
        if (newState == GameUI.State.Paused)
        {
            m_CurrentScheme.Deactivate(null);
        }
        else
        {
            m_CurrentScheme.Activate(null);
        }
    }
}
