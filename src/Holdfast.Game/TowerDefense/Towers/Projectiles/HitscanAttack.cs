/*
 * Holds one pending hit and delivers it when its timer runs out. AttackEnemy stores the target and
 * restarts the timer, Update ticks it, and DealDamage pools the object, forgets the target and
 * applies the damage. The instance can then be armed again by another AttackEnemy call.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Utilities;
using Voxa;

namespace TowerDefense.Towers.Projectiles;

/// <summary>An instant hit that lands after a short delay, once, unless the target has left play.</summary>
public class HitscanAttack : Behaviour
{
    public float delay;

    protected Timer? m_Timer;

    protected Targetable? m_Enemy;

    protected Damager? m_Damager;

    protected Vector3 m_Origin;

    /// <summary>
    /// Set once the hit has been handled, so the timer stands still until AttackEnemy clears it.
    /// </summary>
    protected bool m_PauseTimer;

    public Vector3 origin => m_Origin;

    public Targetable? enemy => m_Enemy;

    protected override void Awake()
    {
        m_Damager = GetComponent<Damager>();
        // The delay is read here, so it must be set before Awake.
        m_Timer = new Timer(delay, DealDamage);
    }

    public void AttackEnemy(Vector3 origin, Targetable enemy)
    {
        m_Enemy = enemy;
        m_Origin = origin;
        m_Timer?.Reset();
        m_PauseTimer = false;
    }

    protected override void Update()
    {
        if (!m_PauseTimer)
        {
            m_Timer?.Tick(Time.DeltaTime);
        }
    }

    protected void DealDamage()
    {
        Poolable.TryPool(GameObject);
        m_PauseTimer = true;
        // Copied to a local before the field is cleared; BeamLine reads that field and hides its
        // line once it is null.
        Targetable? target = m_Enemy;
        m_Enemy = null;
        // Gone: destroyed, dead, or already back in its pool.
        if (target == null || target.isDead || !target.GameObject.ActiveInHierarchy || m_Damager == null)
        {
            return;
        }
        Vector3 enemyPosition = target.position;
        // Particles are optional; damage is dealt even when none are set or the pool gives none.
        if (m_Damager.collisionParticles != null)
        {
            Voxa.Effects.ParticleSystem? particles = Poolable.TryGetPoolable<Voxa.Effects.ParticleSystem>(m_Damager.collisionParticles.GameObject);
            if (particles != null)
            {
                particles.Transform.Position = enemyPosition;
                particles.Play();
            }
        }
        target.TakeDamage(m_Damager.damage, enemyPosition, m_Damager.alignmentProvider);
    }
}
