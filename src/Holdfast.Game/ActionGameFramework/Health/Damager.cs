using System.Numerics;
using Core.Health;
using Core.Utilities;
using Voxa;
using Voxa.Effects;
using Voxa.Physics;

namespace ActionGameFramework.Health;

/// <summary>
/// Marks an object that deals damage on contact (projectiles). The damage itself is applied by the damage zone
/// on the object it touches; the damager only carries the amount and alignment and plays the collision effect.
/// </summary>
public class Damager : Behaviour
{
    public float damage;

    public float chanceToSpawnCollisionPrefab = 1;

    /// <summary>Effect template spawned at the damager on collision; optional.</summary>
    public ParticleSystem? collisionParticles;

    public SerializableIAlignmentProvider? alignment;

    /// <summary>A damage zone applied this damager at the given point.</summary>
    public event Action<Vector3>? hasDamaged;

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    /// <summary>Negative amounts are ignored.</summary>
    public void SetDamage(float damageAmount)
    {
        if (damageAmount < 0)
        {
            return;
        }
        damage = damageAmount;
    }

    public void HasDamaged(Vector3 point, IAlignmentProvider? otherAlignment)
    {
        hasDamaged?.Invoke(point);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collisionParticles == null || VoxaRandom.Value > chanceToSpawnCollisionPrefab)
        {
            return;
        }
        ParticleSystem? effect = Poolable.TryGetPoolable<ParticleSystem>(collisionParticles!.GameObject);
        if (effect == null)
        {
            return;
        }
        effect!.Transform.Position = Transform.Position;
        effect.Play();
    }
}
