/*
 * Turns the targetter's enter and exit events into slows on agents. Awake subscribes and OnDestroy
 * unsubscribes; in between, an entering agent gets an AgentSlower initialised with slowFactor, and
 * a leaving one has that factor removed.
 */
using ActionGameFramework.Health;
using TowerDefense.Agents;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;

namespace TowerDefense.Affectors;

/// <summary>Slows every agent inside its volume by attaching the agent-side slow component; leaving lifts this slow.</summary>
public class SlowAffector : PassiveAffector
{
    /// <summary>
    /// Passed on entry and again on exit to name the slow to lift, so changing it while an agent is
    /// inside makes the two calls disagree.
    /// </summary>
    public float slowFactor;

    public string slowFactorFormat = "<b>Slow Factor:</b> {0}";

    public ParticleSystem? enterParticleSystem;

    public GameObject? slowFxPrefab;

    public AudioSource? audioSource;

    private Action<Targetable>? m_OnEnters;

    private Action<Targetable>? m_OnExits;

    protected override void Awake()
    {
        m_OnEnters = OnTargetEntersRange;
        m_OnExits = OnTargetExitsRange;
        if (towerTargetter != null)
        {
            towerTargetter.targetEntersRange += m_OnEnters;
            towerTargetter.targetExitsRange += m_OnExits;
        }
    }

    protected override void OnDestroy()
    {
        if (towerTargetter != null)
        {
            towerTargetter.targetEntersRange -= m_OnEnters;
            towerTargetter.targetExitsRange -= m_OnExits;
        }
    }

    protected void OnTargetEntersRange(Targetable other)
    {
        if (other is Agent agent)
        {
            AttachSlowComponent(agent);
        }
    }

    protected void OnTargetExitsRange(Targetable other)
    {
        // Targetables that are not agents, and agents without the component, are passed over.
        if (other is Agent agent && agent.TryGetComponent(out AgentSlower slower))
        {
            slower.RemoveSlow(slowFactor);
        }
    }

    protected void AttachSlowComponent(Agent agent)
    {
        // An agent that already carries the component keeps it, so overlapping slow volumes share
        // one AgentSlower and each calls Initialize on it.
        AgentSlower slower = agent.GetComponent<AgentSlower>() ?? agent.GameObject.AddComponent<AgentSlower>();
        slower.Initialize(slowFactor, slowFxPrefab, agent.appliedEffectOffset, agent.appliedEffectScale);
        if (enterParticleSystem != null)
        {
            enterParticleSystem.Play();
        }
        if (audioSource != null)
        {
            audioSource.Play();
        }
    }
}
