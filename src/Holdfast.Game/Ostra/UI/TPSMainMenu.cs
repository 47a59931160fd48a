using Core.Analytics;
using Core.UI;
using Voxa.Input;
using Voxa.Platform;
using VoxaInput = Voxa.Input.Input;

namespace Ostra.UI;

/// <summary>
/// The third-person game's main menu: the title page at the bottom of the stack, and the pages for the game
/// modes, the levels, the survival modes, the two shops, messages, options and loading. Each page the player
/// opens is reported to the usage log.
/// </summary>
public class TPSMainMenu : MainMenu
{
    public OptionsMenu? optionsMenu;
    public SimpleMainMenuPage? WeaponsShop;
    public SimpleMainMenuPage? titleMenu;
    public LevelSelectScreen? levelSelectMenu;
    public LoadingMenu? loadingMenu;
    public SimpleMainMenuPage? Messages;
    public SimpleMainMenuPage? Shop;
    public SimpleMainMenuPage? GameSelection;
    public SurvivalModes? SurvivalMode;

    public void ShowLoadingMenu() => Show(loadingMenu, "LoadingMenu");

    public void ShowSurvivalModes() => Show(SurvivalMode, "SurvivalMode");

    public void ShowOptionsMenu() => Show(optionsMenu, "ShowOpetionsMenu");

    public void ShowLevelSelectMenu() => Show(levelSelectMenu, "levelSelectMenu");

    public void ShowWeaponsShop() => Show(WeaponsShop, "WeaponShop");

    public void ShowShopMenu() => Show(Shop, "Shop");

    public void GameSelections() => Show(GameSelection, "GameSelection");

    public void ShowMessages() => Show(Messages, null);

    public void ShowTitleScreen()
    {
        if (titleMenu != null)
        {
            Back(titleMenu);
        }
    }

    /// <summary>Bound to the pages' back buttons: the page below the current one, as Escape does.</summary>
    public void GoBack() => Back();

    protected override void Awake()
    {
        // A menu is pointed at, whatever the scene before it did with the cursor.
        Cursor.Captured = false;
        ShowTitleScreen();
    }

    protected override void Update()
    {
        if (!VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        // A level on its way in cannot be backed out of: the loading page stays until the scene changes.
        if (loadingMenu != null && loadingMenu.isLoading)
        {
            return;
        }
        if (ReferenceEquals(m_CurrentPage, titleMenu))
        {
            Application.Quit();
        }
        else
        {
            Back();
        }
    }

    private void Show(IMainMenuPage? page, string? analyticsEvent)
    {
        if (page == null)
        {
            return;
        }
        ChangePage(page);
        if (analyticsEvent != null)
        {
            AnalyticsService.CustomEvent(analyticsEvent);
        }
    }
}
