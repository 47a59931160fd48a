using System.Numerics;
using Voxa;
using Voxa.Events;

namespace Core.Health;

/// <summary>
/// Puts a <see cref="Damageable"/> into the scene. A death becomes a removal, and <see cref="removed"/> is the one
/// signal that this object leaves play, whether it died or was taken out another way.
/// </summary>
public class DamageableBehaviour : Behaviour
{
    public Damageable configuration = new();

    // A pooled enemy's voice subscribes to hits and deaths each time it is spawned and leaves when it goes;
    // combining delegates would make garbage at every spawn.
    private readonly ListenerList<HitInfo> m_Hit = new(4);

    private readonly ListenerList<DamageableBehaviour> m_Died = new(4);

    /// <summary>Every call of <see cref="TakeDamage"/>, refused hits included.</summary>
    public event Action<HitInfo>? hit
    {
        add => m_Hit.Add(value);
        remove => m_Hit.Remove(value);
    }

    // Targetters and missiles subscribe and unsubscribe constantly; a listener list keeps that free of garbage.
    // An enemy in a crowded fight is watched by a dozen towers and missiles at once, and by more than twenty
    // when rocket towers send a missile at everything in range; starting with room for that keeps the list
    // from growing in the middle of play.
    private readonly ListenerList<DamageableBehaviour> m_Removed = new(32);

    public event Action<DamageableBehaviour>? removed
    {
        add => m_Removed.Add(value);
        remove => m_Removed.Remove(value);
    }

    public event Action<DamageableBehaviour>? died
    {
        add => m_Died.Add(value);
        remove => m_Died.Remove(value);
    }

    public bool isDead => configuration.currentHealth <= 0;

    public virtual Vector3 position => Transform.Position;

    /// <summary>Applies damage through the health model, then raises <see cref="hit"/> whatever the outcome.</summary>
    public virtual void TakeDamage(float damageValue, Vector3 damagePoint, IAlignmentProvider? alignment)
    {
        configuration.TakeDamage(damageValue, alignment, out HealthChangeInfo info);
        m_Hit.Invoke(new HitInfo(info, damagePoint));
    }

    protected override void Awake()
    {
        configuration.Init();
        configuration.died += OnConfigurationDied;
    }

    /// <summary>Lethal damage without an alignment; no <see cref="hit"/>. Does nothing to a dead damageable.</summary>
    public virtual void Kill()
    {
        configuration.TakeDamage(configuration.currentHealth, null, out _);
    }

    /// <summary>Takes this object out of play: health to 0 (no death), then <see cref="removed"/>.</summary>
    public virtual void Remove()
    {
        configuration.SetHealth(0);
        OnRemoved();
    }

    protected void OnDeath()
    {
        m_Died.Invoke(this);
    }

    protected void OnRemoved()
    {
        m_Removed.Invoke(this);
    }

    protected void OnConfigurationDied(HealthChangeInfo changeInfo)
    {
        OnDeath();
        Remove();
    }
}
