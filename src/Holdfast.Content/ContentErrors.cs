using Holdfast.Content.Levels;
using TowerDefense.Game;
using Voxa.Diagnostics;
using Voxa.Scenes;

namespace Holdfast.Content;

/// <summary>
/// Damaged content never takes the game down: a scene whose data cannot be used is left empty with one error line
/// that names the file and the field, and the failure is remembered so that a command that could not do its job
/// exits with an error.
/// </summary>
public static class ContentErrors
{
    /// <summary>The last content error since <see cref="Clear"/>; null when all content loaded.</summary>
    public static string? LastFailure { get; private set; }

    public static void Clear() => LastFailure = null;

    /// <summary>Puts a guard around every registered scene's builder.</summary>
    public static void GuardAllScenes()
    {
        foreach (var name in SceneManager.RegisteredNames)
        {
            if (SceneManager.FindRegisteredBuilder(name) is { } build && !s_Guarded.Contains(build))
            {
                var scene = name;
                Action<Scene> guarded = s => Run("The scene '" + scene + "' cannot be built", () => build(s));
                s_Guarded.Add(guarded);
                SceneManager.Register(name, guarded);
            }
        }
    }

    private static readonly HashSet<Action<Scene>> s_Guarded = new();

    /// <summary>Runs <paramref name="build"/>; a content error becomes one logged line and false.</summary>
    public static bool Run(string what, Action build)
    {
        try
        {
            build();
            return true;
        }
        catch (Exception ex) when (ex is LevelDataException or LevelListFormatException)
        {
            Report("[LEVEL] " + what + ". " + ex.Message);
            return false;
        }
    }

    /// <summary>Logs one content error line and remembers it.</summary>
    public static void Report(string line)
    {
        LastFailure = line;
        Log.Error(line);
    }
}
