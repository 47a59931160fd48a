using System.Numerics;
using Core.Health;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using PhysicsApi = Voxa.Physics.Physics;

namespace Ostra.Characters;

/// <summary>
/// One instant bullet through the physics ray, shared by the player's gun and the enemies' guns: it flies from
/// the muzzle until the first solid collider that is not the shooter's own, and damages the
/// <see cref="DamageableBehaviour"/> it belongs to under the alignment rules (a friend is struck but not hurt).
/// </summary>
public static class HitscanShot
{
    private const int k_MaxHits = 16;

    // Shots run on the main thread, one at a time; one buffer serves them all.
    private static readonly RaycastHit[] s_Hits = new RaycastHit[k_MaxHits];

    public static ShotResult Fire(Vector3 origin, Vector3 direction, float range, float damage, IAlignmentProvider? alignment,
        Transform? shooter, int layerMask = CharacterLayers.k_ShotTargets)
    {
        var result = new ShotResult { origin = origin, end = origin };
        float lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !(range > 0f))
        {
            return result;
        }
        direction /= MathF.Sqrt(lengthSquared);
        result.end = origin + (direction * range);

        int count = PhysicsApi.RaycastNonAlloc(new Ray(origin, direction), s_Hits, range, layerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = s_Hits[i];
            if (shooter != null && hit.Collider.Transform.IsChildOf(shooter))
            {
                continue;
            }
            DamageableBehaviour? target = hit.Collider.GameObject.GetComponentInParent<DamageableBehaviour>();
            // The fallen stay where they fell for a while; bullets pass through them to whoever still fights.
            if (target != null && target.isDead)
            {
                continue;
            }
            result.end = hit.Point;
            result.normal = hit.Normal;
            result.collider = hit.Collider;
            if (target != null)
            {
                result.target = target;
                float before = target.configuration.currentHealth;
                target.TakeDamage(damage, hit.Point, alignment);
                result.damaged = target.configuration.currentHealth < before;
                result.killed = target.isDead;
            }
            break;
        }
        Array.Clear(s_Hits, 0, count);
        return result;
    }

    /// <summary>
    /// The first solid surface along a ray that is not the shooter's own and not one of the fallen: what a bullet
    /// fired that way would strike. The aim uses it to find the point under the crosshair.
    /// </summary>
    public static bool Probe(Vector3 origin, Vector3 direction, float range, Transform? shooter, int layerMask, out RaycastHit found)
    {
        found = default;
        if (!(direction.LengthSquared() > 1e-12f) || !(range > 0f))
        {
            return false;
        }
        int count = PhysicsApi.RaycastNonAlloc(new Ray(origin, Vector3.Normalize(direction)), s_Hits, range, layerMask, QueryTriggerInteraction.Ignore);
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = s_Hits[i];
            if ((shooter != null && hit.Collider.Transform.IsChildOf(shooter)) || IsFallen(hit.Collider))
            {
                continue;
            }
            found = hit;
            any = true;
            break;
        }
        Array.Clear(s_Hits, 0, count);
        return any;
    }

    private static bool IsFallen(Collider collider)
    {
        DamageableBehaviour? owner = collider.GameObject.GetComponentInParent<DamageableBehaviour>();
        return owner != null && owner.isDead;
    }

    /// <summary>The direction turned by a random angle of up to <paramref name="spreadDegrees"/> (from the world's random source).</summary>
    public static Vector3 Spread(Vector3 direction, float spreadDegrees)
    {
        if (!(spreadDegrees > 0f) || direction.LengthSquared() < 1e-12f)
        {
            return direction;
        }
        direction = Vector3.Normalize(direction);
        Vector3 side = MathF.Abs(direction.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(direction, side);
        Vector2 disc = VoxaRandom.InsideUnitCircle * MathF.Tan(spreadDegrees * MathF.PI / 180f);
        return Vector3.Normalize(direction + (side * disc.X) + (up * disc.Y));
    }
}
