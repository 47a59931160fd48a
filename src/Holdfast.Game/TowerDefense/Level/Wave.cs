using System.Numerics;
using Core.Utilities;
using TowerDefense.Agents;
using TowerDefense.Nodes;
using Voxa.Diagnostics;

namespace TowerDefense.Level;

/// <summary>
/// Walks a spawn script on a repeating timer. A run of zero-delay instructions spawns in the same frame; the wave is
/// completed when its last instruction has spawned.
/// </summary>
public class Wave : WaveBase<SpawnInstruction>
{
    /// <summary>An agent of this wave was placed at its entrance: the instruction it came from and the agent.</summary>
    public event Action<SpawnInstruction, Agent>? agentSpawned;

    protected override void Spawn()
    {
        SpawnInstruction current = spawnInstructions[m_CurrentIndex];
        Agent? agent = SpawnAgent(current.agentConfiguration, current.startingNode);
        if (agent != null)
        {
            agentSpawned?.Invoke(current, agent);
        }
    }

    /// <summary>What the wave's script will bring, one group per entrance and enemy, in order of first appearance.</summary>
    public List<WavePreviewGroup> Preview()
    {
        var groups = new List<WavePreviewGroup>();
        foreach (SpawnInstruction instruction in spawnInstructions)
        {
            string agent = instruction.agentConfiguration?.agentName ?? "";
            string entrance = WavePreviewGroup.EntranceName(instruction.startingNode);
            int index = groups.FindIndex(g => g.entrance == entrance && g.agent == agent);
            if (index < 0)
            {
                groups.Add(new WavePreviewGroup(agent, entrance, 1));
            }
            else
            {
                groups[index] = groups[index] with { count = groups[index].count + 1 };
            }
        }
        return groups;
    }

    protected virtual Agent? SpawnAgent(AgentConfiguration? agentConfig, Node? node)
    {
        if (agentConfig?.agentPrefab == null || node == null)
        {
            Log.Error($"[LEVEL] Spawn instruction {m_CurrentIndex} of wave '{Name}' needs an agent configuration with a template and a starting node");
            return null;
        }

        Vector3 point = node!.GetRandomPointInNodeArea();
        var instance = Poolable.TryGetPoolable(agentConfig.agentPrefab!.GameObject);
        Agent? agent = instance.GetComponent<Agent>();
        if (agent == null)
        {
            // Not an agent after all: hand the copy back rather than leave it standing in the level.
            Poolable.TryPool(instance);
            return null;
        }

        agent!.Transform.Position = point;
        agent.Initialize();
        agent.SetNode(node);
        agent.Transform.Rotation = node.Transform.Rotation;
        return agent;
    }
}
