using Core.Utilities;
using Ostra.AI;
using TowerDefense.Level;
using Voxa;
using Voxa.Diagnostics;

namespace Ostra;

/// <summary>
/// Walks a spawn script on a repeating timer, like the tower-defense wave, but places each enemy at its
/// instruction's point and hands its AI the instruction's patrol area instead of a path node.
/// </summary>
public class Wave : WaveBase<SpawnInstruction>
{
    /// <summary>Raised with each enemy the wave puts into play, after it is placed, counted and given its area.</summary>
    public event Action<Agent>? agentSpawned;

    protected override void Spawn()
    {
        SpawnInstruction current = spawnInstructions[m_CurrentIndex];
        SpawnAgent(current.agentConfiguration, current.startingPointTransform, current.WaypointArea);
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
}
