namespace Voxa.Runtime;

/// <summary>
/// One world's random numbers. Every draw that can change the course of a game comes from here, so the same
/// seed and the same input replay a run frame for frame.
/// </summary>
public sealed class WorldRandom
{
    private Random m_Random;

    public WorldRandom(int seed)
    {
        Seed = seed;
        m_Random = new Random(seed);
    }

    /// <summary>The seed the sequence started from (or was last reset to); logging it lets a run be repeated.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        m_Random = new Random(seed);
    }

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : m_Random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => m_Random.NextDouble();
}
