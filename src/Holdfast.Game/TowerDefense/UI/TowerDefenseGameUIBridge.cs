namespace TowerDefense.UI;

/// <summary>
/// What the menus of a level need of the tower-defense game UI: whether one exists, its pause state and the
/// pause, resume and game-over commands. Everything answers "none" in a scene without one.
/// </summary>
public static class TowerDefenseGameUIBridge
{
    public static bool exists => false;

    public static bool isPaused => false;

    /// <summary>Subscribes to pause changes: the argument is true when the game UI entered its paused state.</summary>
    public static bool TrySubscribe(Action<bool> pausedChanged) => false;

    public static void Unsubscribe(Action<bool> pausedChanged)
    {
    }

    public static void Pause()
    {
    }

    public static void Unpause()
    {
    }

    public static void GameOver()
    {
    }
}
