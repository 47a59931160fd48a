namespace TowerDefense.Level;

/// <summary>How hard a level is played; chosen before it starts.</summary>
public enum Difficulty
{
    Casual,
    Normal,
    Veteran,
}

/// <summary>What each difficulty changes: enemy health, the size of every wave, and the keep's lives.</summary>
public static class DifficultyRules
{
    public static readonly Difficulty[] k_All = [Difficulty.Casual, Difficulty.Normal, Difficulty.Veteran];

    private static readonly string[] s_Ids = ["casual", "normal", "veteran"];

    /// <summary>The name in saves and on the command line.</summary>
    public static string Id(this Difficulty difficulty) => s_Ids[(int)difficulty];

    public static string Caption(this Difficulty difficulty) => s_Ids[(int)difficulty].ToUpperInvariant();

    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        for (int i = 0; i < s_Ids.Length; i++)
        {
            if (string.Equals(s_Ids[i], text, StringComparison.OrdinalIgnoreCase))
            {
                difficulty = k_All[i];
                return true;
            }
        }
        difficulty = Difficulty.Normal;
        return false;
    }

    /// <summary>Enemy health is multiplied by this.</summary>
    public static float EnemyHealthScale(this Difficulty difficulty) => difficulty switch
    {
        Difficulty.Casual => 0.75f,
        Difficulty.Veteran => 1.35f,
        _ => 1f,
    };

    /// <summary>The keep's health is multiplied by this (rounded, at least 1).</summary>
    public static float LivesScale(this Difficulty difficulty) => difficulty switch
    {
        Difficulty.Casual => 1.6f,
        Difficulty.Veteran => 0.6f,
        _ => 1f,
    };

    /// <summary>
    /// The wave script at this difficulty: casual leaves out every fourth enemy (its wait goes to the one after, so
    /// the wave keeps its pace), veteran sends a second enemy half a second after every third. Normal is the script.
    /// </summary>
    public static List<SpawnInstruction> Resize(this Difficulty difficulty, IReadOnlyList<SpawnInstruction> script)
    {
        var result = new List<SpawnInstruction>(script.Count + (script.Count / 3) + 1);
        difficulty.Resize(script, result, static i => i.delayToSpawn, Copy);
        return result;
    }

    /// <summary>
    /// The same rule for any kind of script entry, appended to <paramref name="into"/>: generated waves resize
    /// their own entries this way without a list of their own.
    /// </summary>
    public static void Resize<T>(this Difficulty difficulty, IReadOnlyList<T> script, List<T> into, Func<T, float> delayOf, Func<T, float, T> withDelay)
    {
        float carried = 0;
        for (int i = 0; i < script.Count; i++)
        {
            T entry = script[i];
            if (difficulty == Difficulty.Casual && i % 4 == 3 && script.Count > 1)
            {
                carried += delayOf(entry);
                continue;
            }
            into.Add(carried > 0 ? withDelay(entry, delayOf(entry) + carried) : entry);
            carried = 0;
            if (difficulty == Difficulty.Veteran && i % 3 == 2)
            {
                into.Add(withDelay(entry, k_VeteranExtraDelay));
            }
        }
    }

    private const float k_VeteranExtraDelay = 0.5f;

    private static SpawnInstruction Copy(SpawnInstruction instruction, float delay) => new()
    {
        agentConfiguration = instruction.agentConfiguration,
        startingNode = instruction.startingNode,
        delayToSpawn = delay,
    };
}
