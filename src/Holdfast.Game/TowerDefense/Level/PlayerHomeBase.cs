using ActionGameFramework.Audio;
using Core.Health;
using TowerDefense.Agents;
using Voxa.Effects;
using Voxa.Physics;

namespace TowerDefense.Level;

/// <summary>
/// The goal enemies attack. It plays its charge effects while attackers are inside its trigger and its attack
/// effects when damaged; the level is lost when the last home base dies.
/// </summary>
public class PlayerHomeBase : DamageableBehaviour
{
    public ParticleSystem? chargePfx;

    public RandomAudioSource? chargeSound;

    public ParticleSystem? attackPfx;

    public RandomAudioSource? attackSound;

    protected readonly List<Agent> m_CurrentAgentsInside = new();

    // One delegate for every subscription, so tracking attackers allocates no handler per arrival.
    private Action<DamageableBehaviour>? m_OnAgentRemoved;

    /// <summary>The attackers inside the trigger (an agent that entered twice is listed twice).</summary>
    public IReadOnlyList<Agent> currentAgentsInside => m_CurrentAgentsInside;

    protected override void Start()
    {
        configuration.damaged += OnDamaged;
    }

    protected override void OnDestroy()
    {
        configuration.damaged -= OnDamaged;
    }

    protected virtual void OnDamaged(HealthChangeInfo info)
    {
        if (attackPfx != null)
        {
            attackPfx!.Play();
        }
        if (attackSound != null)
        {
            attackSound!.PlayRandomClip();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        HomeBaseAttacker? attacker = other.GetComponent<HomeBaseAttacker>();
        if (attacker == null || attacker!.agent == null)
        {
            return;
        }
        AddAttacker(attacker.agent!);
    }

    protected override void OnTriggerExit(Collider other)
    {
        HomeBaseAttacker? attacker = other.GetComponent<HomeBaseAttacker>();
        if (attacker != null)
        {
            RemoveTarget(attacker!.agent);
        }
    }

    /// <summary>An attacker arrived in the trigger: track it until it leaves or is removed, and start charging.</summary>
    public void AddAttacker(Agent agent)
    {
        m_CurrentAgentsInside.Add(agent);
        agent.removed += m_OnAgentRemoved ??= OnAgentRemoved;
        if (chargePfx != null)
        {
            chargePfx!.Play();
        }
        if (chargeSound != null)
        {
            chargeSound!.PlayRandomClip();
        }
    }

    public void RemoveTarget(Agent? agent)
    {
        if (agent == null)
        {
            return;
        }
        m_CurrentAgentsInside.Remove(agent!);
        if (m_CurrentAgentsInside.Count == 0 && chargePfx != null)
        {
            chargePfx!.Stop();
        }
    }

    private void OnAgentRemoved(DamageableBehaviour targetable)
    {
        targetable.removed -= m_OnAgentRemoved;
        RemoveTarget(targetable as Agent);
    }
}
