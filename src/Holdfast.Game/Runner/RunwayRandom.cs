using Voxa;

namespace _Runway;

/// <summary>Every draw of the runner goes through here, to the world's seeded generator, so a seed repeats a run.</summary>
internal static class RunwayRandom
{
    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => VoxaRandom.Range(min, max);

    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    public static int RangeInclusive(int minInclusive, int maxInclusive) => VoxaRandom.Range(minInclusive, maxInclusive + 1);
}
