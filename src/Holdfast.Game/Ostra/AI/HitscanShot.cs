using System.Numerics;
using Core.Health;
using Voxa;
using Voxa.Physics;

namespace Ostra.AI;

/// <summary>
/// One instant shot: a ray from the muzzle that stops at the first wall or fighter, and damage under the
/// shooter's alignment to whatever health it hit. Shared by every gun of the third-person game's AIs.
/// </summary>
public static class HitscanShot
{
    /// <summary>A direction scattered inside a cone of <paramref name="spreadDegrees"/> around the aim.</summary>
    public static Vector3 Scatter(Vector3 direction, float spreadDegrees)
    {
        direction = Vector3.Normalize(direction);
        if (spreadDegrees <= 0f)
        {
            return direction;
        }
        Vector3 side = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        Vector3 up = Vector3.Cross(direction, side);
        Vector2 offset = VoxaRandom.InsideUnitCircle * MathF.Tan(spreadDegrees * (MathF.PI / 180f));
        return Vector3.Normalize(direction + (side * offset.X) + (up * offset.Y));
    }

    /// <summary>
    /// Fires along <paramref name="direction"/>; returns the point where the shot ended (the hit, or the end of
    /// its range) and whether it hurt someone.
    /// </summary>
    public static bool Fire(Vector3 origin, Vector3 direction, float range, int layerMask, float damage,
        IAlignmentProvider? alignment, Combatant? shooter, out Vector3 end)
    {
        if (!Physics.Raycast(origin, direction, out RaycastHit hit, range, layerMask, QueryTriggerInteraction.Ignore))
        {
            end = origin + (direction * range);
            return false;
        }
        end = hit.Point;
        var target = hit.Collider.GetComponentInParent<DamageableBehaviour>();
        if (target == null || target!.isDead)
        {
            return false;
        }
        float before = target.configuration.currentHealth;
        var victim = target.GetComponent<Combatant>();
        if (victim != null && shooter != null)
        {
            victim!.lastAttacker = shooter;
        }
        target.TakeDamage(damage, hit.Point, alignment);
        return target.configuration.currentHealth < before;
    }
}
