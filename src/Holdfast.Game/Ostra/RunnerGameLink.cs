using Voxa;

namespace Ostra;

/// <summary>
/// The runner game manager of the current scene, if any. The runner's manager sets <see cref="current"/> when it
/// wakes and clears it when it goes; third-person scenes hold none, so every call here is then skipped.
/// </summary>
public static class RunnerGameLink
{
    private static IRunnerGameManager? s_Current;

    /// <summary>The live runner game manager, or null (also once its scene object has been destroyed).</summary>
    public static IRunnerGameManager? current
    {
        get => s_Current is VoxaObject gone && gone == null ? null : s_Current;
        set => s_Current = value;
    }

    public static bool exists => current != null;

    /// <summary>Tells the runner game that a game starts; nothing without one.</summary>
    public static void SafelyStartGame() => current?.StartGame();

    /// <summary>Tells the runner game that the game is over; nothing without one.</summary>
    public static void SafelyGameOver() => current?.GameOver();
}
