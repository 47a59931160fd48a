using Voxa;

namespace Ostra;

/// <summary>Names a third-person enemy type and points to its template.</summary>
public class AgentConfiguration : DataAsset
{
    public string agentName = "";

    public string agentDescription = "";

    /// <summary>The enemy template; its copy carries a <see cref="PawnAgent"/> and a shooter AI.</summary>
    public GameObject? agentPrefab;
}
