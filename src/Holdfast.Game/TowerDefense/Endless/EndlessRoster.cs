using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;

namespace TowerDefense.Endless;

/// <summary>One enemy kind endless waves may send, with the health its template starts with.</summary>
public sealed class EndlessKind
{
    public EndlessKind(AgentConfiguration configuration, float health, AgentConfiguration champion)
    {
        this.configuration = configuration;
        this.health = health;
        this.champion = champion;
    }

    public AgentConfiguration configuration { get; }

    /// <summary>The template's own health, before any scaling.</summary>
    public float health { get; }

    /// <summary>The same enemy sent as a wave's boss: its own name in the preview, the same template.</summary>
    public AgentConfiguration champion { get; }
}

/// <summary>
/// What a level's own waves bring, as endless play draws from it: the enemy kinds (weakest first), the kinds the
/// level keeps for its boss moments, the entrances, and the size and strength of its opening wave.
/// </summary>
public sealed class EndlessRoster
{
    // A kind this many times tougher than the level's typical enemy is a boss there, and only comes as one.
    private const float k_BossClassFactor = 4f;

    private EndlessRoster(List<EndlessKind> kinds, List<EndlessKind> bosses, List<Node> entrances, int openingCount, float openingHealth, int openingKinds)
    {
        this.kinds = kinds;
        this.bosses = bosses;
        this.entrances = entrances;
        this.openingCount = openingCount;
        this.openingHealth = openingHealth;
        this.openingKinds = openingKinds;
    }

    /// <summary>The kinds that make up a wave's ranks, weakest first.</summary>
    public IReadOnlyList<EndlessKind> kinds { get; }

    /// <summary>Boss-class kinds (the level's own bosses), weakest first; may be empty.</summary>
    public IReadOnlyList<EndlessKind> bosses { get; }

    /// <summary>Where the level's waves come in, in order of first use.</summary>
    public IReadOnlyList<Node> entrances { get; }

    /// <summary>How many enemies the level's first wave sends.</summary>
    public int openingCount { get; }

    /// <summary>The average health of the first wave's enemies.</summary>
    public float openingHealth { get; }

    /// <summary>How many of the weakest kinds the first endless wave may use.</summary>
    public int openingKinds { get; }

    public bool isEmpty => kinds.Count == 0 || entrances.Count == 0;

    /// <summary>Reads the kinds and entrances out of a level's scripted waves.</summary>
    public static EndlessRoster FromWaves(IReadOnlyList<Wave> waves)
    {
        var all = new List<EndlessKind>();
        var entrances = new List<Node>();
        foreach (Wave wave in waves)
        {
            foreach (SpawnInstruction instruction in wave.spawnInstructions)
            {
                if (instruction.agentConfiguration?.agentPrefab is not { } prefab || instruction.startingNode is not { } node)
                {
                    continue;
                }
                if (!all.Exists(k => ReferenceEquals(k.configuration, instruction.agentConfiguration)))
                {
                    all.Add(new EndlessKind(instruction.agentConfiguration, MathF.Max(1, prefab.configuration.maxHealth), ChampionOf(instruction.agentConfiguration)));
                }
                if (!entrances.Contains(node))
                {
                    entrances.Add(node);
                }
            }
        }
        all.Sort((a, b) => a.health.CompareTo(b.health));

        float typical = all.Count == 0 ? 1 : all[(all.Count - 1) / 2].health;
        var kinds = all.FindAll(k => k.health < typical * k_BossClassFactor);
        var bosses = all.FindAll(k => k.health >= typical * k_BossClassFactor);

        int count = 0;
        float health = 0;
        var openingKinds = new HashSet<AgentConfiguration>();
        if (waves.Count > 0)
        {
            // A run opens as the level does: the player starts it with the level's starting coins and nothing built.
            foreach (SpawnInstruction instruction in waves[0].spawnInstructions)
            {
                if (instruction.agentConfiguration?.agentPrefab is { } prefab)
                {
                    count++;
                    health += prefab.configuration.maxHealth;
                    openingKinds.Add(instruction.agentConfiguration);
                }
            }
        }
        float mean = count > 0 ? health / count : kinds.Count > 0 ? kinds[0].health : 1;
        return new EndlessRoster(kinds, bosses, entrances, Math.Max(count, 1), MathF.Max(1, mean), Math.Clamp(openingKinds.Count, 1, Math.Max(1, kinds.Count)));
    }

    private static AgentConfiguration ChampionOf(AgentConfiguration configuration) => new()
    {
        name = configuration.name + " champion",
        agentName = configuration.agentName + " Champion",
        agentDescription = configuration.agentDescription,
        agentPrefab = configuration.agentPrefab,
    };
}
