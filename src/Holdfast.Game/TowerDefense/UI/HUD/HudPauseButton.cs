using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// The top bar's pause button. It pauses through the game UI like the Escape key; while the level has no pause
/// menu of its own, a second press resumes.
/// </summary>
public sealed class HudPauseButton : Behaviour
{
    /// <summary>The level's pause menu, handed over by the level's screens; it takes over resuming.</summary>
    public PauseMenu? pauseMenu;

    protected override void Start()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.Clicked += Toggle;
        }
    }

    public void Toggle()
    {
        var gameUI = GameUI.instance;
        if (gameUI == null)
        {
            return;
        }
        switch (gameUI.state)
        {
            case GameUI.State.Normal:
            case GameUI.State.Building:
                gameUI.Pause();
                break;
            case GameUI.State.Paused when pauseMenu == null:
                gameUI.Unpause();
                break;
        }
    }
}
