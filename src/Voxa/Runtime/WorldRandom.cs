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

    /// <summary>
    /// How many raw samples have been drawn since the seed was set: with <see cref="Seed"/> it pins the sequence's
    /// place, so a recorded game can start its playback where the recording started.
    /// </summary>
    public long Samples { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        Samples = 0;
        m_Random = new Random(seed);
    }

    /// <summary>Puts the sequence at the place <paramref name="samples"/> draws after <paramref name="seed"/>.</summary>
    public void Restore(int seed, long samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        Reset(seed);
        for (long i = 0; i < samples; i++)
        {
            // A seeded System.Random spends one sample on NextDouble, the same as on a range that fits an int.
            m_Random.NextDouble();
        }
        Samples = samples;
    }

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        // A range wider than int.MaxValue takes two samples.
        Samples += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return m_Random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble()
    {
        Samples++;
        return m_Random.NextDouble();
    }
}
