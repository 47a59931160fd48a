/*
 * Listens for the death of one damageable and plays a particle effect from the pool at this
 * object's position plus an offset. Awake subscribes to the damageable set on the component, and
 * AssignDamageable can switch to another later.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Voxa;
using Voxa.Effects;

namespace ActionGameFramework.Health;

/// <summary>Plays a pooled particle effect where its damageable dies.</summary>
public class DeathEffect : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;

    public ParticleSystem? deathParticleSystemPrefab;

    public Vector3 deathEffectOffset;

    protected Damageable? m_Damageable;

    protected override void Awake()
    {
        if (damageableBehaviour != null)
        {
            AssignDamageable(damageableBehaviour!.configuration);
        }
    }

    /// <summary>
    /// Drops the old subscription first, so assigning the same damageable twice does not play the
    /// effect twice. The argument must not be null.
    /// </summary>
    public void AssignDamageable(Damageable damageable)
    {
        if (m_Damageable != null)
        {
            m_Damageable.died -= OnDied;
        }
        m_Damageable = damageable;
        m_Damageable.died += OnDied;
    }

    private void OnDied(HealthChangeInfo info)
    {
        if (deathParticleSystemPrefab == null)
        {
            return;
        }
        ParticleSystem? effect = Poolable.TryGetPoolable<ParticleSystem>(deathParticleSystemPrefab!.GameObject);
        if (effect == null)
        {
            return;
        }
        effect!.Transform.Position = Transform.Position + deathEffectOffset;
        effect.Play(true);
    }
}
