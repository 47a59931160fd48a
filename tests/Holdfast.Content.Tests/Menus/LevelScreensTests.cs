/*
 * Exercises the screens laid over a running level: the pause menu with its confirmations and
 * options, and the end screen. Each test starts in level1 with its own data folder. Input is
 * simulated and frames are stepped before the results are read. The GameUI state, the PauseMenu
 * state and the time scale are then checked, because they must change together. Leaving the level
 * has to put the time scale back to 1, as it is global.
 */
using Holdfast.Content.Menus;
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa.Input;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

public sealed class LevelScreensTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test a folder of its own, so saved progress or options can't carry over.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-screens-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFlowFixture m_Game;

    public LevelScreensTests()
    {
        m_Game = new MenuFlowFixture(m_Data);
        m_Game.LoadScene("level1");
    }

    public void Dispose()
    {
        // The game must be done with the folder before it is deleted.
        m_Game.Dispose();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void Escape_pauses_the_level_and_escape_again_resumes_it()
    {
        var gameUI = GameUI.instance!;
        var menu = MenuFlowFixture.Find<PauseMenu>();

        m_Game.input.TapKey(KeyCode.Escape);
        // The extra frames let the key press be read and the menu open before the state is
        // checked.
        m_Game.Step(3);
        Assert.Equal(GameUI.State.Paused, gameUI.state);
        Assert.Equal(PauseMenu.State.Open, menu.state);
        Assert.True(menu.pauseMenuCanvas!.Enabled);
        Assert.Equal("The Winding Road", menu.titleText!.Text);
        Assert.Equal(0f, Voxa.Time.TimeScale);

        m_Game.input.TapKey(KeyCode.Escape);
        m_Game.Step(3);
        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Equal(PauseMenu.State.Closed, menu.state);
        Assert.False(menu.pauseMenuCanvas.Enabled);
        Assert.Equal(1f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void The_hud_pause_button_opens_the_menu_and_resume_returns_to_play()
    {
        var gameUI = GameUI.instance!;
        // Pausing by mouse takes another route than Escape but must end in the same state.
        m_Game.Click(MenuFlowFixture.Find<TowerDefense.UI.HUD.HudPauseButton>().GetComponent<Voxa.UI.Button>()!);
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        m_Game.Click(MenuFlowFixture.FindButton("Resume"));

        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Equal(1f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void Restart_and_leaving_for_level_select_need_a_confirmation()
    {
        // Pausing through GameUI directly skips the input path, which other tests cover; the step
        // gives the menu a frame to react.
        GameUI.instance!.Pause();
        m_Game.Step();
        var menu = MenuFlowFixture.Find<PauseMenu>();

        m_Game.Click(menu.restartButton!);
        Assert.Equal(PauseMenu.State.RestartPressed, menu.state);
        Assert.True(menu.restartConfirmButton!.GameObject.ActiveInHierarchy);
        // While one choice waits for confirmation the other is locked, so two confirmations can't
        // be open at once.
        Assert.False(menu.levelSelectButton!.Interactable);
        // A second press of the same button withdraws the request.
        m_Game.Click(menu.restartButton!);
        Assert.Equal(PauseMenu.State.Open, menu.state);
        Assert.False(menu.restartConfirmButton.GameObject.ActiveSelf);

        m_Game.Click(menu.levelSelectButton!);
        // The first click only asks; the scene must not change until the confirm button is
        // pressed.
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        m_Game.Click(menu.levelSelectConfirmButton!);
        m_Game.Step();

        Assert.Equal(MainMenuScene.k_LevelSelect, SceneManager.ActiveScene.Name);
        // The level was left while paused at 0, so without a reset the menu scene would start with
        // its time stopped.
        Assert.Equal(1f, Voxa.Time.TimeScale);
        var mainMenu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
        Assert.Same(mainMenu.levelSelectMenu, mainMenu.currentPage);
    }

    [Fact]
    public void Leaving_for_the_main_menu_asks_first_and_a_second_press_takes_it_back()
    {
        GameUI.instance!.Pause();
        m_Game.Step();
        var menu = MenuFlowFixture.Find<PauseMenu>();

        m_Game.Click(menu.mainMenuButton!);
        m_Game.Step(2);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        Assert.Equal(PauseMenu.State.MainMenuPressed, menu.state);
        Assert.True(menu.mainMenuConfirmButton!.GameObject.ActiveInHierarchy);
        Assert.False(menu.levelSelectButton!.Interactable);
        Assert.False(menu.restartButton!.Interactable);
        // The top panel takes its disabled colour while a choice waits and gets the normal one
        // back on cancelling.
        Assert.Equal(menu.topPanelDisabledColor, menu.topPanel!.Color);

        m_Game.Click(menu.mainMenuButton!);
        Assert.Equal(PauseMenu.State.Open, menu.state);
        Assert.False(menu.mainMenuConfirmButton.GameObject.ActiveSelf);
        Assert.True(menu.levelSelectButton.Interactable && menu.restartButton.Interactable);
        Assert.Equal(menu.topPanelColor, menu.topPanel.Color);

        // While another choice waits, the main menu cannot be asked for.
        m_Game.Click(menu.restartButton);
        Assert.False(menu.mainMenuButton!.Interactable);
    }

    [Fact]
    public void The_keyboard_reaches_the_main_menu_and_confirms_it_with_a_second_return()
    {
        var menu = MenuFlowFixture.Find<PauseMenu>();
        m_Game.input.TapKey(KeyCode.Escape);
        m_Game.Step(3);
        // Down, Down, Right leads from the button focused on opening to the main menu button, so a
        // change in the menu's layout can change this path.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow })
        {
            m_Game.input.TapKey(key);
            m_Game.Step(2);
        }
        Assert.Same(menu.mainMenuButton!.GameObject, EventSystem.Current!.CurrentSelected);

        m_Game.input.TapKey(KeyCode.Return);
        m_Game.Step(2);
        Assert.Equal(PauseMenu.State.MainMenuPressed, menu.state);
        // Asking moves the focus to the confirm button, which is why the same key pressed again
        // confirms.
        Assert.Same(menu.mainMenuConfirmButton!.GameObject, EventSystem.Current!.CurrentSelected);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);

        m_Game.input.TapKey(KeyCode.Return);
        m_Game.Step(3);
        Assert.Equal(MainMenuScene.k_MainMenu, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void A_finished_level_cannot_be_paused_from_the_menu()
    {
        var gameUI = GameUI.instance!;
        // The game ends first, so the pause request below must be refused: the state stays
        // GameOver and the menu stays closed.
        gameUI.GameOver();
        var menu = MenuFlowFixture.Find<PauseMenu>();

        menu.Pause();
        m_Game.Step();

        Assert.Equal(GameUI.State.GameOver, gameUI.state);
        Assert.Equal(PauseMenu.State.Closed, menu.state);
    }

    [Fact]
    public void The_pause_menu_opens_the_options_and_leaves_for_the_main_menu()
    {
        var gameUI = GameUI.instance!;
        var menu = MenuFlowFixture.Find<PauseMenu>();
        m_Game.input.TapKey(KeyCode.Escape);
        m_Game.Step(3);
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        // Searches only under the pause menu and only among active buttons, because another screen
        // may have a button of the same name, as the end screen does with MainMenu.
        Button Own(string name) => menu.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name && b.IsActiveAndEnabled);
        m_Game.Click(Own("Options"));
        Assert.True(menu.optionsPage!.canvas!.Enabled);

        // Escape leaves the options for the menu, and only then resumes.
        m_Game.input.TapKey(KeyCode.Escape);
        m_Game.Step(3);
        Assert.False(menu.optionsPage.canvas.Enabled);
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        m_Game.Click(Own("MainMenu"));
        m_Game.Step(2);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        m_Game.Click(menu.mainMenuConfirmButton!);
        m_Game.Step(2);
        Assert.Equal(MainMenuScene.k_MainMenu, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Voxa.Time.TimeScale);
        Assert.Empty(m_Game.errors);
    }

    [Fact]
    public void After_a_loss_the_end_screen_centres_the_buttons_it_shows()
    {
        var screen = MenuFlowFixture.Find<EndGameScreen>();
        screen.Defeat();
        m_Game.Step(2);
        // A defeat offers no next level, so the row is left with two buttons and must be centred
        // on those alone.
        Assert.False(screen.isNextLevelShown);
        var shown = screen.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // The game can be watched again from a button under the row, inside the panel; the row holds the rest.
        var watch = Assert.Single(shown, b => b.GameObject.Name == "WatchReplay");
        var buttons = shown.Where(b => b != watch).ToList();
        Assert.Equal(["MainMenu", "Restart"], buttons.Select(b => b.GameObject.Name));
        var panel = screen.background!.RectTransform.ScreenRect;
        // With two buttons, the midpoint between their centres is the middle of the row: centres
        // at 300 and 500 give 400.
        float middle = (buttons[0].RectTransform.ScreenRect.Center.X + buttons[1].RectTransform.ScreenRect.Center.X) / 2f;
        // Precision 0 compares after rounding to whole units, which allows for small fractions
        // from the layout.
        Assert.Equal(panel.Center.X, middle, 0);
        Assert.Equal(panel.Center.X, watch.RectTransform.ScreenRect.Center.X, 0);
        var rect = watch.RectTransform.ScreenRect;
        // Y grows upwards here, so being under the row means that the top of the replay button,
        // Max.Y, is no higher than the bottom of the first button, Min.Y.
        Assert.True(rect.Min.Y >= panel.Min.Y && rect.Max.Y <= buttons[0].RectTransform.ScreenRect.Min.Y, $"{rect} is not under the row inside the panel {panel}");
    }
}
