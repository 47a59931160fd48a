using TowerDefense.UI.HUD;
using Voxa;

namespace TowerDefense.UI;

/// <summary>
/// Tells the HUD, for as long as the level's screens exist, that a pause menu resumes the game and an end-game
/// screen shows the result, so the HUD's own stand-ins stay out of the way.
/// </summary>
public sealed class LevelScreensPresence : Behaviour
{
    protected override void Awake()
    {
        HudPauseButton.pauseMenuPresent = true;
        HudBanner.endGameScreenPresent = true;
    }

    protected override void OnDestroy()
    {
        HudPauseButton.pauseMenuPresent = false;
        HudBanner.endGameScreenPresent = false;
    }
}
