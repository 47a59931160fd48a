/*
 * Handles a physical collision: takes the Damager from the other object, averages the contact
 * points, gives the scaled damage to the receiver and then notifies the damager, which raises
 * hasDamaged. Without a Damager or a receiver it does nothing.
 */
using System.Numerics;
using Voxa.Physics;

namespace ActionGameFramework.Health;

/// <summary>Applies the damage of a damager that collides with this object, at the mean contact point.</summary>
public class DamageCollider : DamageZone
{
    protected override void OnCollisionEnter(Collision collision)
    {
        Damager? damager = collision.GameObject.GetComponent<Damager>();
        if (damager == null)
        {
            return;
        }
        LazyLoad();
        if (damageableBehaviour == null)
        {
            return;
        }

        Vector3 point = Vector3.Zero;
        ContactPoint[] contacts = collision.Contacts;
        // Guards the division against a zero count; contacts at x 1 and 3 give 2.
        if (contacts.Length > 0)
        {
            for (int i = 0; i < contacts.Length; i++)
            {
                point += contacts[i].Point;
            }
            point /= contacts.Length;
        }

        damageableBehaviour!.TakeDamage(ScaleDamage(damager!.damage), point, damager.alignmentProvider);
        damager.HasDamaged(point, damageableBehaviour.configuration.alignmentProvider);
    }
}
