namespace Holdfast.Content.Menus;

/// <summary>Registers the menu scenes and adds the in-level screens to the levels.</summary>
public static class MenuContent
{
    public static void Register() => MainMenuScene.Register();

    /// <summary>Run after a level is built: its pause menu, its end-game screen and the game manager.</summary>
    public static void AddLevelScreens() => LevelScreens.Build();
}
