using Core;
using Holdfast.Content.Levels;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;

namespace Holdfast.Content.Towers;

/// <summary>
/// The towers shipped as data (Data/Towers/*.json), by id (the file name). Each tower's templates are built on first
/// use and shared by every level.
/// </summary>
public static class TowerCatalog
{
    private const string k_Folder = "Towers/";
    private const string k_Extension = ".json";

    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, Tower> s_Built = new(StringComparer.Ordinal);
    private static int s_BuiltFrom;

    static TowerCatalog()
    {
        GameLayers.Define();
    }

    public static IReadOnlyList<string> Ids =>
        ContentFiles.Names
            .Where(n => n.StartsWith(k_Folder, StringComparison.Ordinal) && n.EndsWith(k_Extension, StringComparison.Ordinal))
            .Select(n => n[k_Folder.Length..^k_Extension.Length])
            .Order(StringComparer.Ordinal)
            .ToArray();

    public static bool Contains(string id) => Ids.Contains(id, StringComparer.Ordinal);

    /// <summary>Reads and checks a tower's data file.</summary>
    /// <exception cref="LevelDataException">The file is missing or damaged.</exception>
    public static TowerDefinition Load(string id)
    {
        string resource = k_Folder + id + k_Extension;
        string text = ContentFiles.Read(resource) ?? throw new LevelDataException(resource, "", "no such tower file is shipped");
        TowerDefinition definition = TowerDataParser.Parse(text, resource);
        if (definition.Id != id)
        {
            throw new LevelDataException(resource, "id", $"must be the file's name \"{id}\", not \"{definition.Id}\"");
        }
        return definition;
    }

    /// <summary>The tower template of this id.</summary>
    /// <exception cref="LevelDataException">No such tower, or its file is damaged.</exception>
    public static Tower Get(string id)
    {
        lock (s_Lock)
        {
            if (s_BuiltFrom != ContentFiles.Version)
            {
                s_Built.Clear();
                s_BuiltFrom = ContentFiles.Version;
            }
            if (!s_Built.TryGetValue(id, out Tower? tower))
            {
                tower = TowerTemplateBuilder.Build(Load(id));
                s_Built.Add(id, tower);
            }
            return tower;
        }
    }

    /// <summary>A library offering the given towers in this order.</summary>
    public static TowerLibrary Library(IEnumerable<string> ids, string name = "Towers")
    {
        var library = new TowerLibrary { name = name };
        foreach (string id in ids)
        {
            library.Add(Get(id));
        }
        library.OnAfterDeserialize();
        return library;
    }
}
