using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// The top bar's pause button. It pauses through the game UI like the Escape key; while no pause menu is
/// listening to the game UI's state, a second press resumes.
/// </summary>
public sealed class HudPauseButton : Behaviour
{
    /// <summary>Set by a pause menu that takes over resuming.</summary>
    public static bool pauseMenuPresent;

    protected override void Start()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.Clicked += Toggle;
        }
    }

    public static void Toggle()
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
            case GameUI.State.Paused when !pauseMenuPresent:
                gameUI.Unpause();
                break;
        }
    }
}
