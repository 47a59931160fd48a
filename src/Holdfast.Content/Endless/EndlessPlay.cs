using TowerDefense.Game;

namespace Holdfast.Content.Endless;

/// <summary>Which level loads as an endless run: the one the game manager was asked for, until normal play is chosen.</summary>
public static class EndlessPlay
{
    /// <summary>Whether the level scene about to be built plays endless.</summary>
    public static bool IsRequested(string sceneName) =>
        GameManager.instance is { } manager && string.Equals(manager.endlessScene, sceneName, StringComparison.Ordinal);

    /// <summary>The next loads of <paramref name="sceneName"/> play endless (null: every level plays normally).</summary>
    public static void Request(string? sceneName) => Menus.GameManagerSetup.Ensure().endlessScene = sceneName;
}
