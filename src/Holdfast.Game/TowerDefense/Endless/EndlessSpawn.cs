using TowerDefense.Agents;
using TowerDefense.Nodes;

namespace TowerDefense.Endless;

/// <summary>One enemy of a generated wave: what, from where, after how long, and with how much health.</summary>
public readonly record struct EndlessSpawn(AgentConfiguration configuration, Node entrance, float delay, float health, bool boss);
