using TowerDefense.Level;
using Voxa;

namespace TowerDefense.Endless;

/// <summary>
/// Makes endless wave n from a level's roster. The wave's total health follows a budget that rises every wave
/// (more enemies up to a cap, then only tougher ones); which kinds come, and from which entrance, is drawn from
/// the world's random source, so a seed repeats the waves. Tougher kinds join as the waves go on, and every
/// <see cref="k_BossEvery"/>th wave brings a boss that takes a share of the budget.
/// </summary>
public sealed class EndlessWaveGenerator
{
    public const int k_BossEvery = 5;

    /// <summary>Each wave's health budget is this much the last one's, on top of the added enemies.</summary>
    public const float k_Growth = 1.12f;

    /// <summary>The share of a boss wave's budget the boss carries.</summary>
    public const float k_BossShare = 0.35f;

    /// <summary>How much larger a champion stands than the rest of its kind.</summary>
    public const float k_ChampionSize = 1.4f;

    /// <summary>No wave sends more enemies than this (before the difficulty adds its own).</summary>
    public const int k_MostEnemies = 90;

    private const int k_GroupSize = 3;
    private const float k_FirstDelay = 1.5f;

    private readonly EndlessRoster m_Roster;
    private readonly List<EndlessSpawn> m_Script;

    public EndlessWaveGenerator(EndlessRoster roster)
    {
        m_Roster = roster;
        m_Script = new List<EndlessSpawn>(k_MostEnemies + 1);
    }

    public EndlessRoster roster => m_Roster;

    /// <summary>How many enemies wave <paramref name="number"/> sends at normal difficulty.</summary>
    public int EnemyCount(int number)
    {
        int opening = Math.Clamp(m_Roster.openingCount, 3, k_MostEnemies / 2);
        int step = Math.Max(1, opening / 4);
        long count = opening + ((long)(Math.Max(1, number) - 1) * step);
        return (int)Math.Min(Math.Min(k_MostEnemies, Math.Max(opening * 4, 30)), count);
    }

    /// <summary>The total health wave <paramref name="number"/> carries at normal difficulty; rises every wave.</summary>
    public float HealthBudget(int number) =>
        EnemyCount(number) * m_Roster.openingHealth * MathF.Pow(k_Growth, Math.Max(1, number) - 1);

    /// <summary>Seconds before the wave after it comes on its own.</summary>
    public static float TimeToNextWave(IReadOnlyList<EndlessSpawn> script)
    {
        float spawning = 0;
        foreach (EndlessSpawn spawn in script)
        {
            spawning += spawn.delay;
        }
        return Math.Clamp(spawning + 10f, 14f, 32f);
    }

    /// <summary>Whether wave <paramref name="number"/> brings a boss.</summary>
    public static bool IsBossWave(int number) => number > 0 && number % k_BossEvery == 0;

    /// <summary>
    /// Writes wave <paramref name="number"/> (1 is the first) into <paramref name="into"/>, resized for the
    /// difficulty. Draws from <see cref="VoxaRandom"/>.
    /// </summary>
    public void Generate(int number, Difficulty difficulty, List<EndlessSpawn> into)
    {
        into.Clear();
        if (m_Roster.isEmpty)
        {
            return;
        }
        number = Math.Max(1, number);
        int count = EnemyCount(number);
        bool boss = IsBossWave(number);
        int ranks = boss ? count - 1 : count;

        // More kinds open up as the waves go on: the weakest first, a tougher one every third wave.
        int open = Math.Min(m_Roster.kinds.Count, m_Roster.openingKinds + ((number - 1) / 3));
        float inGroup = MathF.Max(0.25f, 0.6f - (0.01f * number));
        float betweenGroups = MathF.Max(0.7f, 1.6f - (0.03f * number));

        m_Script.Clear();
        var entrances = m_Roster.entrances;
        int entrance = VoxaRandom.Range(0, entrances.Count);
        float rankHealth = 0;
        for (int i = 0; i < ranks; i++)
        {
            if (i > 0 && i % k_GroupSize == 0)
            {
                entrance = VoxaRandom.Range(0, entrances.Count);
            }
            EndlessKind kind = m_Roster.kinds[VoxaRandom.Range(0, open)];
            float delay = i == 0 ? k_FirstDelay : i % k_GroupSize == 0 ? betweenGroups : inGroup;
            m_Script.Add(new EndlessSpawn(kind.configuration, entrances[entrance], delay, kind.health, false));
            rankHealth += kind.health;
        }

        float budget = HealthBudget(number);
        float ranksBudget = boss ? budget * (1 - k_BossShare) : budget;
        float scale = rankHealth > 0 ? ranksBudget / rankHealth : 1;
        for (int i = 0; i < m_Script.Count; i++)
        {
            m_Script[i] = m_Script[i] with { health = m_Script[i].health * scale };
        }
        if (boss)
        {
            EndlessKind chosen = BossFor(budget * k_BossShare);
            bool own = m_Roster.bosses.Contains(chosen);
            m_Script.Add(new EndlessSpawn(own ? chosen.configuration : chosen.champion, entrances[VoxaRandom.Range(0, entrances.Count)],
                betweenGroups * 2, budget * k_BossShare, true, own ? 1f : k_ChampionSize));
        }
        difficulty.Resize(m_Script, into, static s => s.delay, static (s, delay) => s with { delay = delay });
    }

    /// <summary>The level's own boss once the share can carry it; until then a champion of its toughest rank.</summary>
    private EndlessKind BossFor(float share)
    {
        EndlessKind chosen = m_Roster.kinds[^1];
        foreach (EndlessKind boss in m_Roster.bosses)
        {
            if (boss.health <= share)
            {
                chosen = boss;
            }
        }
        return chosen;
    }
}
