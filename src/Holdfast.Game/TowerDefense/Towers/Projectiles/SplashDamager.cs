using ActionGameFramework.Health;
using Core.Health;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;

namespace TowerDefense.Towers.Projectiles;

/// <summary>On impact, damages every targetable with a collider inside its radius on its mask's layers.</summary>
public class SplashDamager : Behaviour
{
    private const int k_BufferSize = 64;

    // One buffer for every splash: impacts never overlap in time, and the query must not allocate.
    private static readonly Collider[] s_Enemies = new Collider[k_BufferSize];

    public float attackRange = 0.6f;

    public float damageAmount;

    public LayerMask mask = LayerMask.Everything;

    public SerializableIAlignmentProvider? alignment;

    public float damage => damageAmount;

    public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

    protected override void OnCollisionEnter(Collision collision)
    {
        Explode();
    }

    /// <summary>Deals the splash around the current position; returns how many colliders were hit.</summary>
    public int Explode()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, attackRange, s_Enemies, mask.Value);
        IAlignmentProvider? source = alignmentProvider;
        for (int i = 0; i < count; i++)
        {
            Collider hit = s_Enemies[i];
            s_Enemies[i] = null!;
            if (hit == null)
            {
                continue;
            }
            Targetable? target = hit.GetComponent<Targetable>();
            if (target != null)
            {
                target.TakeDamage(damageAmount, target.position, source);
            }
        }
        return count;
    }
}
