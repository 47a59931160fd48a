using Holdfast.Content.Levels;

namespace Holdfast.Content.Autoplay;

/// <summary>
/// The shipped levels as the executable lists them, one a line: scene name, a tab, the game mode, a tab, the
/// level's title. The mode tells which game the scene belongs to, so tools can pick the right autoplay.
/// </summary>
public static class LevelListing
{
    public const string k_TowerDefense = "td";
    public const string k_ThirdPerson = "third-person";

    /// <summary>Scene lists of the other game modes, each yielding (scene, title); added by those modes.</summary>
    private static readonly List<(string Mode, Func<IEnumerable<(string Scene, string Title)>> Scenes)> s_Modes = new();

    /// <summary>Lists a game mode's scenes after the tower-defense levels; a mode registered twice is listed once.</summary>
    public static void AddMode(string mode, Func<IEnumerable<(string Scene, string Title)>> scenes)
    {
        s_Modes.RemoveAll(m => m.Mode == mode);
        s_Modes.Add((mode, scenes));
    }

    public static IEnumerable<string> Lines()
    {
        foreach (var scene in LevelLibrary.SceneNames)
        {
            string? title = null;
            // A damaged level is reported on a line of its own and left out of the list.
            ContentErrors.Run("The level '" + scene + "' cannot be listed", () => title = LevelLibrary.Load(scene).DisplayName);
            if (title != null)
            {
                yield return Line(scene, k_TowerDefense, title);
            }
        }
        foreach (var (mode, scenes) in s_Modes)
        {
            foreach (var (scene, title) in scenes())
            {
                yield return Line(scene, mode, title);
            }
        }
    }

    private static string Line(string scene, string mode, string title) => scene + "\t" + mode + "\t" + title;
}
