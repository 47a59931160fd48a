using ActionGameFramework.Health;
using Voxa;

namespace TowerDefense.Towers.Launchers;

/// <summary>How a tower's shot leaves the muzzle; the attack affector decides when.</summary>
public interface ILauncher
{
    /// <summary>Fires an already taken projectile instance from one muzzle.</summary>
    void Launch(Targetable enemy, GameObject attack, Transform firingPoint);

    /// <summary>Takes a pooled instance of the projectile template and fires it from a random muzzle.</summary>
    void Launch(Targetable enemy, GameObject attack, Transform[] firingPoints);

    /// <summary>One pooled projectile per target, muzzles taken in turn.</summary>
    void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints);
}
