using System.Numerics;
using Voxa.Mathematics;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>What kind of play a third-person scene holds.</summary>
public enum OstraMode
{
    /// <summary>Waves from the file; won when all are spawned and beaten, lost when the player dies.</summary>
    Waves,

    /// <summary>Endless waves that grow stronger; the score is kills and time.</summary>
    DeathMatch,

    /// <summary>The player and AI teammates against an AI team; the first side to the kill target wins.</summary>
    TeamDeathMatch,
}

/// <summary>A walkable slab: the ground or a raised floor, its top at <see cref="Height"/>.</summary>
public sealed record OstraFloor(Vector2 Min, Vector2 Max, float Height);

/// <summary>A wall or a block of cover: a box standing on <see cref="Base"/>, turned by <see cref="Yaw"/> degrees.</summary>
public sealed record OstraBlock(Vector2 Center, Vector3 Size, float Base, float Yaw, Color Color);

/// <summary>A straight ramp from one floor point and height to another, <see cref="Width"/> wide.</summary>
public sealed record OstraRamp(Vector2 From, Vector2 To, float FromHeight, float ToHeight, float Width);

/// <summary>A door the player opens by walking up to it; shut, it blocks sight, shots and paths.</summary>
public sealed record OstraDoor(Vector2 Center, Vector3 Size, float Base, float Yaw, float Reach);

/// <summary>A push pad: stepping on it throws the player along <see cref="Yaw"/>, <see cref="Pitch"/> degrees above the ground, at <see cref="Speed"/>.</summary>
public sealed record OstraPad(Vector2 Center, float Base, float Yaw, float Pitch, float Speed);

/// <summary>A point of the arena with the height of the floor under it.</summary>
public sealed record OstraPoint(Vector3 Position, float Yaw);

public sealed record OstraSpawn(string Enemy, string Point, string? Area, float Delay);

public sealed record OstraWave(float? TimeToNextWave, IReadOnlyList<OstraSpawn> Spawns);

/// <summary>How a team match is set up: who fights beside the player and against them, and the kill target.</summary>
public sealed record OstraTeamMatch(int KillsToWin, IReadOnlyList<string> Allies, IReadOnlyList<string> Opponents,
    IReadOnlyList<string> AllySpawns, IReadOnlyList<string> OpponentSpawns, float RespawnDelay);

/// <summary>How endless waves grow: the enemy types they draw from and how fast they grow.</summary>
public sealed record OstraEndless(IReadOnlyList<string> Enemies, int FirstWaveSize, int GrowthPerWave, float WaveInterval,
    float HealthGrowth, int MaxAlive);

/// <summary>A third-person level or survival scene, read and checked from its file.</summary>
public sealed record OstraLevelDefinition(
    string SceneName,
    string File,
    string Title,
    OstraMode Mode,
    Vector2 ArenaSize,
    Color GroundColor,
    IReadOnlyList<OstraFloor> Floors,
    IReadOnlyList<OstraBlock> Walls,
    IReadOnlyList<OstraBlock> Cover,
    IReadOnlyList<OstraRamp> Ramps,
    IReadOnlyList<OstraDoor> Doors,
    OstraPoint PlayerStart,
    IReadOnlyDictionary<string, OstraPoint> SpawnPoints,
    IReadOnlyDictionary<string, IReadOnlyList<Vector3>> WaypointAreas,
    float IntroSeconds,
    float StartWavesAfter,
    IReadOnlyList<OstraWave> Waves)
{
    public OstraTeamMatch? TeamMatch { get; init; }

    public OstraEndless? Endless { get; init; }

    public IReadOnlyList<OstraPad> Pads { get; init; } = [];

    /// <summary>The colour behind everything: the sky.</summary>
    public Color SkyColor { get; init; } = Color.FromBytes(150, 190, 230);

    /// <summary>The points the player's bot walks between (the waypoint areas' points, in file order).</summary>
    public IEnumerable<Vector3> AllWaypoints => WaypointAreas.Values.SelectMany(p => p);
}
