using Core.Health;
using Voxa;

namespace ActionGameFramework.Health;

/// <summary>The part of a receiving object that applies a damager's damage when touched, scaled.</summary>
public abstract class DamageZone : Behaviour
{
    /// <summary>The receiver; found on the same scene object when not set.</summary>
    public DamageableBehaviour? damageableBehaviour;

    public float damageScale = 1;

    protected void LazyLoad()
    {
        if (damageableBehaviour == null)
        {
            damageableBehaviour = GetComponent<DamageableBehaviour>();
        }
    }

    protected float ScaleDamage(float damage) => damageScale * damage;
}
