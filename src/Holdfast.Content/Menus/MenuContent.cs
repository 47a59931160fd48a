namespace Holdfast.Content.Menus;

/// <summary>Registers the menu scenes.</summary>
public static class MenuContent
{
    public static void Register() => MainMenuScene.Register();
}
