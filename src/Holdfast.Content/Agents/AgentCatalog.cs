using TowerDefense.Agents;

namespace Holdfast.Content.Agents;

/// <summary>
/// The agent types level files can name, by id. Each type's configuration and template are built on first use and
/// then shared by every level (templates live outside scenes).
/// </summary>
public static class AgentCatalog
{
    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, Func<AgentConfiguration>> s_Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AgentConfiguration> s_Built = new(StringComparer.Ordinal);
    private static int s_BuiltFrom;

    static AgentCatalog()
    {
        Register(WalkerTemplate.k_Id, WalkerTemplate.Create);
        AgentRoster.RegisterAll();
    }

    /// <summary>Adds or replaces an agent type.</summary>
    public static void Register(string id, Func<AgentConfiguration> factory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_Lock)
        {
            s_Factories[id] = factory;
            s_Built.Remove(id);
        }
    }

    public static bool Contains(string id)
    {
        lock (s_Lock)
        {
            return s_Factories.ContainsKey(id);
        }
    }

    public static IReadOnlyList<string> Ids
    {
        get
        {
            lock (s_Lock)
            {
                return s_Factories.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    /// <exception cref="KeyNotFoundException">No agent type has this id.</exception>
    public static AgentConfiguration Get(string id)
    {
        lock (s_Lock)
        {
            if (s_BuiltFrom != Holdfast.Content.ContentFiles.Version)
            {
                s_Built.Clear();
                s_BuiltFrom = Holdfast.Content.ContentFiles.Version;
            }
            if (s_Built.TryGetValue(id, out var built))
            {
                return built;
            }
            if (!s_Factories.TryGetValue(id, out var factory))
            {
                throw new KeyNotFoundException($"No agent type '{id}' is registered.");
            }
            built = factory();
            s_Built.Add(id, built);
            return built;
        }
    }
}
