/*
 * Checks the page stack of the main menu: which page is current, which pages are visible and what
 * Escape and Back do. CreateMenu builds a menu with title, options and level pages, each with its
 * own canvas, and visibility is read from whether that canvas is enabled. Tests change pages
 * through the menu's methods or send a scripted Escape through the input system. Quit requests
 * live in static Application state, so they are reset both before and after each test.
 */
using Core.UI;
using Holdfast.Game.Tests.Support;
using TowerDefense.UI;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.UI;

namespace Holdfast.Game.Tests.Core.UI;

public sealed class MainMenuTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly ScriptedInputSource m_Input = new();

    public MainMenuTests()
    {
        m_Scene.host.World.GetSystem<InputSystem>().Source = m_Input;
        // Clears a quit request that another test may have left, since one test asserts that none
        // has been made yet.
        Application.ResetRequests();
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        Application.ResetRequests();
    }

    [Fact]
    public void Escape_goes_back_a_page_and_quits_from_the_title()
    {
        var (menu, title, options, levels) = CreateMenu();
        Assert.Same(title, menu.currentPage);
        Assert.False(Shown(options));

        menu.ShowOptionsMenu();
        Assert.True(Shown(options));
        Assert.False(Shown(title));
        PressEscape();

        Assert.Same(title, menu.currentPage);
        Assert.True(Shown(title));
        Assert.False(Shown(options));
        // Going back must remove the options page from the stack, not put the title on top again.
        // The second Escape quits because the title is then the only page left.
        Assert.Equal(1, menu.pageStackCount);
        Assert.False(Application.QuitRequested);

        PressEscape();
        Assert.True(Application.QuitRequested);
        _ = levels;
    }

    [Fact]
    public void The_title_button_pops_every_page_above_the_title()
    {
        var (menu, title, options, levels) = CreateMenu();
        // Puts two pages above the title, so a single step back would not be enough to reach a
        // stack count of 1.
        menu.ShowOptionsMenu();
        menu.ShowLevelSelectMenu();

        menu.ShowTitleScreen();

        Assert.Same(title, menu.currentPage);
        Assert.Equal(1, menu.pageStackCount);
        Assert.False(Shown(levels));
        Assert.False(Shown(options));
        Assert.True(Shown(title));
    }

    [Fact]
    public void Changing_to_the_current_page_shows_it_again_and_back_returns_to_it()
    {
        var (menu, title, options, _) = CreateMenu();
        menu.ShowOptionsMenu();
        menu.ShowOptionsMenu();
        // The stack holds title, options, options: showing the current page again pushes a second
        // entry. The first Back therefore lands on the same page, which has to end up visible even
        // though it is also the page being left.
        Assert.Equal(3, menu.pageStackCount);

        menu.Back();
        Assert.Same(options, menu.currentPage);
        Assert.True(Shown(options));
        menu.Back();
        Assert.Same(title, menu.currentPage);

        // With only the title left, back has nowhere to go and stays.
        menu.Back();
        Assert.Same(title, menu.currentPage);
        Assert.True(Shown(title));
    }

    [Fact]
    public void A_page_without_a_canvas_hides_its_object_and_one_with_a_canvas_keeps_it_active()
    {
        // Has no canvas, so the only way to hide it is to deactivate the whole object. With a
        // canvas, only the canvas is switched off and the object stays active.
        var plain = new GameObject("Plain").AddComponent<SimpleMainMenuPage>();
        var withCanvas = m_Scene.Create<SimpleMainMenuPage>("WithCanvas");
        withCanvas.canvas = withCanvas.GameObject.AddComponent<Canvas>();

        plain.Hide();
        withCanvas.Hide();
        Assert.False(plain.GameObject.ActiveSelf);
        Assert.True(withCanvas.GameObject.ActiveSelf);
        Assert.False(withCanvas.canvas.Enabled);

        plain.Show();
        Assert.True(plain.GameObject.ActiveSelf);
    }

    private (TowerDefenseMainMenu Menu, SimpleMainMenuPage Title, OptionsMenu Options, LevelSelectScreen Levels) CreateMenu()
    {
        var root = new GameObject("Menu");
        // Kept inactive while the pages are built and assigned, so the menu does not wake with
        // empty page fields.
        root.SetActive(false);
        var menu = root.AddComponent<TowerDefenseMainMenu>();
        menu.titleMenu = Page<SimpleMainMenuPage>(root, "Title");
        menu.optionsMenu = Page<OptionsMenu>(root, "Options");
        menu.levelSelectMenu = Page<LevelSelectScreen>(root, "Levels");
        // A new canvas starts enabled, so the pages other than the title are switched off by hand
        // to begin with just the title showing.
        menu.optionsMenu.canvas!.Enabled = false;
        menu.levelSelectMenu.canvas!.Enabled = false;
        root.SetActive(true);
        return (menu, menu.titleMenu, menu.optionsMenu, menu.levelSelectMenu);
    }

    private static T Page<T>(GameObject root, string name)
        where T : SimpleMainMenuPage, new()
    {
        var page = new GameObject(name, root.Transform).AddComponent<T>();
        page.canvas = page.GameObject.AddComponent<Canvas>();
        return page;
    }

    /// <summary>
    /// Needs a page with a canvas, as those from Page have; a page without one would throw here.
    /// </summary>
    private static bool Shown(SimpleMainMenuPage page) => page.canvas!.Enabled;

    /// <summary>
    /// Press and release each get a frame of their own, so a second call is seen as a new key press
    /// and not as the key still being held.
    /// </summary>
    private void PressEscape()
    {
        m_Input.PressKey(KeyCode.Escape);
        m_Scene.Step();
        m_Input.ReleaseKey(KeyCode.Escape);
        m_Scene.Step();
    }
}
