/*
 * Switches the survival page on and off for the menu and passes the pressed button's scene name to
 * the LoadingMenu held by the root object's TPSMainMenu.
 */
using Core.UI;
using Voxa;
using Voxa.UI;

namespace Ostra.UI;

/// <summary>The survival page of the third-person menu: each button loads its mode's scene behind the loading page.</summary>
public class SurvivalModes : Behaviour, IMainMenuPage
{
    public Canvas? canvas;
    public string DeathMatch = "DeathMatch";
    public string TeamDeathMatch = "TeamDeathMatch";

    public void Show()
    {
        // With a canvas set, only its drawing is switched and the GameObject's active state is
        // left alone.
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        else
        {
            GameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void DeathMatchOpen() => Open(DeathMatch);

    public void TeamDeathMatchOpen() => Open(TeamDeathMatch);

    private void Open(string sceneName)
    {
        // Without a TPSMainMenu on the root, or its loading page, the press does nothing.
        LoadingMenu? loading = Transform.Root.GetComponent<TPSMainMenu>()?.loadingMenu;
        loading?.Load(sceneName);
    }
}
