/*
 * Moves a hit-scan attack to the muzzle and starts its countdown; the attack deals the damage
 * itself from its own Update, so the muzzle effect plays at launch and not at the hit.
 */
using ActionGameFramework.Health;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Effects;

namespace TowerDefense.Towers.Launchers;

/// <summary>Hits its target after the attack's short delay, without a flying projectile.</summary>
public class HitscanLauncher : Launcher
{
    public ParticleSystem? fireParticleSystem;

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint)
    {
        HitscanAttack? hitscan = attack.GetComponent<HitscanAttack>();
        if (hitscan == null)
        {
            return;
        }
        hitscan.Transform.Position = firingPoint.Position;
        hitscan.AttackEnemy(firingPoint.Position, enemy);
        PlayParticles(fireParticleSystem, firingPoint.Position, enemy.position);
    }
}
