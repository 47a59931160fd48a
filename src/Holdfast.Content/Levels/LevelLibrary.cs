using System.Reflection;
using Voxa.Diagnostics;
using Voxa.Scenes;

namespace Holdfast.Content.Levels;

/// <summary>
/// The level files shipped in this assembly (Data/Levels/*.json), one scene per file named after it, and the
/// registration of any level as a scene.
/// </summary>
public static class LevelLibrary
{
    private const string k_Folder = "Levels/";
    private const string k_Extension = ".json";

    /// <summary>The scene names of the shipped levels, in order.</summary>
    public static IReadOnlyList<string> SceneNames =>
        ResourceNames().Select(SceneNameOf).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Reads and checks a shipped level.</summary>
    /// <exception cref="LevelDataException">The file is damaged.</exception>
    public static LevelDefinition Load(string sceneName)
    {
        var resource = k_Folder + sceneName + k_Extension;
        var text = ContentFiles.Read(resource) ?? throw new LevelDataException(resource, "", "no such level file is shipped");
        return LevelParser.Parse(text, resource, sceneName);
    }

    /// <summary>Registers every shipped level as a scene; <paramref name="afterBuild"/> adds to each built level.</summary>
    public static void RegisterAll(Action? afterBuild = null)
    {
        foreach (var sceneName in SceneNames)
        {
            var name = sceneName;
            SceneManager.Register(name, _ =>
            {
                if (BuildOrReport(name, () => Load(name)))
                {
                    afterBuild?.Invoke();
                    TowerDefense.Replays.ReplaySession.LevelBuilt();
                    Hud.HudReplayNote.ShowIfWatching();
                }
            });
        }
    }

    /// <summary>Registers a level given as JSON text (tools and tests); the text is checked when the scene loads.</summary>
    public static void Register(string sceneName, string json, string file, Action? afterBuild = null)
    {
        SceneManager.Register(sceneName, _ =>
        {
            if (BuildOrReport(sceneName, () => LevelParser.Parse(json, file, sceneName)))
            {
                afterBuild?.Invoke();
                TowerDefense.Replays.ReplaySession.LevelBuilt();
                Hud.HudReplayNote.ShowIfWatching();
            }
        });
    }

    /// <summary>A damaged level leaves an empty scene and one clear error line rather than a stack trace.</summary>
    private static bool BuildOrReport(string sceneName, Func<LevelDefinition> load) =>
        ContentErrors.Run("The level cannot be built", () =>
        {
            // Before anything is drawn from the random sequence, so a replay can start where this game starts.
            TowerDefense.Replays.ReplaySession.LevelBuilding(sceneName);
            var level = load();
            bool endless = Endless.EndlessPlay.IsRequested(level.SceneName) && !TowerDefense.Replays.ReplaySession.isBuildingPlayback;
            var manager = LevelBuilder.Build(level, endless);
            Hud.HudBuilder.Build(manager, level.Floor.Center, level.Floor.Size);
        });

    private static IEnumerable<string> ResourceNames() =>
        ContentFiles.Names
            .Where(n => n.StartsWith(k_Folder, StringComparison.Ordinal) && n.EndsWith(k_Extension, StringComparison.Ordinal));

    private static string SceneNameOf(string resource) => resource[k_Folder.Length..^k_Extension.Length];
}
