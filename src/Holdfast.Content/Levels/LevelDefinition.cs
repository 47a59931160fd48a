using System.Numerics;

namespace Holdfast.Content.Levels;

/// <summary>A level as its file describes it, checked and ready to build.</summary>
public sealed record LevelDefinition(
    string SceneName,
    string File,
    string DisplayName,
    FloorDefinition Floor,
    NavigationDefinition Navigation,
    IReadOnlyList<IReadOnlyList<Vector2>> Walkable,
    IntroDefinition Intro,
    float? AutoStartWavesAfter,
    int StartingCurrency,
    IncomeDefinition Income,
    IReadOnlyList<NodeDefinition> Nodes,
    IReadOnlyList<HomeBaseDefinition> HomeBases,
    IReadOnlyList<WaveDefinition> Waves)
{
    /// <summary>Where towers may stand.</summary>
    public IReadOnlyList<Towers.PlacementAreaDefinition> PlacementAreas { get; init; } = [];

    /// <summary>Ids of the towers the level offers, in display order.</summary>
    public IReadOnlyList<string> TowerLibrary { get; init; } = [];

    /// <summary>Theme, scenery, water and raised ground.</summary>
    public Scenery.LevelLookDefinition Look { get; init; } = Scenery.LevelLookDefinition.Default;
}

/// <summary>The visible ground: a rectangle centred on <see cref="Center"/> (world XZ).</summary>
public sealed record FloorDefinition(Vector2 Center, Vector2 Size);

public sealed record NavigationDefinition(float CellSize, float AgentRadius);

/// <summary>No intro (<see cref="Seconds"/> null) or a timed one.</summary>
public sealed record IntroDefinition(float? Seconds)
{
    public static readonly IntroDefinition None = new((float?)null);
}

/// <summary>Passive income: <see cref="Amount"/> every <see cref="Interval"/> seconds (no income when the interval is null).</summary>
public sealed record IncomeDefinition(int Amount, float? Interval, bool AlwaysGain)
{
    public static readonly IncomeDefinition None = new(0, null, false);
}

public enum SelectorKind
{
    None,
    Fixed,
    Random,
}

/// <summary>A path node. <see cref="Area"/> points are floor offsets from the node, inside its trigger.</summary>
public sealed record NodeDefinition(
    string Id,
    Vector3 Position,
    float Yaw,
    Vector3 TriggerSize,
    IReadOnlyList<Vector2>? Area,
    SelectorKind Selector,
    IReadOnlyList<string> Links,
    int Weight);

/// <summary>A home base on the node it guards (the last node of a path).</summary>
public sealed record HomeBaseDefinition(string Node, Vector3 Size, float Health);

public sealed record WaveDefinition(float? TimeToNextWave, IReadOnlyList<SpawnDefinition> Instructions);

public sealed record SpawnDefinition(string Agent, float Delay, string Node);
