/*
 * Tests the main menu as a stack of pages with the title at the bottom. The constructor wires one
 * object per page under a single root, and tests open pages through the menu's own methods or go
 * back with a scripted Escape. Shown finds the visible page by its enabled canvas, while
 * pageStackCount tells whether a page was pushed or merely displayed. Application's quit request
 * is global, so it is reset both before and after each test.
 */
using Core.UI;
using Holdfast.Game.Tests.Core.Analytics;
using Holdfast.Game.Tests.Support;
using Ostra.UI;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Game.Tests.Ostra.UI;

public sealed class TPSMainMenuTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly AnalyticsLog m_Analytics = new();
    private readonly ScriptedInputSource m_Input = new();
    private readonly TPSMainMenu m_Menu;

    public TPSMainMenuTests()
    {
        Application.ResetRequests();
        m_Scene.host.World.GetSystem<InputSystem>().Source = m_Input;
        var root = new GameObject("Menu");
        // Kept inactive while the pages are assigned, so the menu does not wake with its
        // references still null; activating the root at the end starts it fully wired.
        root.SetActive(false);
        m_Menu = root.AddComponent<TPSMainMenu>();
        m_Menu.titleMenu = Page<SimpleMainMenuPage>(root, "Title");
        m_Menu.optionsMenu = Page<OptionsMenu>(root, "Options");
        m_Menu.WeaponsShop = Page<SimpleMainMenuPage>(root, "WeaponsShop");
        m_Menu.levelSelectMenu = Page<LevelSelectScreen>(root, "Levels");
        m_Menu.loadingMenu = Page<LoadingMenu>(root, "Loading");
        m_Menu.Messages = Page<SimpleMainMenuPage>(root, "Messages");
        m_Menu.Shop = Page<SimpleMainMenuPage>(root, "Shop");
        m_Menu.GameSelection = Page<SimpleMainMenuPage>(root, "Modes");
        var survival = new GameObject("Survival", root.Transform);
        m_Menu.SurvivalMode = survival.AddComponent<SurvivalModes>();
        m_Menu.SurvivalMode.canvas = survival.AddComponent<Canvas>();
        // Wired by hand like the pages from Page, and off at first for the same reason: Shown
        // accepts exactly one enabled canvas.
        m_Menu.SurvivalMode.canvas.Enabled = false;
        root.SetActive(true);
    }

    public void Dispose()
    {
        m_Analytics.Dispose();
        m_Scene.Dispose();
        Application.ResetRequests();
    }

    /// <summary>
    /// Each row gives the method, the object whose canvas must be on, and the event name. Event
    /// names are compared literally, so "ShowOpetionsMenu" has to match in exactly this spelling;
    /// null means that no event may be raised.
    /// </summary>
    [Theory]
    [InlineData(nameof(TPSMainMenu.ShowLoadingMenu), "Loading", "LoadingMenu")]
    [InlineData(nameof(TPSMainMenu.ShowSurvivalModes), "Survival", "SurvivalMode")]
    [InlineData(nameof(TPSMainMenu.ShowOptionsMenu), "Options", "ShowOpetionsMenu")]
    [InlineData(nameof(TPSMainMenu.ShowLevelSelectMenu), "Levels", "levelSelectMenu")]
    [InlineData(nameof(TPSMainMenu.ShowWeaponsShop), "WeaponsShop", "WeaponShop")]
    [InlineData(nameof(TPSMainMenu.ShowShopMenu), "Shop", "Shop")]
    [InlineData(nameof(TPSMainMenu.GameSelections), "Modes", "GameSelection")]
    [InlineData(nameof(TPSMainMenu.ShowMessages), "Messages", null)]
    public void Each_page_is_shown_over_the_title_and_reported_by_its_event(string operation, string page, string? eventName)
    {
        Assert.Equal("Title", Shown());

        // Called by name so one test body serves all rows; the methods must stay public and take
        // no arguments.
        typeof(TPSMainMenu).GetMethod(operation)!.Invoke(m_Menu, null);

        Assert.Equal(page, Shown());
        Assert.Equal(2, m_Menu.pageStackCount);
        Assert.Equal(eventName == null ? [] : [eventName], m_Analytics.EventNames());
    }

    [Fact]
    public void Escape_goes_back_a_page_at_a_time_and_quits_on_the_title()
    {
        m_Menu.GameSelections();
        // The stack is now title, modes, survival, so two Escapes reach the title and a third asks
        // to quit.
        m_Menu.ShowSurvivalModes();

        Escape();
        Assert.Equal("Modes", Shown());
        Escape();
        Assert.Equal("Title", Shown());
        Assert.Equal(1, m_Menu.pageStackCount);
        Assert.False(Application.QuitRequested);

        Escape();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_title_button_returns_straight_to_the_title()
    {
        m_Menu.GameSelections();
        // Two pages lie above the title here, so a count of 1 afterwards shows that both were
        // dropped, not just the top one.
        m_Menu.ShowLevelSelectMenu();

        m_Menu.ShowTitleScreen();

        Assert.Equal("Title", Shown());
        Assert.Equal(1, m_Menu.pageStackCount);
    }

    [Fact]
    public void A_survival_mode_loads_behind_the_loading_page_and_escape_cannot_back_out_of_it()
    {
        SceneManager.Register("DeathMatch", _ => new GameObject("Arena"));
        // Half a second keeps the loading page up long enough for Escape to be pressed while the
        // load is still pending.
        m_Menu.loadingMenu!.minimumShowSeconds = 0.5f;
        m_Menu.ShowSurvivalModes();

        m_Menu.SurvivalMode!.DeathMatchOpen();
        m_Scene.Step();
        Escape();

        // Shown over the survival page, which stays where it is on the stack.
        Assert.True(m_Menu.loadingMenu.canvas!.Enabled);
        Assert.True(m_Menu.SurvivalMode.canvas!.Enabled);
        // Title and survival only: the loading page is not counted, and Escape has popped nothing.
        Assert.Equal(2, m_Menu.pageStackCount);
        m_Scene.RunUntil(() => SceneManager.ActiveScene.Name == "DeathMatch", 60);
        Assert.NotNull(GameObject.Find("Arena"));
    }

    private void Escape()
    {
        m_Input.TapKey(KeyCode.Escape);
        m_Scene.RunFrames(2);
    }

    /// <summary>The one page whose canvas is on.</summary>
    private string Shown()
    {
        var pages = new List<Canvas>();
        m_Menu.GetComponentsInChildren(pages);
        // Fails when no canvas is on as well as when several are, so each use also checks that
        // pages do not overlap.
        return Assert.Single(pages, c => c.Enabled).GameObject.Name;
    }

    private static T Page<T>(GameObject root, string name)
        where T : SimpleMainMenuPage, new()
    {
        var go = new GameObject(name, root.Transform);
        var page = go.AddComponent<T>();
        page.canvas = go.AddComponent<Canvas>();
        page.canvas.Enabled = false;
        return page;
    }
}
