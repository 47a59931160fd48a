using Holdfast.Content.Autoplay;
using Holdfast.Content.Levels;
using Ostra.AI;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Scenes;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// The third-person scenes shipped in this assembly (Data/Ostra/Levels/*.json), one scene per file named after
/// it: the levels of the third-person level list, and the survival scenes "DeathMatch" and "TeamDeathMatch".
/// </summary>
public static class OstraLevelLibrary
{
    public const string k_DeathMatch = "DeathMatch";
    public const string k_TeamDeathMatch = "TeamDeathMatch";

    private const string k_Folder = "Ostra/Levels/";
    private const string k_Extension = ".json";

    /// <summary>Every shipped third-person scene: the levels in list order, then the survival scenes.</summary>
    public static IReadOnlyList<string> SceneNames
    {
        get
        {
            var shipped = ResourceNames().Select(n => n[k_Folder.Length..^k_Extension.Length]).ToHashSet(StringComparer.Ordinal);
            var ordered = new List<string>();
            if (Menus.OstraLevels.list is { } list)
            {
                foreach (var item in list)
                {
                    if (shipped.Contains(item.sceneName) && !ordered.Contains(item.sceneName))
                    {
                        ordered.Add(item.sceneName);
                    }
                }
            }
            ordered.AddRange(shipped.Where(s => !ordered.Contains(s)).Order(StringComparer.Ordinal));
            return ordered;
        }
    }

    /// <summary>The levels a bot plays to a win: every scene but the survival ones.</summary>
    public static IReadOnlyList<string> LevelSceneNames => SceneNames.Where(s => s is not (k_DeathMatch or k_TeamDeathMatch)).ToArray();

    public static bool Contains(string sceneName) => SceneNames.Contains(sceneName, StringComparer.Ordinal);

    /// <exception cref="LevelDataException">The file is damaged.</exception>
    public static OstraLevelDefinition Load(string sceneName)
    {
        var resource = k_Folder + sceneName + k_Extension;
        string text = ContentFiles.Read(resource) ?? throw new LevelDataException(resource, "", "no such third-person level is shipped");
        return OstraLevelParser.Parse(text, resource, sceneName);
    }

    /// <summary>Registers every shipped third-person scene and lists them with the executable's levels.</summary>
    public static void RegisterAll()
    {
        foreach (var sceneName in SceneNames)
        {
            var name = sceneName;
            SceneManager.Register(name, _ => BuildOrReport(() => Load(name)));
        }
        LevelListing.AddMode(LevelListing.k_ThirdPerson, Listing);
    }

    /// <summary>Registers a level given as JSON text (tests and tools); the text is checked when the scene loads.</summary>
    public static void Register(string sceneName, string json, string file)
    {
        SceneManager.Register(sceneName, _ => BuildOrReport(() => OstraLevelParser.Parse(json, file, sceneName)));
    }

    private static IEnumerable<string> ResourceNames() =>
        typeof(OstraLevelLibrary).Assembly.GetManifestResourceNames()
            .Select(n => n.Replace('\\', '/'))
            .Where(n => n.StartsWith(k_Folder, StringComparison.Ordinal) && n.EndsWith(k_Extension, StringComparison.Ordinal));

    private static IEnumerable<(string Scene, string Title)> Listing()
    {
        foreach (var scene in SceneNames)
        {
            yield return (scene, Load(scene).Title);
        }
    }

    /// <summary>A damaged file (the level's or the enemy types') leaves an empty scene and one clear error line rather than a stack trace.</summary>
    private static void BuildOrReport(Func<OstraLevelDefinition> load) =>
        ContentErrors.Run("The level cannot be built", () =>
        {
            var level = load();
            var scene = OstraLevelBuilder.Build(level);
            OstraModes.Build(scene);
            Menus.OstraLevelScreens.Build();
            if (OstraAutoplay.attachBotOnBuild)
            {
                OstraAutoplay.AttachBot();
            }
        });
}
