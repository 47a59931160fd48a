using Core.Utilities;
using Ostra.AI;
using Voxa;
using Voxa.Diagnostics;

namespace Ostra;

/// <summary>
/// Walks a spawn script on a repeating timer, like the tower-defense wave, but places each enemy at its
/// instruction's point and hands its AI the instruction's patrol area instead of a path node.
/// </summary>
public class Wave : TimedBehaviour
{
    public List<SpawnInstruction> spawnInstructions = new();

    protected int m_CurrentIndex;

    protected RepeatingTimer? m_SpawnTimer;

    public event Action? waveCompleted;

    /// <summary>Raised with each enemy the wave puts into play, after it is placed, counted and given its area.</summary>
    public event Action<Agent>? agentSpawned;

    public virtual float progress => spawnInstructions.Count == 0 ? 0 : (float)m_CurrentIndex / spawnInstructions.Count;

    public virtual void Init()
    {
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            return;
        }
        m_SpawnTimer = new RepeatingTimer(spawnInstructions[0].delayToSpawn, SpawnCurrent);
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
        SpawnAgent(current.agentConfiguration, current.startingPointTransform, current.WaypointArea);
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

    protected virtual void SpawnAgent(AgentConfiguration? agentConfig, Transform? spawnTransform, WaypointArea? wpa)
    {
        if (agentConfig?.agentPrefab == null || spawnTransform == null)
        {
            Log.Error($"[LEVEL] Spawn instruction {m_CurrentIndex} of wave '{Name}' needs an agent configuration with a template and a starting point");
            return;
        }

        var point = spawnTransform!.Position;
        GameObject instance = Poolable.TryGetPoolable(agentConfig.agentPrefab!);
        instance.Transform.Position = point;
        Agent? agent = instance.GetComponent<Agent>();
        ShooterAI? ai = instance.GetComponent<ShooterAI>();
        if (agent == null || ai == null)
        {
            Log.Error($"[LEVEL] The template of '{agentConfig.agentName}' needs an Ostra agent and a shooter AI; nothing was spawned");
            Poolable.TryPool(instance);
            return;
        }

        agent!.Transform.Position = point;
        agent.Initialize();
        ai!.waypointArea = wpa;
        agentSpawned?.Invoke(agent);
    }

    protected void SafelyBroadcastWaveCompletedEvent()
    {
        waveCompleted?.Invoke();
    }
}
