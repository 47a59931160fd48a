using System.Numerics;
using Voxa.Runtime;

namespace Voxa;

/// <summary>
/// The engine's random numbers: every call draws from the current world's seeded source
/// (<see cref="World.Random"/>), so a seeded run repeats exactly. Outside any world a process-wide source
/// stands in (tools, tests without a host).
/// </summary>
public static class VoxaRandom
{
    private static int? s_SeedForNewWorlds;
    private static WorldRandom s_Outside = new(System.Random.Shared.Next());

    /// <summary>The seed a world created now starts from: the last <see cref="Seed"/>, else a fresh one.</summary>
    public static int SeedForNewWorld() => s_SeedForNewWorlds ?? System.Random.Shared.Next();

    /// <summary>
    /// Reseeds the current world's source and makes <paramref name="seed"/> the start of every world created
    /// later, so a seed given before the host exists (the command line, a test fixture) still holds.
    /// </summary>
    public static void Seed(int seed)
    {
        s_SeedForNewWorlds = seed;
        s_Outside = new WorldRandom(seed);
        World.CurrentOrNull?.Random.Reset(seed);
    }

    /// <summary>Forgets a seed given with <see cref="Seed"/>: later worlds start from fresh seeds.</summary>
    public static void Unseed() => s_SeedForNewWorlds = null;

    private static WorldRandom Source => World.CurrentOrNull is { IsShutDown: false } world ? world.Random : s_Outside;

    /// <summary>
    /// A sequence of its own from a fixed seed, for what must come out the same on every run whatever else has
    /// drawn numbers (a level's scattered scenery), without moving the main sequence.
    /// </summary>
    public static VoxaRandomStream Stream(int seed) => new(seed);

    /// <summary>A uniform integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)Source.NextDouble();

    public static double NextDouble() => Source.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
