using Ostra.AI;
using Voxa;

namespace Ostra;

/// <summary>One step of a third-person wave: what to spawn, where it patrols, after how long, and where it appears.</summary>
[Serializable]
public class SpawnInstruction : TowerDefense.Level.ISpawnStep
{
    public AgentConfiguration? agentConfiguration;

    /// <summary>The patrol area handed to the spawned enemy's AI.</summary>
    public WaypointArea? WaypointArea;

    /// <summary>For the first instruction, seconds from the wave's start; for the others, after the previous spawn.</summary>
    public float delayToSpawn;

    float TowerDefense.Level.ISpawnStep.delayToSpawn => delayToSpawn;

    /// <summary>Where the enemy is placed.</summary>
    public Transform? startingPointTransform;
}
