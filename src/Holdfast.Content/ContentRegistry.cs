using Holdfast.Content.Levels;

namespace Holdfast.Content;

/// <summary>The one entry point that makes the game's content known: every scene it ships is registered by name.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        // A replay is marked with the data of its level, so one recorded on other data is told apart.
        TowerDefense.Replays.ReplaySession.contentOf = Replays.LevelFingerprint.Of;
        // Every shipped level also gets its pause menu and end-game screen.
        LevelLibrary.RegisterAll(Menus.MenuContent.AddLevelScreens);
        Menus.MenuContent.Register();
        Menus.GameSelectScene.Register();
        Ostra.Menus.OstraMenuScene.Register();
        Towers.CombatShowcase.Register();
        Runner.RunnerScene.Register();
        Ostra.Levels.OstraLevelLibrary.RegisterAll();
        Ostra.Characters.OstraSandbox.Register();
        // Last: a scene whose data is damaged is left empty with one line naming the file, whoever registered it.
        ContentErrors.GuardAllScenes();
    }
}
