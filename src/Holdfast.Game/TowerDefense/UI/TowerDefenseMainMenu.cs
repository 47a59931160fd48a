/*
 * Moves between the title, options, level select and encyclopedia pages through the page handling
 * inherited from MainMenu. A Show method does nothing when its page is not set; the others open
 * through ChangePage, while the title is reached with Back. Escape, polled every frame, goes back
 * a page or, on the title, quits.
 */
using Core.UI;
using Voxa.Input;
using Voxa.Platform;
using VoxaInput = Voxa.Input.Input;

namespace TowerDefense.UI;

/// <summary>The tower-defense main menu: the title page at the bottom of the stack, options and level select.</summary>
public class TowerDefenseMainMenu : MainMenu
{
    public OptionsMenu? optionsMenu;
    public SimpleMainMenuPage? titleMenu;
    public LevelSelectScreen? levelSelectMenu;
    public Encyclopedia.EncyclopediaPage? encyclopediaMenu;

    public void ShowOptionsMenu()
    {
        if (optionsMenu != null)
        {
            ChangePage(optionsMenu);
        }
    }

    public void ShowLevelSelectMenu()
    {
        if (levelSelectMenu != null)
        {
            ChangePage(levelSelectMenu);
        }
    }

    public void ShowEncyclopedia()
    {
        if (encyclopediaMenu != null)
        {
            ChangePage(encyclopediaMenu);
        }
    }

    /// <summary>Back a page: the encyclopedia's back button.</summary>
    public void GoBack() => Back();

    public void ShowTitleScreen()
    {
        if (titleMenu != null)
        {
            Back(titleMenu);
        }
    }

    protected override void Awake() => ShowTitleScreen();

    protected override void Update()
    {
        if (!VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        // Compared by identity: Escape quits when the current page is the very object held in
        // titleMenu.
        if (ReferenceEquals(m_CurrentPage, titleMenu))
        {
            Application.Quit();
        }
        else
        {
            Back();
        }
    }
}
