using Core.Utilities;

namespace TowerDefense.Autoplay;

/// <summary>
/// A level's scripted build: which towers go where and when, which to upgrade, and when to start the waves.
/// Steps run in order; each waits for its moment and for the money it needs.
/// </summary>
public sealed record BuildPlan(float StartWavesAt, IReadOnlyList<BuildStep> Steps)
{
    /// <summary>No towers at all: the waves start after a short wait and walk in unopposed.</summary>
    public static readonly BuildPlan Empty = new(1f, Array.Empty<BuildStep>());
}

/// <summary>
/// One step. Its moment is <see cref="At"/> seconds of game time after building begins, or the start of wave
/// <see cref="Wave"/> (1-based), whichever is given. A build step names a tower, a placement area (by its
/// position among the level's areas) and the footprint's cell; an upgrade step names an earlier build step.
/// </summary>
public sealed record BuildStep(float? At, int? Wave, string? Tower, int Area, IntVector2 Cell, int? Upgrade)
{
    public bool isUpgrade => Upgrade != null;
}
