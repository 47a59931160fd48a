using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Helpers;
using ActionGameFramework.Projectiles;
using Core.Utilities;
using TowerDefense.Level;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Effects;

namespace TowerDefense.Towers.Launchers;

/// <summary>Lobs shells at the point where a moving target will be when they land.</summary>
public class BallisticLauncher : Launcher
{
    private const int k_LeadingPrecision = 4;

    public ParticleSystem? fireParticleSystem;

    /// <summary>Shots given up because the target was out of the shell's reach.</summary>
    public int skippedShots { get; private set; }

    public override void Launch(Targetable enemy, GameObject projectile, Transform firingPoint)
    {
        Vector3 firePosition = firingPoint.Position;
        BallisticProjectile? ballistic = projectile.GetComponent<BallisticProjectile>();
        if (ballistic == null)
        {
            Log.Error("No ballistic projectile attached to projectile");
            DestroyImmediate(projectile);
            return;
        }

        if (!TryAim(ballistic, firePosition, enemy.position, enemy.velocity, out Vector3 aimPoint))
        {
            // Out of reach at this speed or angle: firing anyway would send the shell at the world origin.
            // Give the shell back and try again on the next shot.
            skippedShots++;
            Poolable.TryPool(projectile);
            return;
        }

        ballistic.FireAtPoint(firePosition, aimPoint);
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            ballistic.IgnoreCollision(levelManager.environmentColliders);
        }
        PlayParticles(fireParticleSystem, firePosition, aimPoint);
    }

    /// <summary>The leading aim point, or false when the shell cannot reach the target or its predicted point.</summary>
    public static bool TryAim(BallisticProjectile ballistic, Vector3 firePosition, Vector3 enemyPosition, Vector3 enemyVelocity, out Vector3 aimPoint)
    {
        float gravity = Ballistics.worldGravity;
        if (ballistic.fireMode == BallisticFireMode.UseLaunchAngle)
        {
            return Ballistics.TryCalculateBallisticLeadingTargetPointWithAngle(firePosition, enemyPosition, enemyVelocity,
                       ballistic.firingAngle, ballistic.arcPreference, gravity, k_LeadingPrecision, out aimPoint)
                   && Ballistics.CalculateBallisticFireVectorFromAngle(firePosition, aimPoint, ballistic.firingAngle, gravity)
                       .LengthSquared() > 0;
        }
        return Ballistics.TryCalculateBallisticLeadingTargetPointWithSpeed(firePosition, enemyPosition, enemyVelocity,
                   ballistic.startSpeed, ballistic.arcPreference, gravity, k_LeadingPrecision, out aimPoint)
               && !float.IsNaN(Ballistics.CalculateBallisticFireAngle(firePosition, aimPoint, ballistic.startSpeed,
                   ballistic.arcPreference, gravity));
    }
}
