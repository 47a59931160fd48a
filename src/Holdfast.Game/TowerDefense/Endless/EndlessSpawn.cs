using TowerDefense.Agents;
using TowerDefense.Nodes;

namespace TowerDefense.Endless;

/// <summary>
/// One enemy of a generated wave: what, from where, after how long, with how much health, and how much larger
/// than its kind it stands (a champion towers over its rank).
/// </summary>
public readonly record struct EndlessSpawn(AgentConfiguration configuration, Node entrance, float delay, float health, bool boss, float size = 1f);
