/*
 * Builds the third-person level objects that UI tests need, with each screen's references wired by
 * hand. A test calls Load first to make a named scene active, then creates the level manager, game
 * UI and screens it wants. TestOstraLevelManager opens the level state change to tests, so a level
 * can be won or lost without being played.
 */
using Holdfast.Game.Tests.Support;
using Ostra.UI;
using Voxa;
using Voxa.Scenes;
using Voxa.UI;
using OstraLevelManager = global::Ostra.LevelManager;
using OstraLevelState = global::Ostra.LevelState;

namespace Holdfast.Game.Tests.Ostra.UI;

/// <summary>A third-person level manager that a test can end at once.</summary>
internal sealed class TestOstraLevelManager : OstraLevelManager
{
    public void Win() => ChangeLevelState(OstraLevelState.Win);

    public void Lose() => ChangeLevelState(OstraLevelState.Lose);
}

/// <summary>A minimal third-person level scene: its level manager, game UI and the screens under test.</summary>
internal static class OstraTestLevel
{
    public static void Load(SceneFixture scene, string sceneName)
    {
        // A name the test has already registered keeps its own content; only an unknown one gets
        // an empty scene.
        if (!SceneManager.IsRegistered(sceneName))
        {
            SceneManager.Register(sceneName, _ => { });
        }
        SceneManager.LoadScene(sceneName);
        // Gives the requested load a frame to take effect, so that what the caller creates next
        // belongs to the new scene.
        scene.Step();
    }

    public static TestOstraLevelManager CreateLevel() => new GameObject("Level").AddComponent<TestOstraLevelManager>();

    public static global::Ostra.GameUI CreateGameUI() => new GameObject("GameUI").AddComponent<global::Ostra.GameUI>();

    public static EndGameScreen CreateEndGameScreen()
    {
        var screen = new GameObject("EndGame").AddComponent<EndGameScreen>();
        screen.endGameCanvas = new GameObject("Canvas").AddComponent<Canvas>();
        screen.endGameMessageText = new GameObject("Title", screen.endGameCanvas.Transform).AddComponent<Label>();
        screen.nextLevelButton = new GameObject("Next", screen.endGameCanvas.Transform).AddComponent<Canvas>();
        screen.RewardText = new GameObject("Reward", screen.endGameCanvas.Transform).AddComponent<Label>();
        screen.gemsText = new GameObject("Gems", screen.endGameCanvas.Transform).AddComponent<Label>();
        // The panel is the gems label's own object, so hiding or showing the panel does the same
        // to the text.
        screen.gemsPanel = screen.gemsText.GameObject;
        var stars = new GameObject("Stars", screen.endGameCanvas.Transform).AddComponent<ScorePanel>();
        // Three stars, all inactive at first, so any star that StarsShown reports as on was
        // switched on by the screen.
        stars.starImages = Enumerable.Range(0, 3).Select(i => Inactive("Star" + i, stars.Transform)).ToArray();
        screen.scorePanel = stars;
        return screen;
    }

    public static PauseMenu CreatePauseMenu()
    {
        var menu = new GameObject("Pause").AddComponent<PauseMenu>();
        menu.pauseMenuCanvas = new GameObject("Canvas", menu.Transform).AddComponent<Canvas>();
        menu.titleText = new GameObject("Title", menu.pauseMenuCanvas.Transform).AddComponent<Label>();
        menu.descriptionText = new GameObject("Description", menu.pauseMenuCanvas.Transform).AddComponent<Label>();
        menu.levelSelectButton = new GameObject("LevelSelect", menu.pauseMenuCanvas.Transform).AddComponent<Button>();
        menu.restartButton = new GameObject("Restart", menu.pauseMenuCanvas.Transform).AddComponent<Button>();
        return menu;
    }

    /// <summary>
    /// One entry per star in array order; for example, a two-star result that fills from the left
    /// reads true, true, false.
    /// </summary>
    public static bool[] StarsShown(EndGameScreen screen) => screen.scorePanel!.starImages.Select(s => s.ActiveSelf).ToArray();

    private static GameObject Inactive(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }
}
