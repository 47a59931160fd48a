/*
 * Drives the game selection, the third-person menu, pause menus and end screens with simulated
 * keys and clicks, then checks the active scene, the current page, the time scale and the
 * analytics file. Each test opens a MenuFlowFixture on its own data folder and loads a scene;
 * tests that need missions first put the three small ones into the game manager. Those missions
 * hold little more than a FlowMission, whose Win and Lose end the level on demand. Scenes, the
 * event system and the game manager are reached through statics, so objects must be looked up
 * again after a scene change.
 */
using System.Text.Json;
using Core.Analytics;
using Core.UI;
using Holdfast.Content.Menus;
using Holdfast.Content.Ostra.Menus;
using Holdfast.Content.Tests.Menus;
using Ostra.UI;
using TowerDefense.Game;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.Scenes;
using Voxa.UI;
using OstraGameManager = global::Ostra.GameManager;
using OstraGameUI = global::Ostra.GameUI;
using OstraLevelManager = global::Ostra.LevelManager;
using OstraLevelState = global::Ostra.LevelState;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>The game selection and the third-person menus played as a player would, on the registered scenes.</summary>
public sealed class OstraMenuFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random suffix gives every
    /// test an empty folder and no saved progress or analytics carry over.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-ostra-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>Three small missions, so the row and the unlocking rule do not wait for the shipped ones.</summary>
    private static readonly LevelList s_Missions = new(Enumerable.Range(1, 3).Select(i => new LevelItem
    {
        id = "mission" + i,
        name = "Mission " + i,
        description = "Test mission " + i,
        sceneName = "ostra-flow-mission" + i,
    }));

    /// <summary>
    /// Registers a builder for each mission scene before the test body runs. The builder is called
    /// when the scene loads, so a restart gets a fresh level manager and fresh screens.
    /// </summary>
    public OstraMenuFlowTests()
    {
        foreach (var mission in s_Missions)
        {
            SceneManager.Register(mission.sceneName, _ => BuildMission());
        }
    }

    /// <summary>
    /// Runs after the test method has ended and its fixture has been disposed. The check covers a
    /// test that wrote no data, since deleting a missing folder throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_game_selection_opens_each_game()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(GameSelectScene.k_GameSelect);
        Assert.True(Find<Button>("Runner").Interactable);
        // The keyboard starts on the first game.
        Assert.Equal("TowerDefense", EventSystem.Current!.CurrentSelected!.Name);

        // One step right of the tower defence card is the third-person game, so Return has to land
        // on that game's menu and its title page.
        game.Tap(KeyCode.RightArrow);
        game.Tap(KeyCode.Return);
        Assert.Equal(OstraMenuScene.k_Menu, SceneManager.ActiveScene.Name);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();
        Assert.Same(menu.titleMenu, menu.currentPage);

        game.Click(MenuFlowFixture.FindButton("AllGames"));
        Assert.Equal(GameSelectScene.k_GameSelect, SceneManager.ActiveScene.Name);
        game.Step(2);
        game.Click(MenuFlowFixture.FindButton("TowerDefense"));
        Assert.Equal(MainMenuScene.k_MainMenu, SceneManager.ActiveScene.Name);
        game.Step(2);
        game.Click(MenuFlowFixture.FindButton("AllGames"));
        Assert.Equal(GameSelectScene.k_GameSelect, SceneManager.ActiveScene.Name);
        game.Step(2);

        // Checked just before the key press, so the quit request is proved to come from Escape on
        // the selection scene and not from the earlier trips through the menus.
        Assert.False(Application.QuitRequested);
        game.Tap(KeyCode.Escape);
        Assert.True(Application.QuitRequested);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Every_page_of_the_third_person_menu_opens_from_the_keyboard_and_escape_leads_back()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(OstraMenuScene.k_Menu);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();
        Assert.Equal("Play", EventSystem.Current!.CurrentSelected!.Name);

        // From the title: each page's button, the page, and back again with Escape.
        (KeyCode[] Keys, SimpleMainMenuPage? Page)[] routes =
        [
            ([KeyCode.DownArrow], menu.Shop),
            ([KeyCode.DownArrow, KeyCode.RightArrow], menu.WeaponsShop),
            ([KeyCode.DownArrow, KeyCode.DownArrow], menu.Messages),
            ([KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow], menu.optionsMenu),
        ];
        // The key lists are relative to the Play button. They work one after another because each
        // pass ends with the title page open and Play selected again.
        foreach (var (keys, page) in routes)
        {
            foreach (var key in keys)
            {
                game.Tap(key);
            }
            game.Tap(KeyCode.Return);
            Assert.Same(page, menu.currentPage);
            // Being the current page is not enough: its canvas must be enabled too, or the player
            // would see nothing.
            Assert.True(page!.canvas!.Enabled);
            game.Tap(KeyCode.Escape);
            Assert.Same(menu.titleMenu, menu.currentPage);
            // This is also the starting condition of the next route; with another button selected,
            // its arrows would lead to the wrong page.
            Assert.Equal("Play", EventSystem.Current.CurrentSelected!.Name);
        }

        game.Tap(KeyCode.Return);
        Assert.Same(menu.GameSelection, menu.currentPage);
        game.Tap(KeyCode.RightArrow);
        game.Tap(KeyCode.Return);
        Assert.Same(menu.SurvivalMode, menu.currentPage);
        // The survival page lies two levels down, behind the game selection, so it takes two
        // Escapes to reach the title.
        game.Tap(KeyCode.Escape);
        game.Tap(KeyCode.Escape);
        Assert.Same(menu.titleMenu, menu.currentPage);
        // The list must match exactly and in order. Four routes were walked but they yield three
        // names, as opening the messages page reports no event; the last two come from the game
        // selection and survival pages.
        Assert.Equal(
            ["Shop", "WeaponShop", "ShowOpetionsMenu", "GameSelection", "SurvivalMode"],
            // A shop's first opening is a first interaction, reported once a run whichever test opened it.
            AnalyticsEvents().Select(e => e.Name).Where(name => name != "FirstOpen"));
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_mission_loads_behind_the_loading_page_is_paused_won_and_leads_to_the_next()
    {
        using var game = new MenuFlowFixture(m_Data);
        // The list is replaced before the menu scene loads, so the mission row is made from these
        // three entries.
        OstraGameManagerSetup.Ensure().levelList = s_Missions;
        game.LoadScene(OstraMenuScene.k_Menu);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();

        game.Click(MenuFlowFixture.FindButton("Play"));
        game.Click(MenuFlowFixture.FindButton("Missions"));
        Assert.Same(menu.levelSelectMenu, menu.currentPage);
        var row = menu.levelSelectMenu!.buttons;
        // Nothing has been completed in the fresh data folder, yet the second mission is already
        // open; the third is the one that shows the lock.
        Assert.Equal([true, true, false], row.Select(b => b.Interactable));
        Assert.Same(row[0].GameObject, EventSystem.Current!.CurrentSelected);
        // The third-person row keeps its scroller unaware of the end spacer and never scrolls to a card.
        Assert.False(menu.levelSelectMenu.mouseScroll!.hasRightBuffer);
        var scroll = menu.levelSelectMenu.mouseScroll.GetComponent<ScrollRect>()!;
        // Taken before the arrow key, so the later comparison shows that moving the selection to
        // the next card left the row where it was.
        var scrolled = scroll.NormalizedPosition;
        game.Tap(KeyCode.RightArrow);
        Assert.Same(row[1].GameObject, EventSystem.Current.CurrentSelected);
        Assert.Equal(scrolled, scroll.NormalizedPosition);

        game.Click(row[0]);
        var loading = menu.loadingMenu!;
        Assert.True(loading.canvas!.Enabled);
        // The loading page lies over the mission row and does not replace it, so both canvases are
        // enabled at once.
        Assert.True(menu.levelSelectMenu.canvas!.Enabled);
        var bar = new List<float>();
        // The condition doubles as a sampler: it notes the slider's value at each check until the
        // mission becomes the active scene. It returns before reading the slider then, because the
        // menu scene is no longer the active one.
        game.RunUntil(() =>
        {
            if (SceneManager.ActiveScene.Name == "ostra-flow-mission1")
            {
                return true;
            }
            bar.Add(loading.loadingSlider!.Value);
            return false;
        }, 3f);
        // Five different values rule out a bar that jumps from empty to full, and the pairwise
        // check after it rules out one that falls back: 0.2, 0.2, 0.4 passes, 0.4, 0.2 does not.
        Assert.True(bar.Distinct().Count() >= 5, "the bar did not rise: " + string.Join(", ", bar.Distinct()));
        Assert.True(bar.Zip(bar.Skip(1)).All(p => p.First <= p.Second));

        game.Step(2);
        var gameUI = OstraGameUI.instance!;
        game.Tap(KeyCode.Escape);
        Assert.Equal(OstraGameUI.State.Paused, gameUI.state);
        // Game time stands still here, but frames are still stepped and input still handled, which
        // is what lets the Resume button be clicked.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Mission 1", MenuFlowFixture.Find<PauseMenu>().titleText!.Text);
        game.Click(MenuFlowFixture.FindButton("Resume"));
        Assert.Equal(OstraGameUI.State.Normal, gameUI.state);
        Assert.Equal(1f, Time.TimeScale);

        // Read before the win, so the payout can be measured as a difference. If the screen shows
        // a reward of 250, the balance must have grown by exactly 250.
        OstraGameManager.instance!.GetCurrency(out int before);
        MenuFlowFixture.Find<FlowMission>().Win();
        game.Step(2);
        var screen = MenuFlowFixture.Find<EndGameScreen>();
        Assert.True(screen.isOpen);
        Assert.Equal("MISSION 1 CLEARED!", screen.endGameMessageText!.Text);
        OstraGameManager.instance.GetCurrency(out int after);
        Assert.Equal(before + screen.reward, after);
        // The amount is not fixed, so the test accepts a range with both ends included.
        Assert.InRange(screen.reward, 100, 499);
        Assert.Equal(2, OstraGameManager.instance.GetStarsForLevel("mission1"));

        game.Click(ScreenButton(screen, "Button"));
        Assert.Equal("ostra-flow-mission2", SceneManager.ActiveScene.Name);
        Assert.Equal(OstraGameUI.State.Normal, OstraGameUI.instance!.state);

        var events = AnalyticsEvents();
        Assert.Equal(["GameSelection", "levelSelectMenu", "GamePaused", "GameResume", "levelComplete", "GotoNextLevel"], events.Select(e => e.Name));
        // Index 4 is levelComplete in the list above. Its scene must be the mission that was won,
        // although the next mission is already active when the file is read.
        Assert.Equal("ostra-flow-mission1", events[4].Scene);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_deathmatch_card_loads_its_arena_behind_the_loading_page_and_it_pauses()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(OstraMenuScene.k_Menu);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();
        menu.ShowSurvivalModes();
        game.Step(2);

        game.Click(MenuFlowFixture.FindButton("DeathMatch"));
        // The arena goes through the same loading page as a mission, so the scene change has to be
        // waited for and is not there right after the click.
        Assert.True(menu.loadingMenu!.canvas!.Enabled);
        game.RunUntil(() => SceneManager.ActiveScene.Name == "DeathMatch", 3f);
        game.Step(2);

        // Not a mission, yet its pause menu still names the arena, and the pause still stops game time.
        game.Tap(KeyCode.Escape);
        Assert.Equal(OstraGameUI.State.Paused, OstraGameUI.instance!.state);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Deathmatch", MenuFlowFixture.Find<PauseMenu>().titleText!.Text);

        // The way back from an arena is the survival page it was chosen on, not the mission row.
        var back = MenuFlowFixture.FindButton("LevelSelect");
        // The button object is called LevelSelect for arenas and missions alike; its label and its
        // target scene are what differ.
        Assert.Equal("SURVIVAL", back.GetComponentInChildren<Label>()!.Text);
        game.Click(back);
        Assert.Equal(OstraMenuScene.k_Survival, SceneManager.ActiveScene.Name);
        game.Step(2);
        var arenas = MenuFlowFixture.Find<TPSMainMenu>();
        // The same menu component serves this scene and the plain menu scene; the name of the
        // loaded scene decides which page is open at the start.
        Assert.Same(arenas.SurvivalMode, arenas.currentPage);
        Assert.True(arenas.SurvivalMode!.canvas!.Enabled);
        Assert.False(Cursor.Captured);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_missions_pause_menu_leads_back_to_the_mission_row()
    {
        using var game = new MenuFlowFixture(m_Data);
        OstraGameManagerSetup.Ensure().levelList = s_Missions;
        // Loads the mission directly, without passing through the menu, so the way back cannot
        // depend on a page the player had opened before.
        game.LoadScene("ostra-flow-mission1");
        game.Tap(KeyCode.Escape);
        var back = MenuFlowFixture.FindButton("LevelSelect");
        Assert.Equal("MISSIONS", back.GetComponentInChildren<Label>()!.Text);
        game.Click(back);
        Assert.Equal(OstraMenuScene.k_Levels, SceneManager.ActiveScene.Name);
        game.Step(2);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();
        Assert.Same(menu.levelSelectMenu, menu.currentPage);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_missions_pause_menu_opens_the_volume_page_and_escape_leaves_it_before_resuming()
    {
        using var game = new MenuFlowFixture(m_Data);
        OstraGameManagerSetup.Ensure().levelList = s_Missions;
        game.LoadScene("ostra-flow-mission1");
        game.Tap(KeyCode.Escape);
        var pause = MenuFlowFixture.Find<PauseMenu>();
        // IsType demands exactly this type and returns the page already cast, so its slider can be
        // used below.
        var options = Assert.IsType<OptionsMenu>(pause.optionsPage);

        game.Click(MenuFlowFixture.FindButton("Options"));
        Assert.True(options.isShown);
        options.musicSlider!.Value = 0.25f;
        game.Tap(KeyCode.Escape);

        Assert.False(options.isShown);
        Assert.True(pause.pauseMenuCanvas!.Enabled);
        // Closing the volume page must leave the game paused: time stays at zero until the second
        // Escape closes the pause menu itself.
        Assert.Equal(0f, Time.TimeScale);
        OstraGameManager.instance!.GetVolumes(out _, out _, out float music);
        // The slider was moved but nothing was confirmed, so this shows that leaving with Escape
        // keeps the new volume in the game manager.
        Assert.Equal(0.25f, music, 3);
        game.Tap(KeyCode.Escape);
        Assert.False(pause.pauseMenuCanvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_practice_yard_pauses_behind_a_menu_that_leads_out()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(global::Holdfast.Content.Ostra.Characters.OstraSandbox.k_Name);
        game.Step(2);
        var pause = MenuFlowFixture.Find<PauseMenu>();
        Assert.False(pause.pauseMenuCanvas!.Enabled);

        game.Tap(KeyCode.Escape);
        Assert.True(pause.pauseMenuCanvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Cursor.Captured);
        Assert.Equal("Practice Yard", pause.titleText!.Text);
        game.Tap(KeyCode.Escape);
        Assert.False(pause.pauseMenuCanvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);

        // The yard was resumed just above, so it is paused again to bring up the menu with the way
        // out.
        game.Tap(KeyCode.Escape);
        game.Click(MenuFlowFixture.FindButton("MainMenu"));
        Assert.Equal(OstraMenuScene.k_Menu, SceneManager.ActiveScene.Name);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_lost_mission_records_nothing_and_its_buttons_restart_it_or_leave_for_the_menu()
    {
        using var game = new MenuFlowFixture(m_Data);
        OstraGameManagerSetup.Ensure().levelList = s_Missions;
        game.LoadScene("ostra-flow-mission2");

        MenuFlowFixture.Find<FlowMission>().Lose();
        game.Step(2);
        var screen = MenuFlowFixture.Find<EndGameScreen>();
        Assert.Equal("MISSION 2 LOST", screen.endGameMessageText!.Text);
        Assert.False(screen.isNextLevelShown);
        Assert.False(OstraGameManager.instance!.IsLevelCompleted("mission2"));
        Assert.Equal(0, screen.reward);
        // The two buttons left sit centred under the panel, not beside the hidden next mission's gap.
        var panel = screen.background!.RectTransform.ScreenRect;
        // The midpoint of the two button centres must match the panel's centre to the nearest
        // whole unit: centres at 540 and 740 give 640.
        float middle = (ScreenButton(screen, "MainMenu").RectTransform.ScreenRect.Center.X + ScreenButton(screen, "Restart").RectTransform.ScreenRect.Center.X) / 2f;
        Assert.Equal(panel.Center.X, middle, 0);

        game.Click(ScreenButton(screen, "Restart"));
        Assert.Equal("ostra-flow-mission2", SceneManager.ActiveScene.Name);
        game.Step(2);
        Assert.False(MenuFlowFixture.Find<EndGameScreen>().isOpen);
        // The restart rebuilt the scene, so the mission and the end screen are looked up again;
        // the earlier variable still refers to the screen of the first attempt.
        MenuFlowFixture.Find<FlowMission>().Lose();
        game.Step(2);
        game.Click(ScreenButton(MenuFlowFixture.Find<EndGameScreen>(), "MainMenu"));
        Assert.Equal(OstraMenuScene.k_Menu, SceneManager.ActiveScene.Name);
        // Two losses give two gameOver events, each followed by the button that was chosen. Exact
        // equality also proves that no levelComplete was written.
        Assert.Equal(["gameOver", "RestartLevel", "gameOver", "GoToMainMenuFromGame"], AnalyticsEvents().Select(e => e.Name));
        Assert.Empty(game.errors);
    }

    /// <summary>A mission with nothing in it but what the level flow and its screens need.</summary>
    private static void BuildMission()
    {
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("Level").AddComponent<FlowMission>();
        OstraLevelScreens.Build();
    }

    /// <summary>
    /// Reads the analytics file, which holds one JSON object per line, into name and scene pairs in
    /// file order. A missing file counts as no events, and an event without a scene under its
    /// values gets null, so tests can compare names without caring which events carry one.
    /// </summary>
    private List<(string Name, string? Scene)> AnalyticsEvents()
    {
        string path = Path.Combine(m_Data, AnalyticsService.k_FileName);
        if (!File.Exists(path))
        {
            return [];
        }
        return File.ReadAllLines(path).Select(line =>
        {
            var json = JsonDocument.Parse(line).RootElement;
            string? scene = json.TryGetProperty("values", out var values) && values.TryGetProperty("scene", out var s) ? s.GetString() : null;
            return (json.GetProperty("event").GetString()!, scene);
        }).ToList();
    }

    /// <summary>
    /// Looks below the given end screen and nowhere else, so a button with the same name in another
    /// menu cannot be picked. First throws when no name matches, which fails the test at the
    /// lookup.
    /// </summary>
    private static Button ScreenButton(EndGameScreen screen, string name)
    {
        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons);
        return buttons.First(b => b.GameObject.Name == name);
    }

    /// <summary>
    /// Picks a component by the name of its object, for scenes with several of the same type; the
    /// fixture's Find without a name cannot tell them apart.
    /// </summary>
    private static T Find<T>(string name)
        where T : Component => MenuFlowFixture.FindAll<T>().First(c => c.GameObject.Name == name);

    /// <summary>A third-person level manager the test ends at once.</summary>
    private sealed class FlowMission : OstraLevelManager
    {
        /// <summary>
        /// Sets the state through the inherited method, so the end-of-level flow runs without any
        /// enemies or objectives in the scene.
        /// </summary>
        public void Win() => ChangeLevelState(OstraLevelState.Win);

        public void Lose() => ChangeLevelState(OstraLevelState.Lose);
    }
}
