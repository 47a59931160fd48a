using System.Numerics;
using Core.UI;
using Holdfast.Content.Levels;
using Holdfast.Content.Menus;
using Ostra.Characters;
using Ostra.UI;
using Voxa;
using Voxa.Scenes;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;
using CanvasFocus = TowerDefense.UI.CanvasFocus;
using OstraGameManager = global::Ostra.GameManager;
using OstraGameUI = global::Ostra.GameUI;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// What every third-person level gets on top of its own content: the game manager, the game UI state machine,
/// the pause menu (Escape) and the end-game screen with its coin reward. A level builder calls <see cref="Build"/> last.
/// </summary>
public static class OstraLevelScreens
{
    public const string k_WonPose = "won";
    public const string k_LostPose = "lost";
    public const string k_FiringPose = "firing";

    private static readonly Vector2 s_WideButton = new(230f, 58f);

    public static (PauseMenu Pause, EndGameScreen EndGame) Build()
    {
        OstraGameManagerSetup.Ensure();
        if (OstraGameUI.instance == null)
        {
            new GameObject("GameUI").AddComponent<OstraGameUI>();
        }
        var screens = (BuildPauseMenu(), BuildEndGameScreen());
        AddPose(screens.Item2);
        return screens;
    }

    /// <summary>
    /// With <see cref="OstraMenuScene.k_PoseVariable"/> set to "won" or "lost", the level ends that way a few
    /// frames in, for screenshots of the end-game screen; set to "firing", the player fires from the start.
    /// </summary>
    private static void AddPose(EndGameScreen screen)
    {
        string? pose = Environment.GetEnvironmentVariable(OstraMenuScene.k_PoseVariable);
        if (pose == k_FiringPose)
        {
            // The player keeps the trigger down and sweeps the aim, as the character's own demonstration does.
            if (global::Ostra.LevelManager.instance?.cc is Component player)
            {
                player.GameObject.AddComponent<DemoShooter>();
            }
            return;
        }
        if (pose is not (k_WonPose or k_LostPose))
        {
            return;
        }
        var end = screen.GameObject.AddComponent<EndScreenPose>();
        end.screen = screen;
        end.won = pose == k_WonPose;
    }

    public static PauseMenu BuildPauseMenu()
    {
        // A scene outside the mission list (the survival arenas) keeps this title when paused.
        var (menu, canvas, root, resume) = LevelScreenParts.PauseShell<PauseMenu, OstraGameManager>(
            new Vector2(600f, 450f), new Vector2(0f, -190f), new Vector2(476f, 62f), SceneTitle());
        var holder = menu.GameObject;

        // An arena was chosen on the survival page, so that is the way back from it, not the mission row.
        bool arena = SceneManager.ActiveScene.Name is Levels.OstraLevelLibrary.k_DeathMatch or Levels.OstraLevelLibrary.k_TeamDeathMatch;
        var levels = Loader(holder, arena ? OstraMenuScene.k_Survival : OstraMenuScene.k_Levels);
        menu.levelSelectButton = Button("LevelSelect", root, Top, new Vector2(-123f, -270f), s_WideButton, arena ? "SURVIVAL" : "MISSIONS");
        menu.levelSelectButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.LevelSelectPressed));
        menu.levelSelectButton.OnClick.AddPersistentListener(levels, nameof(SceneLoader.LoadScene));

        menu.restartButton = Button("Restart", root, Top, new Vector2(123f, -270f), s_WideButton, "RESTART");
        menu.restartButton.OnClick.AddPersistentListener(menu, nameof(PauseMenu.RestartPressed));
        menu.restartButton.OnClick.AddPersistentListener(levels, nameof(SceneLoader.RestartCurrentScene));

        // The same volume page as over a tower-defense level's pause menu.
        var options = LevelScreens.BuildPauseOptions<OptionsMenu>(canvas.Transform);
        menu.optionsPage = options;
        var optionsButton = Button("Options", root, Top, new Vector2(-123f, -340f), s_WideButton, "OPTIONS");
        optionsButton.OnClick.AddPersistentListener(options, nameof(OptionsMenu.Show));
        var mainMenu = Button("MainMenu", root, Top, new Vector2(123f, -340f), s_WideButton, "MAIN MENU");
        mainMenu.OnClick.AddPersistentListener(Loader(holder, OstraMenuScene.k_Menu), nameof(SceneLoader.LoadScene));

        Text("Hint", root, Bottom, new Vector2(0f, 14f), new Vector2(520f, 26f), "Esc resumes  ·  Esc on the options page goes back", 15f, MenuPalette.TextFaint);

        var focus = holder.AddComponent<CanvasFocus>();
        focus.canvas = canvas;
        focus.first = resume;
        resume.SelectOnDown = menu.levelSelectButton;
        menu.levelSelectButton.SelectOnUp = resume;
        menu.levelSelectButton.SelectOnRight = menu.restartButton;
        menu.levelSelectButton.SelectOnDown = optionsButton;
        menu.restartButton.SelectOnUp = resume;
        menu.restartButton.SelectOnLeft = menu.levelSelectButton;
        menu.restartButton.SelectOnDown = mainMenu;
        optionsButton.SelectOnUp = menu.levelSelectButton;
        optionsButton.SelectOnRight = mainMenu;
        mainMenu.SelectOnUp = menu.restartButton;
        mainMenu.SelectOnLeft = optionsButton;

        holder.SetActive(true);
        return menu;
    }

    /// <summary>The shipped scene's own title, else its name.</summary>
    private static string SceneTitle()
    {
        string scene = SceneManager.ActiveScene.Name;
        try
        {
            return Levels.OstraLevelLibrary.Contains(scene) ? Levels.OstraLevelLibrary.Load(scene).Title : scene;
        }
        catch (LevelDataException)
        {
            return scene;
        }
    }

    /// <summary>A raised pill with an icon, an amount and a caption, hidden until something is earned.</summary>
    private static GameObject Earning(Transform row, string name, int sprite, string caption, out Label amount)
    {
        var pill = Panel(name, row, Centre, Vector2.Zero, new Vector2(300f, 50f), MenuPalette.PanelRaised, 25f);
        pill.RaycastTarget = false;
        Sprite("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(30f, 30f), sprite, MenuPalette.Gold);
        amount = Text("Amount", pill.Transform, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(80f, 40f), "0", 26f, MenuPalette.Gold, TextAnchor.MiddleLeft);
        Text("Caption", pill.Transform, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 40f), caption, MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.MiddleRight);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    private static SceneLoader Loader(GameObject holder, string scene)
    {
        var go = new GameObject("Load " + scene, holder.Transform);
        var loader = go.AddComponent<SceneLoader>();
        loader.sceneToLoadName = scene;
        return loader;
    }

    public static EndGameScreen BuildEndGameScreen()
    {
        var (screen, canvas, root) = LevelScreenParts.EndShell<EndGameScreen, OstraGameManager, global::Ostra.LevelManager>(new Vector2(720f, 460f), OstraMenuScene.k_Menu);
        var holder = screen.GameObject;
        screen.levelCompleteText = "{0} CLEARED!";
        screen.levelFailedText = "{0} LOST";

        var stars = Rect("Stars", root, Centre, new Vector2(0f, 66f), new Vector2(360f, 110f)).GameObject;
        var scorePanel = stars.AddComponent<ScorePanel>();
        scorePanel.starImages = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands a little higher and larger, like a podium.
            float size = i == 1 ? 104f : 84f;
            float y = i == 1 ? 10f : -6f;
            var slot = Sprite("Star" + (i + 1), stars.Transform, Centre, new Vector2((i - 1) * 112f, y), new Vector2(size, size), MenuPalette.StarSprite, MenuPalette.StarEmpty);
            slot.RectTransform.Pivot = Centre;
            var earned = Sprite("Earned", slot.Transform, Centre, Vector2.Zero, new Vector2(size, size), MenuPalette.StarSprite, MenuPalette.Gold);
            earned.RectTransform.StretchToParent();
            earned.GameObject.SetActive(false);
            scorePanel.starImages[i] = earned.GameObject;
        }
        screen.scorePanel = scorePanel;

        // One centred row: the coins (a win before the last mission) and the gems (a first win), either or both.
        var earnings = CentredRow("Earnings", root, Centre, new Vector2(0f, -22f), new Vector2(640f, 50f));
        var reward = Earning(earnings.Transform, "Reward", MenuPalette.CoinSprite, "COINS WON", out var coins);
        screen.RewardText = coins;
        screen.rewardPanel = reward;
        var gems = Earning(earnings.Transform, "Gems", MenuPalette.GemSprite, "GEMS WON", out var gemCount);
        screen.gemsText = gemCount;
        screen.gemsPanel = gems;
        screen.detailsText = Text("Details", root, Centre, new Vector2(0f, -74f), new Vector2(640f, 30f), "", MenuPalette.k_BodySize, MenuPalette.TextMuted);

        screen.nextLevelButton = LevelScreenParts.EndButtons(screen, canvas, root, "NEXT MISSION").NextLevel;

        holder.SetActive(true);
        return screen;
    }
}
