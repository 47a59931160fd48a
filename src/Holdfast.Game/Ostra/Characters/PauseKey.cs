using Voxa;
using Voxa.Input;

namespace Ostra.Characters;

/// <summary>Escape pauses and resumes through the third-person game UI, for scenes without a pause menu of their own.</summary>
public sealed class PauseKey : Behaviour
{
    protected override void Update()
    {
        GameUI? ui = GameUI.instance;
        if (ui == null || !Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        if (ui.state == GameUI.State.Paused)
        {
            ui.Unpause();
        }
        else if (ui.state == GameUI.State.Normal)
        {
            ui.Pause();
        }
    }
}
