/*
 * Fires a homing missile at the point where a moving enemy is expected to be. Launch lets Prepare
 * find the missile component, work out that point and set the target, then fires and flashes the
 * muzzle. Prepare is kept apart so that a subclass can reuse the set-up and fire in another way.
 */
using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Helpers;
using ActionGameFramework.Projectiles;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Effects;

namespace TowerDefense.Towers.Launchers;

/// <summary>Fires guided missiles at the target's leading point; they steer the rest of the way.</summary>
public class HomingLauncher : Launcher
{
    protected const int k_LeadingPrecision = 2;

    public ParticleSystem? fireParticleSystem;

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint)
    {
        // False means the attack object carries no missile, so nothing is fired and no effect
        // plays.
        if (!Prepare(enemy, attack, firingPoint, out HomingLinearProjectile? missile, out Vector3 aimPoint))
        {
            return;
        }
        missile!.FireAtPoint(firingPoint.Position, aimPoint);
        PlayParticles(fireParticleSystem, firingPoint.Position, aimPoint);
    }

    /// <summary>Finds the missile, computes its leading point and gives it its target.</summary>
    protected static bool Prepare(Targetable enemy, GameObject attack, Transform firingPoint, out HomingLinearProjectile? missile,
        out Vector3 aimPoint)
    {
        missile = attack.GetComponent<HomingLinearProjectile>();
        aimPoint = Vector3.Zero;
        if (missile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return false;
        }
        // Leads the enemy from its current velocity and the missile's own speed and acceleration,
        // so those must be set before launch.
        aimPoint = Ballistics.CalculateLinearLeadingTargetPoint(firingPoint.Position, enemy.position, enemy.velocity, missile.startSpeed,
            missile.acceleration, k_LeadingPrecision);
        missile.SetHomingTarget(enemy);
        return true;
    }
}
