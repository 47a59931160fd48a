/*
 * Turns a projectile template into live shots. The two array overloads take an instance from the
 * pool, choose a muzzle and hand both to the single-muzzle Launch, which subclasses supply. That
 * overload therefore expects a live instance, while the other two expect the template.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Utilities;
using Voxa;
using Voxa.Effects;

namespace TowerDefense.Towers.Launchers;

public abstract class Launcher : Behaviour, ILauncher
{
    public abstract void Launch(Targetable enemy, GameObject attack, Transform firingPoint);

    public virtual void Launch(Targetable enemy, GameObject attack, Transform[] firingPoints)
    {
        GameObject? instance = Poolable.TryGetPoolable(attack);
        if (instance == null)
        {
            return;
        }
        Launch(enemy, instance, GetRandomTransform(firingPoints));
    }

    public virtual void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints)
    {
        int count = enemies.Count;
        // The second test guards against the list shrinking while shots are fired. Muzzles wrap
        // round: five enemies and two muzzles use 0, 1, 0, 1, 0. The array must not be empty.
        for (int i = 0; i < count && i < enemies.Count; i++)
        {
            Transform muzzle = firingPoints[i % firingPoints.Length];
            GameObject? instance = Poolable.TryGetPoolable(attack);
            if (instance == null)
            {
                return;
            }
            Launch(enemies[i], instance, muzzle);
        }
    }

    public Transform GetRandomTransform(Transform[] launchPoints) => launchPoints[VoxaRandom.Range(0, launchPoints.Length)];

    /// <summary>Flashes the launcher's one muzzle effect at the origin, facing the aim point.</summary>
    public void PlayParticles(ParticleSystem? particleSystemToPlay, Vector3 origin, Vector3 lookPosition)
    {
        if (particleSystemToPlay == null)
        {
            return;
        }
        particleSystemToPlay.Transform.Position = origin;
        // Origin and aim point closer than about 1e-6 give no direction to face, so the old
        // rotation stays.
        if ((lookPosition - origin).LengthSquared() > 1e-12f)
        {
            particleSystemToPlay.Transform.LookAt(lookPosition);
        }
        particleSystemToPlay.Play();
    }
}
