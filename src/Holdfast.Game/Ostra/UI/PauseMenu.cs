using Core.Analytics;
using TowerDefense.UI;
using Voxa.Input;

namespace Ostra.UI;

/// <summary>
/// The third-person pause panel. It follows the game UI: open while paused, closed otherwise. Escape pauses play
/// and resumes it again (or leaves the options page first); the panel shows the level's name and description and
/// frees the mouse cursor. Its choices are taken at once: the confirm buttons and the tint stay unused.
/// </summary>
public class PauseMenu : PauseMenuBase<GameManager>
{
    [NonSerialized] private GameUI? m_GameUI;

    protected override bool isPaused => m_GameUI != null && m_GameUI.state == GameUI.State.Paused;

    // Nothing else in a third-person level listens for Escape: it is the way into the pause menu.
    protected override bool escapePauses => m_GameUI != null && m_GameUI.state == GameUI.State.Normal;

    protected override bool confirmsChoices => false;

    public override void Pause()
    {
        GameUI.instance?.Pause();
        AnalyticsService.CustomEvent("GamePaused");
    }

    public override void Unpause()
    {
        GameUI.instance?.Unpause();
        AnalyticsService.CustomEvent("GameResume");
    }

    /// <summary>Follows the game UI: open while it is paused, closed otherwise.</summary>
    public void OnGameUIStateChanged(GameUI.State oldState, GameUI.State newState) => FollowGameUI(newState == GameUI.State.Paused);

    // The menu is pointed at; the character takes the cursor back when play resumes.
    protected override void OnOpening() => Cursor.Captured = false;

    protected override void Start()
    {
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += OnGameUIStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= OnGameUIStateChanged;
        }
    }
}
