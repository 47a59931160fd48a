using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Shop;
using Holdfast.Content.Towers;
using Ostra;
using Ostra.AI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>What a built third-person scene holds that play, tools and tests reach for.</summary>
public sealed record OstraLevelScene(OstraLevelDefinition Definition, LevelManager Manager, GameObject Player,
    IReadOnlyDictionary<string, WaypointArea> Areas, IReadOnlyDictionary<string, Transform> SpawnPoints);

/// <summary>
/// Builds a third-person scene from its definition: the arena (ground, raised floors, ramps, walls, cover and
/// doors, with their colliders), the navigation mesh with the arena's solid parts carved out, spawn points and
/// waypoint areas, the level manager with its waves, a pool manager, the player, and the light.
/// </summary>
public static class OstraLevelBuilder
{
    public const string k_LevelObjectName = "Level";

    /// <summary>The level most recently built, for the bot and tools that need the arena's layout.</summary>
    public static OstraLevelScene? current { get; private set; }

    /// <summary>Builds into the active scene. Every component is set up before any of them wakes.</summary>
    public static OstraLevelScene Build(OstraLevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        NavMesh.SetActive(BuildNavMesh(level));

        var root = new GameObject(k_LevelObjectName);
        root.SetActive(false);

        BuildLight(root.Transform);
        OstraArena.Build(level, root.Transform);
        var pools = new GameObject("Pools", root.Transform).AddComponent<PoolManager>();
        var points = BuildSpawnPoints(level, root.Transform);
        var areas = BuildAreas(level, root.Transform);
        var manager = BuildManager(level, root, points, areas, pools);
        // The player comes first, so the level manager hears its death from the moment it wakes.
        var player = OstraPlayerPlacement.Place(level.PlayerStart.Position, level.PlayerStart.Yaw);
        manager.cc = player.Character;
        if (player.Character.pushes is { } body)
        {
            PushPads.Build(level.Pads, root.Transform, body);
        }
        if (Camera.Main is { } camera)
        {
            camera.ClearColor = level.SkyColor;
        }
        root.SetActive(true);

        current = new OstraLevelScene(level, manager, player.Root, areas, points);
        return current;
    }

    private static NavMeshData BuildNavMesh(OstraLevelDefinition level)
    {
        var half = level.ArenaSize / 2f;
        var builder = new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.45f };
        // The ground, inset so nobody walks into the outer wall.
        builder.AddRectangle(new Rect(-half.X + 0.6f, -half.Y + 0.6f, level.ArenaSize.X - 1.2f, level.ArenaSize.Y - 1.2f));
        foreach (var floor in level.Floors)
        {
            builder.AddRectangle(new Rect(floor.Min.X, floor.Min.Y, floor.Max.X - floor.Min.X, floor.Max.Y - floor.Min.Y), 0, floor.Height);
        }
        foreach (var ramp in level.Ramps)
        {
            AddRampStrips(builder, ramp);
        }
        return builder.Build();
    }

    /// <summary>A ramp becomes narrow strips across it, each at its own height, so walkers climb it smoothly.</summary>
    private static void AddRampStrips(NavMeshBuilder builder, OstraRamp ramp)
    {
        var axis = ramp.To - ramp.From;
        float length = axis.Length();
        var along = axis / length;
        var across = new Vector2(-along.Y, along.X) * (ramp.Width / 2f);
        int strips = Math.Max(2, (int)MathF.Ceiling(length / 0.4f));
        for (int i = 0; i < strips; i++)
        {
            float t0 = (float)i / strips;
            float t1 = (float)(i + 1) / strips;
            var a = ramp.From + (axis * t0);
            var b = ramp.From + (axis * t1);
            float height = ramp.FromHeight + ((ramp.ToHeight - ramp.FromHeight) * ((t0 + t1) / 2f));
            builder.AddPolygon(new NavMeshPolygon([a - across, b - across, b + across, a + across], 0, height));
        }
    }

    private static void BuildLight(Transform root)
    {
        var sun = new GameObject("Sun", root);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        light.Ambient = Color.FromBytes(120, 126, 140);
        sun.Transform.Rotation = Rotations.Euler(52f, -38f, 0f);
    }

    private static Dictionary<string, Transform> BuildSpawnPoints(OstraLevelDefinition level, Transform root)
    {
        var parent = new GameObject("Spawn Points", root).Transform;
        var points = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (id, point) in level.SpawnPoints)
        {
            var go = new GameObject("Spawn " + id, parent);
            go.Transform.Position = point.Position;
            go.Transform.Rotation = Rotations.Euler(0f, point.Yaw, 0f);
            points.Add(id, go.Transform);
        }
        return points;
    }

    private static Dictionary<string, WaypointArea> BuildAreas(OstraLevelDefinition level, Transform root)
    {
        var parent = new GameObject("Waypoint Areas", root).Transform;
        var areas = new Dictionary<string, WaypointArea>(StringComparer.Ordinal);
        foreach (var (id, points) in level.WaypointAreas)
        {
            var area = new GameObject("Area " + id, parent).AddComponent<WaypointArea>();
            area.points.AddRange(points);
            area.Transform.Position = points[0];
            areas.Add(id, area);
        }
        return areas;
    }

    private static LevelManager BuildManager(OstraLevelDefinition level, GameObject root, Dictionary<string, Transform> points,
        Dictionary<string, WaypointArea> areas, PoolManager pools)
    {
        var go = new GameObject("Level Manager", root.Transform);
        var waveManager = go.AddComponent<WaveManager>();
        for (int w = 0; w < level.Waves.Count; w++)
        {
            waveManager.waves.Add(BuildWave(level.Waves[w], w, go.Transform, points, areas, pools));
        }
        LevelIntro? intro = null;
        if (level.IntroSeconds > 0f)
        {
            var timed = go.AddComponent<TimedLevelIntro>();
            timed.time = level.IntroSeconds;
            intro = timed;
        }
        if (level.Mode == OstraMode.Waves)
        {
            go.AddComponent<AutomaticWaveStart>().buildTime = level.StartWavesAfter;
        }
        var manager = go.AddComponent<LevelManager>();
        manager.intro = intro;
        return manager;
    }

    private static Wave BuildWave(OstraWave definition, int index, Transform parent, Dictionary<string, Transform> points,
        Dictionary<string, WaypointArea> areas, PoolManager pools)
    {
        var go = new GameObject($"Wave {index + 1}", parent);
        Wave wave;
        if (definition.TimeToNextWave is { } time)
        {
            var timed = go.AddComponent<TimedWave>();
            timed.timeToNextWave = time;
            wave = timed;
        }
        else
        {
            wave = go.AddComponent<Wave>();
        }
        foreach (var spawn in definition.Spawns)
        {
            var configuration = OstraEnemyCatalog.Get(spawn.Enemy);
            wave.spawnInstructions.Add(new SpawnInstruction
            {
                agentConfiguration = configuration,
                WaypointArea = spawn.Area != null ? areas[spawn.Area] : null,
                delayToSpawn = spawn.Delay,
                startingPointTransform = points[spawn.Point],
            });
            PreparePool(pools, configuration);
        }
        return wave;
    }

    /// <summary>Lists the enemy's template with the pool manager, so its copies are made before play.</summary>
    public static void PreparePool(PoolManager pools, AgentConfiguration configuration)
    {
        var poolable = configuration.agentPrefab?.GetComponent<Poolable>();
        if (poolable != null && !pools.poolables.Contains(poolable!))
        {
            pools.poolables.Add(poolable!);
        }
    }
}
