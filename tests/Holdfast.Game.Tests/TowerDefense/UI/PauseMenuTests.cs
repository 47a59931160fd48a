/*
 * Walks the pause menu through its states: opening, pressing restart or level select, taking the
 * choice back, and closing. CreateMenu wires a complete menu by hand, and CreateMenuInListedLevel
 * first loads a scene that the level list knows, which the menu needs in order to reach its Open
 * state. The tests then press the buttons by calling the menu's methods and read the state, the
 * buttons and the panel colour. Pausing is checked separately through the game UI it drives.
 */
using Holdfast.Game.Tests.Core.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Holdfast.Game.Tests.TowerDefense.UI;

public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Marks a choice waiting for confirmation; it differs from white, the panel's normal colour,
    /// so the checks can tell the two apart.
    /// </summary>
    private static readonly Color s_Pending = new(0.5f, 0.2f, 0.2f);

    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void Restart_asks_for_confirmation_and_a_second_press_takes_it_back()
    {
        var menu = CreateMenuInListedLevel();
        menu.OpenPauseMenu();
        Assert.Equal(PauseMenu.State.Open, menu.state);

        menu.RestartPressed();
        Assert.Equal(PauseMenu.State.RestartPressed, menu.state);
        Assert.True(menu.restartConfirmButton!.GameObject.ActiveSelf);
        Assert.False(menu.levelSelectConfirmButton!.GameObject.ActiveSelf);
        // While one choice is pending, the button for the other is locked, so only one
        // confirmation can be open at a time.
        Assert.False(menu.levelSelectButton!.Interactable);
        Assert.Equal(s_Pending, menu.topPanel!.Color);

        menu.RestartPressed();
        Assert.Equal(PauseMenu.State.Open, menu.state);
        Assert.False(menu.restartConfirmButton.GameObject.ActiveSelf);
        Assert.True(menu.levelSelectButton.Interactable);
        Assert.Equal(Color.White, menu.topPanel.Color);
    }

    [Fact]
    public void Closing_with_a_choice_pending_starts_the_next_opening_clean()
    {
        var menu = CreateMenuInListedLevel();
        menu.OpenPauseMenu();
        menu.LevelSelectPressed();
        // Makes sure that a choice really is pending, as otherwise the checks after closing would
        // prove nothing.
        Assert.False(menu.restartButton!.Interactable);

        menu.ClosePauseMenu();

        Assert.Equal(PauseMenu.State.Closed, menu.state);
        Assert.False(menu.pauseMenuCanvas!.Enabled);
        Assert.False(menu.levelSelectConfirmButton!.GameObject.ActiveSelf);
        // Closing has to undo both choices: the confirm buttons are hidden, the locked button is
        // usable again and the panel is white.
        Assert.False(menu.restartConfirmButton!.GameObject.ActiveSelf);
        Assert.True(menu.restartButton.Interactable);
        Assert.Equal(Color.White, menu.topPanel!.Color);
    }

    [Fact]
    public void Opening_shows_the_current_level_and_outside_the_list_keeps_the_texts_and_state()
    {
        m_Fixture.CreateManager();
        TestLevel.Load(m_Fixture.scene, "scene2");
        var menu = CreateMenu();
        menu.OpenPauseMenu();
        Assert.Equal("Level 2", menu.titleText!.Text);
        Assert.Equal("The level numbered 2", menu.descriptionText!.Text);

        // Loads a scene that is not in the level list and builds a second menu in it, as the first
        // belonged to the scene before.
        TestLevel.Load(m_Fixture.scene, "sandbox");
        var other = CreateMenu();
        // Puts a known text in place, so that an opening which writes any title at all is noticed.
        other.titleText!.Text = "unchanged";
        other.OpenPauseMenu();
        Assert.True(other.pauseMenuCanvas!.Enabled);
        Assert.Equal("unchanged", other.titleText.Text);
        // The canvas does open here, yet the state stays Closed because no level was found for the
        // scene.
        Assert.Equal(PauseMenu.State.Closed, other.state);
    }

    [Fact]
    public void Pause_and_resume_drive_the_third_person_game_ui()
    {
        // Created before the menu, so that a game UI exists when Pause and Unpause reach for it.
        var gameUI = m_Fixture.scene.Create<global::Ostra.GameUI>();
        var menu = CreateMenu();

        menu.Pause();
        Assert.Equal(global::Ostra.GameUI.State.Paused, gameUI.state);
        menu.Unpause();
        Assert.Equal(global::Ostra.GameUI.State.Normal, gameUI.state);
    }

    private PauseMenu CreateMenuInListedLevel()
    {
        m_Fixture.CreateManager();
        TestLevel.Load(m_Fixture.scene, "scene2");
        return CreateMenu();
    }

    private PauseMenu CreateMenu()
    {
        var root = new GameObject("PauseMenu");
        // The root stays inactive while the references are filled in, so that the menu wakes up
        // with its canvas, texts and buttons in place.
        root.SetActive(false);
        var menu = root.AddComponent<PauseMenu>();
        menu.pauseMenuCanvas = new GameObject("Canvas", root.Transform).AddComponent<Canvas>();
        menu.titleText = Child<Label>(root, "Title");
        menu.descriptionText = Child<Label>(root, "Description");
        menu.levelSelectButton = Child<Button>(root, "LevelSelect");
        menu.restartButton = Child<Button>(root, "Restart");
        menu.levelSelectConfirmButton = Child<Button>(root, "LevelSelectConfirm");
        menu.restartConfirmButton = Child<Button>(root, "RestartConfirm");
        // Both confirm buttons start hidden, the condition a freshly opened menu is expected to be
        // in.
        menu.levelSelectConfirmButton.GameObject.SetActive(false);
        menu.restartConfirmButton.GameObject.SetActive(false);
        menu.topPanel = Child<Image>(root, "Top");
        menu.topPanelDisabledColor = s_Pending;
        root.SetActive(true);
        // Lets the menu go through its first frame before a test touches it.
        m_Fixture.scene.Step();
        return menu;
    }

    /// <summary>
    /// The child hangs under the root, so it too stays inactive in the hierarchy until CreateMenu
    /// switches the root on.
    /// </summary>
    private static T Child<T>(GameObject root, string name)
        where T : Component, new() => new GameObject(name, root.Transform).AddComponent<T>();
}
