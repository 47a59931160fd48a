using Holdfast.Content.Levels;
using TowerDefense.Agents;

namespace Holdfast.Content.Agents;

/// <summary>The enemies shipped as data (Data/Agents/*.json), registered in the agent catalog by id (the file name).</summary>
public static class AgentRoster
{
    private const string k_Folder = "Agents/";
    private const string k_Extension = ".json";

    public static IReadOnlyList<string> Ids =>
        ContentFiles.Names
            .Where(n => n.StartsWith(k_Folder, StringComparison.Ordinal) && n.EndsWith(k_Extension, StringComparison.Ordinal))
            .Select(n => n[k_Folder.Length..^k_Extension.Length])
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Registers every shipped enemy; each file is read when its type is first asked for.</summary>
    public static void RegisterAll()
    {
        foreach (string id in Ids)
        {
            AgentCatalog.Register(id, () => AgentTemplateBuilder.Build(Load(id)));
        }
    }

    /// <exception cref="LevelDataException">The file is missing or damaged.</exception>
    public static AgentDefinition Load(string id)
    {
        string resource = k_Folder + id + k_Extension;
        string text = ContentFiles.Read(resource) ?? throw new LevelDataException(resource, "", "no such agent file is shipped");
        AgentDefinition definition = AgentDataParser.Parse(text, resource);
        if (definition.Id != id)
        {
            throw new LevelDataException(resource, "id", $"must be the file's name \"{id}\", not \"{definition.Id}\"");
        }
        return definition;
    }
}
