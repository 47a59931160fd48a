using System.Numerics;

namespace Holdfast.Content.Scenery;

/// <summary>
/// A level's look as its file gives it: the theme, the seed and number of scattered scenery pieces, pieces placed
/// by hand, water and raised ground (rectangles on the floor, min and max corners in world XZ).
/// </summary>
public sealed record LevelLookDefinition(
    string Theme,
    int Seed,
    int ScatterCount,
    IReadOnlyList<PlacedScenery> Props,
    IReadOnlyList<(Vector2 Min, Vector2 Max)> Water,
    IReadOnlyList<RaisedGround> Raised)
{
    public static readonly LevelLookDefinition Default = new(MapLooks.k_Fields, 1, 40, [], [], []);
}

/// <summary>A piece of scenery at a spot on the floor (world XZ), turned by <see cref="Yaw"/> degrees.</summary>
public sealed record PlacedScenery(SceneryKind Kind, Vector2 Position, float Yaw, float Scale);

/// <summary>A block of raised ground with cliff sides.</summary>
public sealed record RaisedGround(Vector2 Min, Vector2 Max, float Height);
