namespace Voxa;

/// <summary>A seeded sequence handed out by <see cref="VoxaRandom.Stream"/>.</summary>
public sealed class VoxaRandomStream
{
    private readonly Random m_Random;

    internal VoxaRandomStream(int seed) => m_Random = new Random(seed);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)m_Random.NextDouble();

    /// <summary>A uniform float in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : m_Random.Next(minInclusive, maxExclusive);
}
