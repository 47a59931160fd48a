/*
 * Adds the pause menu, end-game screen and supporting objects to a tower-defense level whose own
 * content is already built. WithScreens wraps a level's builder so that Build runs straight after
 * it; Build then relies on the level manager's static instance and on the HUDs in the active
 * scene, so the order matters. Each screen is assembled on an inactive holder that comes from
 * LevelScreenParts, has its buttons, pages and keyboard links wired, and is switched on last.
 * HandToHud then gives the finished screens to the level's HUDs. The volume page is generic, so
 * another pause menu can use it too.
 */
using System.Numerics;
using Core.UI;
using TowerDefense.Autoplay;
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Audio;
using Voxa.Scenes;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// What every tower-defense level gets on top of its own content: the game manager, the pause menu with its
/// confirmations, and the end-game screen. The HUD's pause button opens the pause menu.
/// </summary>
public static class LevelScreens
{
    /// <summary>
    /// With the menu's columns at x = -123 and 123, centres are 246 apart, so a width of 230 leaves
    /// a gap of 16 between them. A wider button needs the columns moved as well.
    /// </summary>
    private static readonly Vector2 s_WideButton = new(230f, 58f);

    /// <summary>Wraps a level's scene builder so the built level also holds its pause menu and end-game screen.</summary>
    public static Action<Scene> WithScreens(Action<Scene> buildLevel)
    {
        // Checked when the level is wrapped, so a missing builder fails there and not later, when
        // the scene is opened.
        ArgumentNullException.ThrowIfNull(buildLevel);
        return scene =>
        {
            // The level comes first: Build looks up its manager and searches the scene for its
            // HUDs, and would find neither in an empty scene.
            buildLevel(scene);
            Build();
        };
    }

    /// <summary>
    /// Needs the level's content in the active scene. Without a level manager the difficulty step
    /// is skipped whole, including the call to Ensure, while both screens are still built.
    /// </summary>
    public static (PauseMenu Pause, EndGameScreen EndGame) Build()
    {
        // The level is played at the difficulty picked on the level-select screen.
        TowerDefense.Level.LevelManager.instance?.SetDifficulty(GameManagerSetup.Ensure().chosenDifficulty);
        var pause = BuildPauseMenu();
        var endGame = BuildEndGameScreen();
        // Comes after both builders because it stores references to the finished screens.
        HandToHud(pause, endGame);
        new GameObject("MetEnemies").AddComponent<TowerDefense.Game.MetEnemyRecorder>();
        var level = TowerDefense.Level.LevelManager.instance;
        // An endless run is one sitting, kept by its best wave: it leaves no checkpoint and takes none.
        var offer = level?.waveManager is { generatesWaves: true } ? null : ResumeOfferBuilder.Build(level);
        // There is no offer in an endless run, and the builder may give none; the restart button
        // then keeps only the scene reload that BuildPauseMenu attached.
        if (offer?.keeper != null && pause.restartConfirmButton != null)
        {
            // Restarting is starting over: the level's checkpoint goes.
            pause.restartConfirmButton.OnClick.AddPersistentListener(offer.keeper, nameof(TowerDefense.Level.Checkpoints.LevelCheckpointKeeper.Discard));
        }
        if (LevelAutopilot.requested)
        {
            new GameObject("Autopilot").AddComponent<LevelAutopilot>();
        }
        return (pause, endGame);
    }

    /// <summary>The level's HUD steps aside for these screens: the pause menu resumes, the end-game screen scores.</summary>
    private static void HandToHud(PauseMenu pause, EndGameScreen endGame)
    {
        var roots = new List<GameObject>();
        // Only the active scene is searched, so the level must be the active one when this runs.
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            // Passing true includes inactive objects, so a HUD that is still switched off gets its
            // screens too.
            foreach (var hud in root.GetComponentsInChildren<LevelHud>(true))
            {
                // The toggle and the banner are checked separately, so a HUD that has just one of
                // them is still wired for that one.
                if (hud.pauseToggle != null)
                {
                    hud.pauseToggle.pauseMenu = pause;
                }
                if (hud.banner != null)
                {
                    hud.banner.endGameScreen = endGame;
                }
            }
        }
    }

    /// <summary>
    /// Lays the buttons out in two columns under the header. LEVEL SELECT, RESTART and MAIN MENU
    /// take two presses: the first goes to the menu, and only the confirm button beneath, hidden at
    /// first, calls a scene loader.
    /// </summary>
    public static PauseMenu BuildPauseMenu()
    {
        var (menu, canvas, root, resume) = LevelScreenParts.PauseShell<PauseMenu, TowerDefense.Game.GameManager>(
            new Vector2(600f, 610f), new Vector2(-123f, -196f), new Vector2(230f, 62f));
        var holder = menu.GameObject;

        // This loader serves both LEAVE LEVEL and RESTART NOW. A loader holds one scene name, so
        // QUIT TO MENU gets a second loader below.
        var loader = holder.AddComponent<SceneLoader>();
        loader.sceneToLoadName = MainMenuScene.k_LevelSelect;

        menu.levelSelectButton = Button("LevelSelect", root, Top, new Vector2(-123f, -282f), s_WideButton, "LEVEL SELECT");
        menu.levelSelectButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.LevelSelectPressed));
        menu.levelSelectConfirmButton = ConfirmButton(root, new Vector2(-123f, -352f), "LEAVE LEVEL");
        menu.levelSelectConfirmButton.OnClick.AddPersistentListener(loader, nameof(SceneLoader.LoadScene));

        menu.restartButton = Button("Restart", root, Top, new Vector2(123f, -282f), s_WideButton, "RESTART");
        menu.restartButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.RestartPressed));
        menu.restartConfirmButton = ConfirmButton(root, new Vector2(123f, -352f), "RESTART NOW");
        menu.restartConfirmButton.OnClick.AddPersistentListener(loader, nameof(SceneLoader.RestartCurrentScene));

        // Built under the pause canvas, so the page belongs to this menu and goes away with it.
        var options = BuildPauseOptions<OptionsMenu>(canvas.Transform);
        var optionsButton = Button("Options", root, Top, new Vector2(-123f, -422f), s_WideButton, "OPTIONS");
        optionsButton.OnClick.AddPersistentListener(options, nameof(OptionsMenu.Show));
        var mainMenuLoader = holder.AddComponent<SceneLoader>();
        mainMenuLoader.sceneToLoadName = MainMenuScene.k_MainMenu;
        var mainMenuButton = Button("MainMenu", root, Top, new Vector2(123f, -422f), s_WideButton, "MAIN MENU");
        mainMenuButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.MainMenuPressed));
        menu.mainMenuButton = mainMenuButton;
        menu.mainMenuConfirmButton = ConfirmButton(root, new Vector2(123f, -492f), "QUIT TO MENU");
        menu.mainMenuConfirmButton.OnClick.AddPersistentListener(mainMenuLoader, nameof(SceneLoader.LoadScene));

        var encyclopediaButton = Button("Encyclopedia", root, Top, new Vector2(123f, -196f), new Vector2(230f, 62f), "ENCYCLOPEDIA");
        encyclopediaButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.OpenEncyclopedia));
        // Built the first time it is asked for: most levels are played without opening it.
        menu.encyclopediaButton = encyclopediaButton;
        // The lambda keeps hold of the holder and the menu, so the page it builds later hangs
        // beside the pause canvas, not inside it.
        menu.encyclopediaFactory = () => BuildPauseEncyclopedia(holder.Transform, menu);

        Text("Hint", root, Bottom, new Vector2(0f, 14f), new Vector2(520f, 26f), "Press again to take a choice back  ·  Esc resumes", 15f, MenuPalette.TextFaint);

        var pauseFocus = holder.AddComponent<CanvasFocus>();
        pauseFocus.canvas = canvas;
        pauseFocus.first = resume;
        // Going down, the left column runs RESUME, LEVEL SELECT, OPTIONS and the right one
        // ENCYCLOPEDIA, RESTART, MAIN MENU. The top and bottom rows are also linked sideways. A
        // button that is moved or added needs its links changed here.
        resume.SelectOnDown = menu.levelSelectButton;
        menu.levelSelectButton.SelectOnUp = resume;
        menu.restartButton.SelectOnUp = resume;
        menu.levelSelectButton.SelectOnDown = optionsButton;
        menu.restartButton.SelectOnDown = mainMenuButton;
        optionsButton.SelectOnUp = menu.levelSelectButton;
        mainMenuButton.SelectOnUp = menu.restartButton;
        optionsButton.SelectOnRight = mainMenuButton;
        mainMenuButton.SelectOnLeft = optionsButton;
        menu.mainMenuConfirmButton.SelectOnUp = mainMenuButton;
        resume.SelectOnRight = encyclopediaButton;
        encyclopediaButton.SelectOnLeft = resume;
        encyclopediaButton.SelectOnDown = menu.restartButton;
        menu.restartButton.SelectOnUp = encyclopediaButton;
        menu.optionsPage = options;

        // Last, because the menu wakes here and should find its canvas, buttons and pages already
        // assigned.
        holder.SetActive(true);
        return menu;
    }

    /// <summary>The encyclopedia over a paused level, on a layer of its own above the pause menu.</summary>
    private static TowerDefense.UI.Encyclopedia.EncyclopediaPage? BuildPauseEncyclopedia(Transform holder, PauseMenu menu)
    {
        // Layer 45 lies between the pause menu's 40 and the end-game screen's 50.
        var canvas = RootCanvas("EncyclopediaCanvas", 45);
        canvas.Transform.SetParent(holder, false);
        var page = EncyclopediaBuilder.TryBuild(canvas.Transform, out var back);
        // TryBuild can come back without a page or a back button; the listener is then skipped and
        // the caller receives null.
        back?.OnClick.AddPersistentListener(menu, nameof(PauseMenu.EncyclopediaBack));
        return page;
    }

    /// <summary>The volume page over a pause menu, in either game: the same three sliders as the main menus' options.</summary>
    internal static TPage BuildPauseOptions<TPage>(Transform canvas)
        where TPage : VolumeOptionsPage, new()
    {
        var layer = Layer("PauseOptions", canvas);
        var page = layer.GameObject.AddComponent<TPage>();
        page.canvas = layer;
        // Only the canvas is disabled; the object stays active, so the page component can still
        // answer Show.
        layer.Enabled = false;
        Fill(layer.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", layer.Transform, Centre, Vector2.Zero, new Vector2(640f, 420f), MenuPalette.Panel, 26f);
        var root = panel.Transform;
        Text("Heading", root, Top, new Vector2(0f, -28f), new Vector2(560f, 56f), "OPTIONS", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        // The rows are 75 apart: 70, -5, -80. A fourth slider at that step would sit at -155,
        // towards BACK at the panel's foot.
        page.masterSlider = MainMenuScene.VolumeRow(root, page, "Master", "Master volume", 70f);
        page.sfxSlider = MainMenuScene.VolumeRow(root, page, "Effects", "Sound effects", -5f);
        page.musicSlider = MainMenuScene.VolumeRow(root, page, "Music", "Music", -80f);
        var back = Button("Back", root, Bottom, new Vector2(0f, 26f), new Vector2(240f, 58f), "BACK", primary: true);
        back.OnClick.AddPersistentListener(page, nameof(VolumeOptionsPage.Hide));
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        focus.first = page.masterSlider;
        // A straight chain from the master slider down to BACK, with no link from either end round
        // to the other.
        page.masterSlider.SelectOnDown = page.sfxSlider;
        page.sfxSlider.SelectOnUp = page.masterSlider;
        page.sfxSlider.SelectOnDown = page.musicSlider;
        page.musicSlider.SelectOnUp = page.sfxSlider;
        page.musicSlider.SelectOnDown = back;
        back.SelectOnUp = page.musicSlider;
        return page;
    }

    /// <summary>
    /// Starts inactive, so it can't be pressed until the menu shows it. Callers place it 70 below
    /// the button it confirms, for example -352 under -282, which leaves 12 clear below a 58-high
    /// button.
    /// </summary>
    private static Button ConfirmButton(Transform root, Vector2 position, string caption)
    {
        var button = Button("Confirm", root, Top, position, s_WideButton, caption);
        ((Image)button.TargetGraphic!).Color = MenuPalette.Danger;
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The end panel's line under its button row that holds WATCH REPLAY.</summary>
    private const float k_WatchLine = 32f;

    public static EndGameScreen BuildEndGameScreen()
    {
        // The height is 440 + 2 × 32 = 504. The panel is centred, so its top edge rises by 32 and
        // its foot drops by 32.
        var (screen, canvas, root) = LevelScreenParts.EndShell<EndGameScreen, TowerDefense.Game.GameManager, TowerDefense.Level.LevelManager>(new Vector2(720f, 440f + 2f * k_WatchLine), MainMenuScene.k_MainMenu);
        // The panel grows by a line at top and bottom; the title keeps its place over the stars.
        screen.endGameMessageText!.RectTransform.AnchoredPosition -= new Vector2(0f, k_WatchLine);
        var holder = screen.GameObject;

        var stars = Rect("Stars", root, Centre, new Vector2(0f, 28f), new Vector2(360f, 110f)).GameObject;
        var scorePanel = stars.AddComponent<ScorePanel>();
        scorePanel.achievedStarSprite = MenuPalette.StarSprite;
        scorePanel.achievedStarColor = MenuPalette.Gold;
        scorePanel.starImages = new Image[3];
        // Centres fall at x = -112, 0 and 112. The middle star reaches 52 to each side and an
        // outer one starts at 70, so 18 stays free between them.
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands a little higher and larger, like a podium.
            float size = i == 1 ? 104f : 84f;
            float y = i == 1 ? 10f : -6f;
            scorePanel.starImages[i] = Sprite("Star" + (i + 1), stars.Transform, Centre, new Vector2((i - 1) * 112f, y), new Vector2(size, size), MenuPalette.StarSprite, MenuPalette.StarEmpty);
            scorePanel.starImages[i].RectTransform.Pivot = Centre;
        }
        screen.scorePanel = scorePanel;
        // Takes exactly the same place as the star row, so the two are meant to be shown one at a
        // time; the stars are the starting state.
        screen.endlessWaveLabel = Text("EndlessWave", root, Centre, new Vector2(0f, 28f), new Vector2(360f, 110f), "", 72f, MenuPalette.Gold);
        screen.endlessWaveLabel.GameObject.SetActive(false);
        var details = holder.AddComponent<EndGameDetails>();
        details.label = Text("Details", root, Centre, new Vector2(0f, -56f), new Vector2(640f, 30f), "Stars come from the health your keep has left.", MenuPalette.k_BodySize, MenuPalette.TextMuted);

        var tally = holder.AddComponent<EndGameTally>();
        tally.label = Text("Tally", root, Centre, new Vector2(0f, -98f), new Vector2(660f, 30f), "", MenuPalette.k_BodySize, MenuPalette.Gold);
        // The same array the score panel holds, not a copy, so both components act on the same
        // three images.
        tally.stars = scorePanel.starImages;
        tally.audioSource = holder.AddComponent<AudioSource>();
        // Routed to the effects group, so the tally's sounds are mixed with the other effects and
        // not with the music.
        tally.audioSource.OutputGroup = AudioMixer.Default.Effects;

        var (nextLevel, menuButton, restart) = LevelScreenParts.EndButtons(screen, canvas, root, "NEXT LEVEL");
        screen.nextLevelButton = nextLevel;
        // Inside the panel, on a line of its own under the row, so the row keeps its three buttons wherever the
        // game can be watched again.
        RectTransform.Of(restart.Transform.Parent!.GameObject).AnchoredPosition = new Vector2(0f, 40f + k_WatchLine);
        // Its pivot is at its foot, so it spans 14 to 62 above the panel's lower edge, below the
        // row's offset of 40 + 32 = 72.
        var watch = Button("WatchReplay", root, Bottom, new Vector2(0f, 14f), new Vector2(260f, 48f), "WATCH REPLAY");
        watch.RectTransform.Pivot = new Vector2(0.5f, 0f);
        watch.OnClick.AddPersistentListener(screen, nameof(EndGameScreen.WatchReplay));
        screen.watchReplayButton = watch.GameObject;
        restart.SelectOnDown = watch;
        menuButton.SelectOnDown = watch;
        // MAIN MENU and RESTART both lead down to this button, but up goes only to RESTART, so
        // leaving MAIN MENU downwards and coming back ends on RESTART.
        watch.SelectOnUp = restart;

        // As with the pause menu, the screen wakes only once its labels, stars and buttons are in
        // place.
        holder.SetActive(true);
        return screen;
    }
}
