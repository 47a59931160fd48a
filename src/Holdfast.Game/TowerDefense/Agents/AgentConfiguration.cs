using Voxa;

namespace TowerDefense.Agents;

/// <summary>Names an agent type and points to the template its waves spawn.</summary>
public class AgentConfiguration : DataAsset
{
    public string agentName = "";

    public string agentDescription = "";

    /// <summary>The agent template (on a template root).</summary>
    public Agent? agentPrefab;
}
