using Voxa;

namespace TowerDefense.Agents;

/// <summary>A status put on an agent by something outside it (a slowing tower).</summary>
public abstract class AgentEffect : Behaviour
{
    protected Agent? m_Agent;

    protected override void Awake()
    {
        LazyLoad();
    }

    protected virtual void LazyLoad()
    {
        if (m_Agent == null)
        {
            m_Agent = GetComponent<Agent>();
        }
    }
}
