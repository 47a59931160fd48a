namespace Core.Health;

/// <summary>What a health change did: whose health, from what to what, and the alignment of the damage source.</summary>
public struct HealthChangeInfo
{
    public Damageable damageable;

    public float oldHealth;

    public float newHealth;

    /// <summary>The alignment of the damage source; null for healing and for sources without alignment.</summary>
    public IAlignmentProvider? damageAlignment;

    public HealthChangeInfo(Damageable damageable, float oldHealth, float newHealth, IAlignmentProvider? damageAlignment)
    {
        this.damageable = damageable;
        this.oldHealth = oldHealth;
        this.newHealth = newHealth;
        this.damageAlignment = damageAlignment;
    }

    /// <summary>Negative for damage.</summary>
    public readonly float healthDifference => newHealth - oldHealth;

    public readonly float absHealthDifference => Math.Abs(healthDifference);
}
