using System.Numerics;
using ActionGameFramework.Audio;
using Core.Utilities;
using Holdfast.Content.Agents;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.MeshCreator;
using TowerDefense.Nodes;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Levels;

/// <summary>
/// Builds a level scene from its definition: navigation mesh, nodes with their triggers, areas and selectors, home
/// bases, the level manager with its waves, a pool manager, and enough to look at.
/// </summary>
public static class LevelBuilder
{
    public const string k_LevelObjectName = "Level";

    private static readonly Material s_Spawn = new("Spawn", Color.FromBytes(255, 90, 60, 150)) { Transparent = true, Emission = Color.FromBytes(255, 90, 60), EmissionStrength = 0.8f };
    // Above the highest hovering enemy's collider.
    private const float k_FlyerCeiling = 3f;

    /// <summary>
    /// Builds into the active scene. Every component is set up before any of them wakes. An endless level keeps
    /// its scripted waves only as the source of the waves it makes in play.
    /// </summary>
    public static LevelManager Build(LevelDefinition level, bool endless = false)
    {
        ArgumentNullException.ThrowIfNull(level);

        NavMesh.SetActive(BuildNavMesh(level));

        // Everything waits inactive under one root, so each component wakes with its designer values already set.
        var root = new GameObject(k_LevelObjectName);
        root.SetActive(false);

        BuildScenery(level, root.Transform);
        ReserveBroadPhase(level);
        var pools = new GameObject("Pools", root.Transform).AddComponent<PoolManager>();
        var nodes = BuildNodes(level, root.Transform);
        var homeBases = BuildHomeBases(level, nodes);
        var manager = BuildManager(level, root, nodes, homeBases, pools, endless);
        Towers.CombatLevelBuilder.Build(level, root.Transform, manager);
        Towers.SlowEffectPools.Reserve(pools, manager.towerLibrary, level.Waves.Sum(w => w.Instructions.Count));

        root.SetActive(true);
        return manager;
    }

    // Enemies, shots and flyers only move over the floor and a little beyond it, up to the flyers' height and the
    // shells' arcs: the broad phase gets those cells now, so a crowd that first takes a new way in the middle of a
    // fight allocates none.
    private const float k_ReservedMargin = 4f;
    private const float k_ReservedHeight = 14f;

    private static void ReserveBroadPhase(LevelDefinition level)
    {
        var half = new Vector3((level.Floor.Size.X / 2f) + k_ReservedMargin, 0f, (level.Floor.Size.Y / 2f) + k_ReservedMargin);
        var center = new Vector3(level.Floor.Center.X, 0f, level.Floor.Center.Y);
        Physics.ReserveRegion(new Aabb(center - half - new Vector3(0f, 1f, 0f), center + half + new Vector3(0f, k_ReservedHeight, 0f)));
    }

    private static NavMeshData BuildNavMesh(LevelDefinition level)
    {
        var builder = new NavMeshBuilder
        {
            CellSize = level.Navigation.CellSize,
            AgentRadius = level.Navigation.AgentRadius,
        };
        foreach (var polygon in level.Walkable)
        {
            builder.AddPolygon(new NavMeshPolygon(polygon));
        }
        return builder.Build();
    }

    private static void BuildScenery(LevelDefinition level, Transform root)
    {
        var camera = new GameObject("Main Camera", root) { Tag = Camera.k_MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var center = new Vector3(level.Floor.Center.X, 0f, level.Floor.Center.Y);
        var reach = MathF.Max(level.Floor.Size.X, level.Floor.Size.Y);
        camera.Transform.Position = center + new Vector3(0f, reach * 1.1f, -reach * 0.75f);
        camera.Transform.LookAt(center);

        var sun = new GameObject("Sun", root);
        var light = sun.AddComponent<Light>();
        Scenery.MapBuilder.Build(level, root, camera.GetComponent<Camera>()!, light);
        Scenery.EffectsBuilder.Build(root);
    }

    private static Dictionary<string, Node> BuildNodes(LevelDefinition level, Transform root)
    {
        var parent = new GameObject("Nodes", root).Transform;
        var nodes = new Dictionary<string, Node>(StringComparer.Ordinal);
        var spawns = new HashSet<string>(level.Waves.SelectMany(w => w.Instructions).Select(i => i.Node), StringComparer.Ordinal);
        foreach (var definition in level.Nodes)
        {
            var go = new GameObject("Node " + definition.Id, parent);
            go.Transform.Position = definition.Position;
            go.Transform.Rotation = Rotations.Euler(0f, definition.Yaw, 0f);

            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Flyers hover well above the floor: the volume reaches up to them, its floor stays where the file puts it.
            var size = definition.TriggerSize;
            float height = MathF.Max(size.Y, k_FlyerCeiling + (size.Y / 2f));
            trigger.Size = new Vector3(size.X, height, size.Z);
            trigger.Center = new Vector3(0f, (height - size.Y) / 2f, 0f);

            var node = go.AddComponent<Node>();
            node.weight = definition.Weight;
            if (definition.Area is { } area)
            {
                var mesh = go.AddComponent<AreaMeshCreator>();
                mesh.meshObject = AreaMeshes.Build(area);
                node.areaMesh = mesh;
            }

            if (spawns.Contains(definition.Id))
            {
                // Where enemies come from: a glowing ring on the road.
                var marker = new GameObject("Spawn Marker", go.Transform);
                marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
                marker.Transform.LocalScale = new Vector3(definition.TriggerSize.X * 0.8f, 0.3f, definition.TriggerSize.Z * 0.8f);
                Shape(marker, PrimitiveShape.Ring, s_Spawn);
            }

            nodes.Add(definition.Id, node);
        }

        foreach (var definition in level.Nodes)
        {
            if (definition.Selector == SelectorKind.None)
            {
                continue;
            }
            var go = nodes[definition.Id].GameObject;
            NodeSelector selector = definition.Selector == SelectorKind.Fixed
                ? go.AddComponent<FixedNodeSelector>()
                : go.AddComponent<RandomNodeSelector>();
            foreach (var link in definition.Links)
            {
                selector.linkedNodes.Add(nodes[link]);
            }
        }
        return nodes;
    }

    private static PlayerHomeBase[] BuildHomeBases(LevelDefinition level, Dictionary<string, Node> nodes)
    {
        var homeBases = new PlayerHomeBase[level.HomeBases.Count];
        for (var i = 0; i < homeBases.Length; i++)
        {
            var definition = level.HomeBases[i];
            var node = nodes[definition.Node];
            var homeBase = node.GameObject.AddComponent<PlayerHomeBase>();
            homeBase.configuration.SetMaxHealth(definition.Health);

            Scenery.KeepMeshes.Build(homeBase, definition.Size, node.Transform);
            homeBase.chargeSound = Sound("Charge Sound", node.Transform, (ProceduralClips.ChargeUp, 1));
            homeBase.attackSound = Sound("Hit Sound", node.Transform, (ProceduralClips.Impact, 3), (ProceduralClips.Explosion, 1));
            homeBases[i] = homeBase;
        }
        return homeBases;
    }

    private static LevelManager BuildManager(LevelDefinition level, GameObject root, Dictionary<string, Node> nodes,
        PlayerHomeBase[] homeBases, PoolManager pools, bool endless)
    {
        var go = new GameObject("Level Manager", root.Transform);
        if (endless)
        {
            var endlessWaves = go.AddComponent<TowerDefense.Endless.EndlessWaveManager>();
            var source = new GameObject("Level Waves", go.Transform).Transform;
            for (var w = 0; w < level.Waves.Count; w++)
            {
                endlessWaves.sourceWaves.Add(BuildWave(level.Waves[w], w, source, nodes, pools));
            }
            go.AddComponent<TowerDefense.Endless.EndlessRun>();
        }
        else
        {
            var waveManager = go.AddComponent<WaveManager>();
            for (var w = 0; w < level.Waves.Count; w++)
            {
                waveManager.waves.Add(BuildWave(level.Waves[w], w, go.Transform, nodes, pools));
            }
        }

        LevelIntro? intro = null;
        if (level.Intro.Seconds is { } seconds)
        {
            var timed = go.AddComponent<TimedLevelIntro>();
            timed.time = seconds;
            intro = timed;
        }
        if (level.AutoStartWavesAfter is { } buildTime)
        {
            go.AddComponent<AutomaticWaveStart>().buildTime = buildTime;
        }

        var manager = go.AddComponent<LevelManager>();
        manager.intro = intro;
        manager.startingCurrency = level.StartingCurrency;
        manager.alwaysGainCurrency = level.Income.AlwaysGain;
        manager.currencyGainer.constantCurrencyAddition = level.Income.Amount;
        manager.currencyGainer.constantCurrencyGainRate = level.Income.Interval is { } interval ? 1f / interval : 0f;
        manager.homeBases = homeBases;
        return manager;
    }

    private static Wave BuildWave(WaveDefinition definition, int index, Transform parent, Dictionary<string, Node> nodes, PoolManager pools)
    {
        var go = new GameObject($"Wave {index + 1}", parent);
        Wave wave;
        if (definition.TimeToNextWave is { } timeToNextWave)
        {
            var timed = go.AddComponent<TimedWave>();
            timed.timeToNextWave = timeToNextWave;
            wave = timed;
        }
        else
        {
            wave = go.AddComponent<Wave>();
        }

        foreach (var spawn in definition.Instructions)
        {
            var configuration = AgentCatalog.Get(spawn.Agent);
            wave.spawnInstructions.Add(new SpawnInstruction
            {
                agentConfiguration = configuration,
                delayToSpawn = spawn.Delay,
                startingNode = nodes[spawn.Node],
            });
            PreparePool(pools, configuration);
        }
        return wave;
    }

    /// <summary>
    /// Lists the agent's template with the pool manager, so its copies are made before the first frame, and asks
    /// for one copy more for each time the level spawns it: however the waves overlap, the pool never has to
    /// make a copy in the middle of play.
    /// </summary>
    private static void PreparePool(PoolManager pools, AgentConfiguration configuration)
    {
        var poolable = configuration.agentPrefab?.GetComponent<Poolable>();
        if (poolable == null)
        {
            return;
        }
        if (!pools.poolables.Contains(poolable!))
        {
            pools.poolables.Add(poolable!);
        }
        pools.Reserve(poolable!, pools.ReservedFor(poolable!) + 1);
    }

    /// <summary>A child with an audio source that plays one of the clips, picked by weight.</summary>
    private static RandomAudioSource Sound(string name, Transform parent, params (AudioClip Clip, int Weight)[] clips)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<AudioSource>();
        var sound = go.AddComponent<RandomAudioSource>();
        sound.clips.weightedItems = Array.ConvertAll(clips, c => new WeightedAudioClip { clip = c.Clip, weight = c.Weight });
        return sound;
    }

    private static void Shape(GameObject go, PrimitiveShape shape, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
    }
}
