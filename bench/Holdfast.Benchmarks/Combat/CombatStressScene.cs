using System.Numerics;
using ActionGameFramework.Projectiles;
using Core;
using Core.Utilities;
using Holdfast.Content.Agents;
using Holdfast.Content.Towers;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using TowerDefense.Towers;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Combat;

/// <summary>
/// A battlefield for measuring the fight: agents walk laps of a square road for ever (too tough to die), towers
/// of the three firing kinds stand along both sides of the road and keep shooting, so the numbers of agents,
/// towers and projectiles in flight stay steady.
/// </summary>
public sealed class CombatStressScene : IDisposable
{
    public const float k_FrameTime = 1 / 60f;

    // The lap is a long rectangle whose length grows with the number of agents: the crowd, the enemies in each
    // tower's range and the ground per agent all stay the same, so costs should grow in step with the count.
    private const float k_LengthPerAgent = 0.18f;
    private const float k_Width = 30;
    private const float k_Margin = 15;
    private const float k_FireRateBoost = 12;

    // Copies of each shell and missile made before the fight, per tower firing it: above the most seen in the
    // air at once (about 8), as a level lists its pooled templates, so the measurement sees the fight and not
    // its pools still growing. Trails linger after their shot lands, so they get twice as many.
    private const int k_PooledPerTower = 12;
    private const int k_TrailsPerShot = 2;
    private static readonly string[] s_TowerIds = ["cannon", "rocket", "laser"];

    private readonly List<Agent> m_Agents = new();
    private readonly Dictionary<GameObject, int> m_FiredTemplates = new(ReferenceEqualityComparer.Instance);
    private readonly float m_Length;

    public CombatStressScene(int agents, int towers)
    {
        host = new HeadlessHost();
        VoxaRandom.Seed(7);
        GameLayers.Define();
        m_Length = agents * k_LengthPerAgent;
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.3f }
            .AddRectangle(new Rect(0, 0, m_Length + (2 * k_Margin), k_Width + (2 * k_Margin))).Build());

        var root = new GameObject("Stress");
        root.SetActive(false);
        new GameObject("Pools", root.Transform).AddComponent<PoolManager>();
        var levelObject = new GameObject("Level", root.Transform);
        levelObject.AddComponent<WaveManager>().waves.Add(new GameObject("Endless", root.Transform).AddComponent<Wave>());
        var level = levelObject.AddComponent<LevelManager>();
        Node[] corners = BuildRoad(root.Transform);
        root.SetActive(true);
        host.Step(k_FrameTime);

        // Enemies first, spread round the lap, then the towers along the road.
        var walker = AgentCatalog.Get("runner").agentPrefab!;
        for (int i = 0; i < agents; i++)
        {
            // Mostly on the long sides, as the lap is.
            int side = i % 10 == 9 ? 1 + (2 * (i / 10 % 2)) : 2 * (i % 2);
            float along = (float)VoxaRandom.Value;
            Node from = corners[side];
            Node to = corners[(side + 1) % 4];
            Agent agent = Poolable.TryGetPoolable(walker.GameObject).GetComponent<Agent>()!;
            agent.Transform.Position = Vector3.Lerp(from.Transform.Position, to.Transform.Position, along)
                                       + new Vector3(VoxaRandom.Range(-2f, 2f), 0, VoxaRandom.Range(-2f, 2f));
            agent.configuration.SetMaxHealth(1e12f);
            agent.Initialize();
            agent.SetNode(from);
            agent.GetNextNode(from);
            m_Agents.Add(agent);
        }
        for (int i = 0; i < towers; i++)
        {
            PlaceTower(i, towers);
        }
        PrefillPools();
        typeof(LevelManager).GetMethod("ChangeLevelState", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(level, [LevelState.SpawningEnemies]);
    }

    public HeadlessHost host { get; }

    public int liveAgents => m_Agents.Count(a => a.GameObject.ActiveInHierarchy);

    /// <summary>Shells and missiles in the air now.</summary>
    public int projectilesInFlight =>
        PoolManager.instance!.GetComponentsInChildren<BallisticProjectile>().Length
        + PoolManager.instance.GetComponentsInChildren<HomingLinearProjectile>().Length;

    /// <summary>Hit-scan beams waiting to land.</summary>
    public int beamsPending => PoolManager.instance!.GetComponentsInChildren<HitscanAttack>().Length;

    public void Step() => host.Step(k_FrameTime);

    public void Dispose() => host.Dispose();

    private Node[] BuildRoad(Transform root)
    {
        var positions = new[]
        {
            new Vector3(k_Margin, 0, k_Margin),
            new Vector3(k_Margin + m_Length, 0, k_Margin),
            new Vector3(k_Margin + m_Length, 0, k_Margin + k_Width),
            new Vector3(k_Margin, 0, k_Margin + k_Width),
        };
        var nodes = new Node[4];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Corner " + i, root);
            go.Transform.Position = positions[i];
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(6, 2, 6);
            nodes[i] = go.AddComponent<Node>();
        }
        for (int i = 0; i < 4; i++)
        {
            nodes[i].GameObject.AddComponent<FixedNodeSelector>().linkedNodes.Add(nodes[(i + 1) % 4]);
        }
        return nodes;
    }

    /// <summary>Towers in turn along the two long sides, alternating inside and outside the road, 5 units off it.</summary>
    private void PlaceTower(int index, int count)
    {
        int side = index % 2;
        int slot = index / 2;
        int perSide = (count + 1) / 2;
        float along = k_Margin + ((slot + 0.5f) * m_Length / perSide);
        float offset = (slot % 2 == 0 ? 1 : -1) * 5;
        Vector3 position = side == 0
            ? new Vector3(along, 0, k_Margin + offset)
            : new Vector3(along, 0, k_Margin + k_Width + offset);
        Tower tower = VoxaObject.Instantiate(TowerCatalog.Get(s_TowerIds[index % s_TowerIds.Length]));
        tower.Name = s_TowerIds[index % s_TowerIds.Length];
        tower.Transform.Position = position;
        tower.Initialize(null, IntVector2.zero);
        // Lasers stay below their last level, whose beam splits over every enemy in range.
        string id = tower.Name;
        tower.UpgradeTowerToLevel(id == "laser" ? (index / 3) % 2 : (index / 3) % 3);
        // Faster than in play, to keep about 500 shells and missiles in the air at the full size.
        foreach (var attack in tower.currentTowerLevel!.GetComponentsInChildren<TowerDefense.Affectors.AttackAffector>())
        {
            attack.fireRate *= k_FireRateBoost;
            if (attack.projectile is { } fired)
            {
                CountFired(fired, k_PooledPerTower);
                if (fired.GetComponent<TowerDefense.Effects.ProjectileEffect>()?.effectPrefab is { } trail)
                {
                    CountFired(trail, k_PooledPerTower * k_TrailsPerShot);
                }
            }
        }
    }

    private void CountFired(GameObject template, int copies) => m_FiredTemplates[template] = m_FiredTemplates.GetValueOrDefault(template) + copies;

    /// <summary>
    /// Takes the copies out of each template's pool and puts them straight back, so the pool holds them. They
    /// stand at the scene root meanwhile, as fired trails do, so the scene has room for as many roots too.
    /// </summary>
    private void PrefillPools()
    {
        var taken = new List<GameObject>();
        foreach (var (template, copies) in m_FiredTemplates)
        {
            for (int i = 0; i < copies; i++)
            {
                var copy = Poolable.TryGetPoolable(template);
                copy.Transform.SetParent(null);
                taken.Add(copy);
            }
            foreach (var copy in taken)
            {
                Poolable.TryPool(copy);
            }
            taken.Clear();
        }
    }
}
