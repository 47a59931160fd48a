using ActionGameFramework.Health;
using Core.Health;
using Core.Utilities;
using TowerDefense.Nodes;
using Voxa;

namespace TowerDefense.Agents;

/// <summary>Turns an agent's arrival at the end of its path into one charged hit on the home base there.</summary>
public class HomeBaseAttacker : Behaviour
{
    public float homeBaseAttackChargeTime = 0.5f;

    protected Timer? m_HomeBaseAttackTimer;

    protected bool m_IsChargingHomeBaseAttack;

    protected DamageableBehaviour? m_FinalDestinationDamageableBehaviour;

    private Action<Node>? m_OnDestinationReached;

    private Action<DamageableBehaviour>? m_OnDied;

    public Agent? agent { get; protected set; }

    public bool isChargingHomeBaseAttack => m_IsChargingHomeBaseAttack;

    protected override void Update()
    {
        if (m_IsChargingHomeBaseAttack)
        {
            m_HomeBaseAttackTimer?.Tick(Time.DeltaTime);
        }
    }

    protected override void Awake()
    {
        // Made up front: a crowd reaching the keep for the first time would otherwise make one per enemy mid-fight.
        m_HomeBaseAttackTimer ??= new Timer(homeBaseAttackChargeTime, AttackHomeBase);
        agent = GetComponent<Agent>();
        if (agent == null)
        {
            return;
        }
        m_OnDestinationReached = OnDestinationReached;
        m_OnDied = OnDied;
        agent.destinationReached += m_OnDestinationReached;
        agent.died += m_OnDied;
    }

    protected override void OnDestroy()
    {
        if (agent != null)
        {
            agent.destinationReached -= m_OnDestinationReached;
            agent.died -= m_OnDied;
        }
    }

    protected void OnDestinationReached(Node homeBase)
    {
        m_FinalDestinationDamageableBehaviour = homeBase.GetComponent<DamageableBehaviour>();
        if (m_HomeBaseAttackTimer == null)
        {
            m_HomeBaseAttackTimer = new Timer(homeBaseAttackChargeTime, AttackHomeBase);
        }
        else
        {
            // The charge time may be set after Awake made the timer.
            m_HomeBaseAttackTimer.SetTime(homeBaseAttackChargeTime);
            m_HomeBaseAttackTimer.Reset();
        }
        m_IsChargingHomeBaseAttack = true;
    }

    protected void AttackHomeBase()
    {
        m_IsChargingHomeBaseAttack = false;
        Damager? damager = GetComponent<Damager>();
        // A path end without a home base is a content error; the agent still leaves play so the level can end.
        if (damager != null && m_FinalDestinationDamageableBehaviour != null && agent != null)
        {
            m_FinalDestinationDamageableBehaviour.TakeDamage(damager.damage, Transform.Position, agent.configuration.alignmentProvider);
        }
        agent?.Remove();
    }

    protected void OnDied(DamageableBehaviour damageable)
    {
        m_IsChargingHomeBaseAttack = false;
    }
}
