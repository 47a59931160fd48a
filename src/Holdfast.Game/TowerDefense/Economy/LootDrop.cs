using Core.Health;
using TowerDefense.Level;
using Voxa;

namespace TowerDefense.Economy;

/// <summary>Pays currency to the level when its damageable is killed by something hostile to it.</summary>
public class LootDrop : Behaviour
{
    public int lootDropped = 1;

    protected DamageableBehaviour? m_DamageableBehaviour;

    // Pooled enemies subscribe again at every spawn; one cached delegate keeps that from allocating a handler each time.
    private Action<HealthChangeInfo>? m_OnDeath;

    protected override void OnEnable()
    {
        if (m_DamageableBehaviour == null)
        {
            m_DamageableBehaviour = GetComponent<DamageableBehaviour>();
        }
        if (m_DamageableBehaviour != null)
        {
            m_DamageableBehaviour!.configuration.died += m_OnDeath ??= OnDeath;
        }
    }

    protected override void OnDisable()
    {
        if (m_DamageableBehaviour is not null)
        {
            m_DamageableBehaviour.configuration.died -= m_OnDeath;
        }
    }

    /// <summary>A kill without an attacking alignment (such as a plain kill) pays nothing.</summary>
    protected virtual void OnDeath(HealthChangeInfo info)
    {
        Damageable dying = info.damageable ?? m_DamageableBehaviour!.configuration;
        dying.died -= m_OnDeath;
        if (info.damageAlignment == null || !info.damageAlignment.CanHarm(dying.alignmentProvider))
        {
            return;
        }
        if (LevelManager.instanceExists)
        {
            LevelManager.instance!.currency.AddCurrency(lootDropped);
        }
    }
}
