using Voxa.Diagnostics;
using Voxa.Events;

namespace Core.Health;

/// <summary>
/// Health numbers of anything that can be hurt. Damage and healing are clamped to [0, max] and raise their
/// events in a fixed order: <see cref="healthChanged"/> first, then <see cref="damaged"/> or <see cref="healed"/>,
/// then <see cref="died"/> or <see cref="reachedMaxHealth"/>.
/// </summary>
[Serializable]
public class Damageable
{
    public float maxHealth;

    public float startingHealth;

    /// <summary>This damageable's alignment; may be empty, in which case every source may hurt it.</summary>
    public SerializableIAlignmentProvider? alignment;

    public float currentHealth { get; protected set; }

    public event Action? reachedMaxHealth;

    public event Action<HealthChangeInfo>? damaged;

    public event Action<HealthChangeInfo>? healed;

    // Loot drops subscribe each time a pooled enemy is spawned and leave at its death: a listener list keeps
    // that churn free of garbage, where combining delegates would not.
    private readonly ListenerList<HealthChangeInfo> m_Died = new(4);

    public event Action<HealthChangeInfo>? died
    {
        add => m_Died.Add(value);
        remove => m_Died.Remove(value);
    }

    public event Action<HealthChangeInfo>? healthChanged;

    /// <summary>
    /// Current health over the maximum, not clamped. A zero maximum is a content error: it is reported
    /// and repaired to 1 so the division stays finite.
    /// </summary>
    public float normalisedHealth
    {
        get
        {
            if (Math.Abs(maxHealth) <= float.Epsilon)
            {
                Log.Error("Max Health is 0");
                maxHealth = 1;
            }
            return currentHealth / maxHealth;
        }
    }

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    public bool isDead => currentHealth <= 0;

    public bool isAtMaxHealth => Approximately(currentHealth, maxHealth);

    /// <summary>Starts a life at the starting health. Raises nothing.</summary>
    public virtual void Init()
    {
        currentHealth = startingHealth;
    }

    /// <summary>Sets both the maximum and the starting health; values of 0 or below are ignored.</summary>
    public void SetMaxHealth(float health)
    {
        if (health <= 0)
        {
            return;
        }
        maxHealth = startingHealth = health;
    }

    public void SetMaxHealth(float health, float startingHealth)
    {
        if (health <= 0)
        {
            return;
        }
        maxHealth = health;
        this.startingHealth = startingHealth;
    }

    /// <summary>Sets health without clamping. Only <see cref="healthChanged"/> is raised; setting 0 does not kill.</summary>
    public void SetHealth(float health)
    {
        var info = new HealthChangeInfo(this, currentHealth, health, null);
        currentHealth = health;
        SafelyDoAction(healthChanged, info);
    }

    /// <summary>
    /// Applies damage unless the source's alignment cannot harm this one or this damageable is already dead.
    /// A refused hit returns false and yields a record with no difference.
    /// </summary>
    public bool TakeDamage(float damage, IAlignmentProvider? damageAlignment, out HealthChangeInfo output)
    {
        output = new HealthChangeInfo(this, currentHealth, currentHealth, damageAlignment);

        IAlignmentProvider? ownAlignment = alignmentProvider;
        if (damageAlignment != null && ownAlignment != null && !damageAlignment.CanHarm(ownAlignment))
        {
            return false;
        }
        if (isDead)
        {
            return false;
        }

        ChangeHealth(-damage, ref output);
        SafelyDoAction(damaged, output);
        if (isDead)
        {
            m_Died.Invoke(output);
        }
        return true;
    }

    /// <summary>Heals, also a dead damageable; never refused by alignment.</summary>
    public HealthChangeInfo IncreaseHealth(float health)
    {
        var info = new HealthChangeInfo(this, 0, 0, null);
        ChangeHealth(health, ref info);
        SafelyDoAction(healed, info);
        if (isAtMaxHealth)
        {
            SafelyDoAction(reachedMaxHealth);
        }
        return info;
    }

    /// <summary>The clamped change shared by damage and healing; fills <paramref name="info"/> and raises <see cref="healthChanged"/>.</summary>
    protected void ChangeHealth(float healthIncrement, ref HealthChangeInfo info)
    {
        info.oldHealth = currentHealth;
        currentHealth = Math.Max(0f, Math.Min(currentHealth + healthIncrement, maxHealth));
        info.newHealth = currentHealth;
        SafelyDoAction(healthChanged, info);
    }

    protected static void SafelyDoAction(Action? action)
    {
        action?.Invoke();
    }

    protected static void SafelyDoAction(Action<HealthChangeInfo>? action, HealthChangeInfo info)
    {
        action?.Invoke(info);
    }

    // Relative comparison with a floor, so both large and tiny health values compare sensibly.
    private static bool Approximately(float a, float b) =>
        Math.Abs(a - b) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
