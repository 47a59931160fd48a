/*
 * Handles a trigger entry: gives the entering Damager's scaled damage to the receiver, then
 * notifies the damager.
 */
using System.Numerics;
using Voxa.Physics;

namespace ActionGameFramework.Health;

/// <summary>Applies the damage of a damager whose collider enters this trigger.</summary>
public class DamageTrigger : DamageZone
{
    protected override void OnTriggerEnter(Collider other)
    {
        Damager? damager = other.GetComponent<Damager>();
        if (damager == null)
        {
            return;
        }
        LazyLoad();
        if (damageableBehaviour == null)
        {
            return;
        }

        // A trigger event carries no contact points, so the collider's nearest point to the
        // damager's position stands for the hit.
        Vector3 point = other.ClosestPoint(damager!.Transform.Position);
        damageableBehaviour!.TakeDamage(ScaleDamage(damager.damage), point, damager.alignmentProvider);
        damager.HasDamaged(point, damageableBehaviour.configuration.alignmentProvider);
    }
}
