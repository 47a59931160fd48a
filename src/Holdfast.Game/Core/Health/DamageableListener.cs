/*
 * Forwards the events of one Damageable, plus the hit event of the behaviour that holds it, to
 * bindable fields that can be wired up without code. Both Awake and OnEnable look the behaviour
 * up; OnEnable then adds one handler per event, and each handler only invokes its matching field.
 * OnDisable removes the same handlers, so damageableBehaviour and its configuration must stay the
 * same objects while this component is enabled.
 */
using Voxa;
using Voxa.Events;

namespace Core.Health;

[Serializable]
public class HealthChangeEvent : BindableEvent<HealthChangeInfo>
{
}

[Serializable]
public class HitEvent : BindableEvent<HitInfo>
{
}

/// <summary>Republishes the health events of a damageable as designer-bindable events while enabled.</summary>
public class DamageableListener : Behaviour
{
    /// <summary>Found on the same scene object when not set.</summary>
    public DamageableBehaviour? damageableBehaviour;

    public HealthChangeEvent damaged = new();

    public HealthChangeEvent healed = new();

    public BindableEvent died = new();

    public BindableEvent reachedMaxHealth = new();

    public HealthChangeEvent healthChanged = new();

    public HitEvent hit = new();

    protected override void Awake()
    {
        LazyLoad();
    }

    protected override void OnEnable()
    {
        // Tried again because Awake runs once: a behaviour that was missing then can still be
        // picked up at a later enable.
        LazyLoad();
        if (damageableBehaviour == null)
        {
            return;
        }
        Damageable configuration = damageableBehaviour!.configuration;
        configuration.died += OnDeath;
        configuration.reachedMaxHealth += OnReachedMaxHealth;
        configuration.healed += OnHealed;
        configuration.damaged += OnDamaged;
        configuration.healthChanged += OnHealthChanged;
        // One lethal hit arrives as healthChanged, damaged, died, then hit; a refused hit arrives
        // as hit alone.
        damageableBehaviour.hit += OnHit;
    }

    protected override void OnDisable()
    {
        // The pattern test looks at the bare reference and bypasses any overloaded equality
        // operator.
        if (damageableBehaviour is null)
        {
            return;
        }
        // Unsubscribe even from a behaviour destroyed in the same frame, so nothing keeps calling back.
        Damageable configuration = damageableBehaviour.configuration;
        configuration.died -= OnDeath;
        configuration.reachedMaxHealth -= OnReachedMaxHealth;
        configuration.healed -= OnHealed;
        configuration.damaged -= OnDamaged;
        configuration.healthChanged -= OnHealthChanged;
        damageableBehaviour.hit -= OnHit;
    }

    protected virtual void OnDeath(HealthChangeInfo info) => died.Invoke();

    protected virtual void OnReachedMaxHealth() => reachedMaxHealth.Invoke();

    protected virtual void OnHealed(HealthChangeInfo info) => healed.Invoke(info);

    protected virtual void OnDamaged(HealthChangeInfo info) => damaged.Invoke(info);

    protected virtual void OnHealthChanged(HealthChangeInfo info) => healthChanged.Invoke(info);

    protected virtual void OnHit(HitInfo info) => hit.Invoke(info);

    private void LazyLoad()
    {
        if (damageableBehaviour == null)
        {
            damageableBehaviour = GetComponent<DamageableBehaviour>();
        }
    }
}
