/*
 * Ties one pooled effect to each flight of a projectile. The fired event takes an effect from the
 * pool and places it, Update moves it along, and OnDisable lets go of it. The effect is never
 * parented to the projectile, so it can outlive the projectile's deactivation.
 */
using ActionGameFramework.Projectiles;
using Core.Utilities;
using TowerDefense.Towers.Projectiles;
using Voxa;

namespace TowerDefense.Effects;

/// <summary>
/// Takes a pooled trail or glow when its projectile fires, keeps it on the projectile in flight and lets it
/// fade out on its own timer once the projectile has gone back to its pool.
/// </summary>
public class ProjectileEffect : Behaviour
{
    public GameObject? effectPrefab;

    public Transform? followTransform;

    /// <summary>
    /// Set only between firing and the next disable; null means there is nothing to follow or
    /// release.
    /// </summary>
    protected GameObject? m_SpawnedEffect;

    protected SelfDestroyTimer? m_DestroyTimer;

    protected PoolableEffect? m_Resetter;

    protected IProjectile? m_Projectile;

    private Action? m_OnFired;

    public GameObject? spawnedEffect => m_SpawnedEffect;

    protected override void Awake()
    {
        m_Projectile = GetComponent<IProjectile>();
        if (m_Projectile != null)
        {
            m_OnFired = OnFired;
            // Subscribed once per instance rather than per enable, so reuse from a pool does not
            // stack handlers.
            m_Projectile.fired += m_OnFired;
        }
        if (followTransform == null)
        {
            followTransform = Transform;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Projectile != null && m_OnFired != null)
        {
            m_Projectile.fired -= m_OnFired;
        }
    }

    protected virtual void OnFired()
    {
        if (effectPrefab == null)
        {
            return;
        }
        m_SpawnedEffect = Poolable.TryGetPoolable(effectPrefab);
        m_SpawnedEffect.Transform.SetParent(null);
        m_SpawnedEffect.Transform.SetPositionAndRotation(followTransform!.Position, followTransform.Rotation);
        m_DestroyTimer = m_SpawnedEffect.GetComponent<SelfDestroyTimer>();
        if (m_DestroyTimer != null)
        {
            // It must not expire in flight.
            m_DestroyTimer.Enabled = false;
        }
        m_Resetter = m_SpawnedEffect.GetComponent<PoolableEffect>();
        // Comes after the move to the muzzle position, so trails start there.
        m_Resetter?.TurnOnAllSystems();
    }

    protected override void Update()
    {
        if (m_SpawnedEffect != null)
        {
            // Only position follows; rotation stays as it was at firing.
            m_SpawnedEffect.Transform.Position = followTransform!.Position;
        }
    }

    protected override void OnDisable()
    {
        if (m_SpawnedEffect == null)
        {
            return;
        }
        // With a timer, emission stops and the timer runs on; without one, the effect is pooled at
        // once.
        if (m_DestroyTimer != null)
        {
            m_DestroyTimer.Enabled = true;
            m_Resetter?.StopAll();
        }
        else
        {
            Poolable.TryPool(m_SpawnedEffect);
        }
        // Forgotten here, because the pool may hand the same object to another projectile, which
        // Update would then drag away.
        m_SpawnedEffect = null;
        m_DestroyTimer = null;
    }
}
