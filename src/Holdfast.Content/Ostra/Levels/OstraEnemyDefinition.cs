using Voxa.Mathematics;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>The body an enemy type is drawn with.</summary>
public enum OstraEnemyBody
{
    /// <summary>A rounded soldier.</summary>
    Soldier,

    /// <summary>A lean, quick runner with a pointed head.</summary>
    Scout,

    /// <summary>A broad, boxy brute.</summary>
    Heavy,

    /// <summary>A tall, thin marksman with a long barrel.</summary>
    Marksman,
}

/// <summary>One third-person enemy type, read from Data/Ostra/enemies.json.</summary>
public sealed record OstraEnemyDefinition(
    string Id,
    string Name,
    string Description,
    float Health,
    float ChaseSpeed,
    float PatrolSpeed,
    float Damage,
    float FireInterval,
    float Spread,
    float ShotRange,
    float SightRange,
    float FieldOfView,
    float KeepDistance,
    float ReactionTime,
    OstraEnemyBody Body,
    float Height,
    float Width,
    Color BodyColor,
    Color TrimColor);
