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
public class Wave : TimedBehaviour
{
    public List<SpawnInstruction> spawnInstructions = new();

    protected int m_CurrentIndex;

    protected RepeatingTimer? m_SpawnTimer;

    public event Action? waveCompleted;

    /// <summary>An agent of this wave was placed at its entrance: the instruction it came from and the agent.</summary>
    public event Action<SpawnInstruction, Agent>? agentSpawned;

    /// <summary>Agents of this wave not spawned yet.</summary>
    public int remainingToSpawn => Math.Max(0, spawnInstructions.Count - m_CurrentIndex);

    public virtual float progress => spawnInstructions.Count == 0 ? 0 : (float)m_CurrentIndex / spawnInstructions.Count;

    // The timer is made with the wave, not when it starts: a wave opening mid-fight then allocates nothing.
    protected override void Awake()
    {
        base.Awake();
        m_SpawnTimer = new RepeatingTimer(0f, SpawnCurrent);
    }

    public virtual void Init()
    {
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            return;
        }
        m_SpawnTimer ??= new RepeatingTimer(0f, SpawnCurrent);
        m_SpawnTimer.SetTime(spawnInstructions[0].delayToSpawn);
        m_SpawnTimer.Reset();
        StartTimer(m_SpawnTimer);
    }

    protected virtual void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn())
        {
            SafelyBroadcastWaveCompletedEvent();
            m_CurrentIndex = spawnInstructions.Count;
            if (m_SpawnTimer != null)
            {
                StopTimer(m_SpawnTimer);
            }
        }
    }

    protected void Spawn()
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

    protected bool TrySetupNextSpawn()
    {
        if (!spawnInstructions.Next(ref m_CurrentIndex, false))
        {
            return false;
        }
        float delay = spawnInstructions[m_CurrentIndex].delayToSpawn;
        if (delay <= 0)
        {
            SpawnCurrent();
        }
        else
        {
            m_SpawnTimer?.SetTime(delay);
        }
        return true;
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

    protected void SafelyBroadcastWaveCompletedEvent()
    {
        waveCompleted?.Invoke();
    }
}
