using Voxa;
using Voxa.Input;
using Voxa.Platform;
using VoxaInput = Voxa.Input.Input;

namespace Core.UI;

/// <summary>On a screen with nothing below it (the game selection), Escape quits the game.</summary>
public class QuitOnEscape : Behaviour
{
    protected override void Update()
    {
        if (VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            Application.Quit();
        }
    }
}
