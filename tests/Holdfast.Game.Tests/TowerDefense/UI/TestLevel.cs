/*
 * Builds the small level scene that the user interface tests run in. Load has to come first, since
 * the objects made by Create and CreateEndGameScreen go into the active scene. TestLevelManager
 * then opens up the state change, so a test can win or lose without playing.
 */
using Holdfast.Game.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Game.Tests.TowerDefense.UI;

/// <summary>A level manager that a test can end at once.</summary>
internal sealed class TestLevelManager : LevelManager
{
    public void Win() => ChangeLevelState(LevelState.Win);

    public void Lose() => ChangeLevelState(LevelState.Lose);
}

/// <summary>A minimal level scene: a level manager with one home base, and the end-game screen.</summary>
internal static class TestLevel
{
    public static void Load(SceneFixture scene, string sceneName)
    {
        // A scene that is already registered keeps its builder; an unknown name gets an empty one.
        if (!SceneManager.IsRegistered(sceneName))
        {
            SceneManager.Register(sceneName, _ => { });
        }
        SceneManager.LoadScene(sceneName);
        scene.Step();
    }

    public static TestLevelManager Create(float health)
    {
        var baseObject = new GameObject("HomeBase");
        var homeBase = baseObject.AddComponent<PlayerHomeBase>();
        // The maximum is set before the health, so a value such as 60 counts as 60 of 100.
        homeBase.configuration.SetMaxHealth(100f);
        homeBase.configuration.SetHealth(health);

        var levelObject = new GameObject("Level");
        // Kept inactive until the home base is assigned, so that the level manager finds it on
        // waking.
        levelObject.SetActive(false);
        var level = levelObject.AddComponent<TestLevelManager>();
        level.homeBases = [homeBase];
        levelObject.SetActive(true);
        return level;
    }

    public static EndGameScreen CreateEndGameScreen()
    {
        var screen = new GameObject("EndGame").AddComponent<EndGameScreen>();
        screen.endGameCanvas = new GameObject("Canvas").AddComponent<Canvas>();
        screen.endGameMessageText = new GameObject("Title", screen.endGameCanvas.Transform).AddComponent<Label>();
        screen.nextLevelButton = new GameObject("Next", screen.endGameCanvas.Transform).AddComponent<Canvas>();
        return screen;
    }
}
