using TowerDefense.Agents;
using TowerDefense.Nodes;

namespace TowerDefense.Level;

/// <summary>One step of a wave's spawn script: what, after how long, and at which node.</summary>
[Serializable]
public class SpawnInstruction : ISpawnStep
{
    public AgentConfiguration? agentConfiguration;

    /// <summary>For the first instruction, seconds from the wave's start; for the others, after the previous spawn.</summary>
    public float delayToSpawn;

    float ISpawnStep.delayToSpawn => delayToSpawn;

    public Node? startingNode;
}
