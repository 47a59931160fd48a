using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Agents;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa;

namespace Holdfast.Content.Autoplay;

/// <summary>
/// Puts a crowd of enemies on a level's path at once, spread along it, for measuring a level under load. The
/// crowd is made too tough for the towers and the keep tough enough for the whole crowd. Enemies that come to
/// the end of the path still strike the keep and go back to their pools, so the crowd thins out over the first
/// seconds (on the fourth level, about half of 2,000 are left after five seconds).
/// </summary>
public static class StressWave
{
    public const float k_ToughHealth = 1_000_000f;

    // Enough for every enemy of the crowd to reach the keep, and short enough for the readout's ready-made texts:
    // a seven-digit count would have the top bar format a new string at every hit.
    public const float k_KeepHealth = NumberTexts.k_Cached - 1;

    public static int Spawn(LevelManager manager, int count, string agentId = "runner", int seed = 7)
    {
        var path = PathOf(manager);
        if (path.Count < 2)
        {
            return 0;
        }
        foreach (var homeBase in manager.homeBases)
        {
            homeBase.configuration.SetMaxHealth(k_KeepHealth);
            homeBase.configuration.SetHealth(k_KeepHealth);
            // Without its trigger the keep is never reached: the crowd gathers at the end of the path and stays.
            foreach (var collider in homeBase.GameObject.GetComponents<Voxa.Physics.Collider>())
            {
                collider.Enabled = false;
            }
        }
        var configuration = AgentCatalog.Get(agentId);
        var prefab = configuration.agentPrefab!.GameObject;
        ReservePool(manager, configuration, count);
        // A stream of its own: the same crowd for a seed whatever the level drew before, and the world's main
        // sequence is left where it was.
        var random = VoxaRandom.Stream(seed);
        int spawned = 0;
        for (int i = 0; i < count; i++)
        {
            int leg = random.Range(0, path.Count - 1);
            var from = path[leg];
            var to = path[leg + 1];
            var point = Vector3.Lerp(from.Transform.Position, to.Transform.Position, random.Value)
                + new Vector3((random.Value - 0.5f) * 2.5f, 0f, (random.Value - 0.5f) * 2.5f);
            var agent = Poolable.TryGetPoolable(prefab).GetComponent<Agent>();
            if (agent == null)
            {
                continue;
            }
            agent.Transform.Position = point;
            agent.Initialize();
            agent.configuration.SetMaxHealth(k_ToughHealth);
            agent.configuration.SetHealth(k_ToughHealth);
            agent.SetNode(from);
            agent.GetNextNode(from);
            spawned++;
        }
        return spawned;
    }

    /// <summary>
    /// Copies for the crowd and for everything of its kind the level's own waves still bring while it is in play,
    /// made now: the pool never has to grow while the crowd is measured.
    /// </summary>
    private static void ReservePool(LevelManager manager, AgentConfiguration configuration, int count)
    {
        var template = configuration.agentPrefab?.GetComponent<Poolable>();
        if (template == null || PoolManager.instance is not { } pools)
        {
            return;
        }
        int fromWaves = 0;
        foreach (var wave in manager.waveManager?.waves ?? [])
        {
            foreach (var instruction in wave.spawnInstructions)
            {
                if (instruction.agentConfiguration?.agentPrefab == configuration.agentPrefab)
                {
                    fromWaves++;
                }
            }
        }
        pools.Reserve(template, count + fromWaves);
        Towers.SlowEffectPools.Reserve(pools, manager.towerLibrary, count + fromWaves);
    }

    /// <summary>The nodes from the first wave's start to the end of its chain.</summary>
    private static List<Node> PathOf(LevelManager manager)
    {
        var path = new List<Node>();
        var start = manager.waveManager?.waves.FirstOrDefault()?.spawnInstructions.FirstOrDefault()?.startingNode;
        for (var node = start; node != null && path.Count < 64 && !path.Contains(node); node = node.GetNextNode())
        {
            path.Add(node);
        }
        return path;
    }
}
