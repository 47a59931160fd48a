/*
 * Assembles the templates from which shells, missiles, beams and their trails are spawned. Shell
 * and Missile start from Body, which gives them a layer, a rigidbody and a sphere collider, then
 * add flight, damage, clean-up, looks and a trail from Trail. Beam skips Body, as it hits without
 * flying. Each call builds a new template and caches nothing here, so a caller should keep the
 * result rather than ask again for each shot. The order in which components are added matters
 * where contact handling is concerned.
 */
using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Helpers;
using ActionGameFramework.Projectiles;
using Core;
using Core.Health;
using Core.Utilities;
using TowerDefense.Effects;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>The pooled shots of the towers (and of attacking enemies), as templates.</summary>
public static class ProjectileTemplates
{
    /// <summary>Shells that miss vanish just below the ground instead of falling for seconds.</summary>
    private const float k_BelowGround = -1;

    /// <summary>
    /// The damage arguments feed two components: damage goes to the Damager, while splash and
    /// splashRadius go to the SplashDamager, whose mask limits it to the enemy layer. Both carry
    /// the player's alignment, so this template suits towers only.
    /// </summary>
    public static GameObject Shell(string name, float speed, float damage, float splash, float splashRadius, Color color)
    {
        GameObject root = Body(name, 0.18f, gravity: true);
        var shell = root.AddComponent<BallisticProjectile>();
        shell.startSpeed = speed;
        shell.arcPreference = BallisticArcHeight.PreferLow;
        AddDamager(root, damage, CombatAlignments.Player());
        var splashDamager = root.AddComponent<SplashDamager>();
        splashDamager.damageAmount = splash;
        splashDamager.attackRange = splashRadius;
        splashDamager.mask = GameLayers.enemies;
        splashDamager.alignment = CombatAlignments.Player();
        var blast = root.AddComponent<TowerDefense.Visuals.ImpactBlast>();
        blast.colour = color;
        // The drawn blast has a floor of 1 so that a small splash still shows: a splashRadius of
        // 0.4 draws at 1, while one of 2.5 draws at 2.5. The damage range above is not raised.
        blast.radius = MathF.Max(1f, splashRadius);
        // After the damage components: they must see the contact before the shell goes back to its pool.
        root.AddComponent<ContactDestroyer>().yDestroyPoint = k_BelowGround;
        // Ends a shell that has neither touched anything nor dropped below the ground after 4
        // seconds.
        root.AddComponent<SelfDestroyTimer>().time = 4;
        Looks.Part(root.Transform, "Look", PrimitiveShape.Sphere, Looks.Solid(Color.FromBytes(50, 50, 56)), Vector3.Zero, new Vector3(0.36f));
        // A glowing core so a shell in flight is easy to follow.
        Looks.Part(root.Transform, "Glow", PrimitiveShape.Sphere, Looks.Glow(color), new Vector3(0, 0, 0), new Vector3(0.24f)).Transform.LocalScale = new Vector3(0.42f);
        root.AddComponent<ProjectileEffect>().effectPrefab = Trail(name + " trail", color);
        root.AddComponent<Poolable>().initialPoolCapacity = 16;
        return root;
    }

    /// <summary>
    /// Has no splash, and flies without gravity. The wobble flag picks the component type when the
    /// template is built, so it cannot be switched on a finished missile.
    /// </summary>
    public static GameObject Missile(string name, float speed, float damage, bool wobble, Color color)
    {
        GameObject root = Body(name, 0.15f, gravity: false);
        HomingLinearProjectile missile = wobble ? root.AddComponent<WobblingHomingProjectile>() : root.AddComponent<HomingLinearProjectile>();
        missile.startSpeed = speed;
        missile.acceleration = 2;
        // Only the wobbling subclass has these settings; the type test is true exactly when wobble
        // was asked for.
        if (missile is WobblingHomingProjectile wobbling)
        {
            wobbling.wobbleTimeRange = new Vector2(0.2f, 0.4f);
            wobbling.turningTime = 0.25f;
        }
        AddDamager(root, damage, CombatAlignments.Player());
        // Added after the Damager for the same reason as in Shell: the damage must see the contact
        // before the missile is returned to its pool.
        root.AddComponent<ContactDestroyer>().yDestroyPoint = k_BelowGround;
        // A missile that lost its target flies on; it must not fly for ever.
        root.AddComponent<SelfDestroyTimer>().time = 4;
        // The quarter turn about X lays the upright capsule along Z. The nose is at +Z, as the tip
        // at 0.22 and the flame at -0.3 show.
        Looks.Part(root.Transform, "Body", PrimitiveShape.Capsule, Looks.Solid(Color.FromBytes(220, 220, 220)), Vector3.Zero,
            new Vector3(0.14f, 0.22f, 0.14f)).Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        Looks.Part(root.Transform, "Tip", PrimitiveShape.Sphere, Looks.Glow(color), new Vector3(0, 0, 0.22f), new Vector3(0.16f));
        Looks.Part(root.Transform, "Flame", PrimitiveShape.Cone, Looks.Glow(Color.FromBytes(255, 190, 80)), new Vector3(0, 0, -0.3f), new Vector3(0.14f, 0.2f, 0.14f)).Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        root.AddComponent<ProjectileEffect>().effectPrefab = Trail(name + " trail", color);
        root.AddComponent<Poolable>().initialPoolCapacity = 16;
        return root;
    }

    /// <summary>An instant hit after a short delay, drawn as a beam from the muzzle to the target.</summary>
    public static GameObject Beam(string name, float damage, Color color, SerializableIAlignmentProvider alignment)
    {
        // Without Body there is no rigidbody, collider or projectile layer, so contacts play no
        // part and HitscanAttack delivers the hit. The caller supplies the alignment, which lets
        // attackers on either side use a beam.
        GameObject root = Template.Create(name);
        AddDamager(root, damage, alignment);
        root.AddComponent<HitscanAttack>().delay = 0.1f;
        var line = root.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        // Brightens each channel by a quarter, capped at 1: 0.4 becomes 0.5 and 0.9 becomes 1.
        line.Color = Looks.Shade(color, 1.25f);
        root.AddComponent<BeamLine>();
        root.AddComponent<Poolable>().initialPoolCapacity = 8;
        return root;
    }

    private static GameObject Body(string name, float radius, bool gravity)
    {
        GameObject root = Template.Create(name);
        root.Layer = GameLayers.k_Projectiles;
        root.AddComponent<Rigidbody>().UseGravity = gravity;
        // The root's sphere is the only collider, since the parts added by Looks carry just a
        // renderer. A shell's 0.18 is half the 0.36 scale of its dark sphere, so resize the two
        // together.
        root.AddComponent<SphereCollider>().Radius = radius;
        return root;
    }

    private static void AddDamager(GameObject root, float damage, SerializableIAlignmentProvider alignment)
    {
        var damager = root.AddComponent<Damager>();
        damager.damage = damage;
        damager.alignment = alignment;
    }

    /// <summary>A pooled trail that lingers for a moment after its shot has gone.</summary>
    private static GameObject Trail(string name, Color color)
    {
        GameObject root = Template.Create(name);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.2f;
        trail.StartColor = color;
        trail.EndColor = color.WithAlpha(0);
        // Must stay longer than the trail's own 0.35 seconds, or the tail would vanish before it
        // has faded.
        root.AddComponent<SelfDestroyTimer>().time = 0.4f;
        root.AddComponent<PoolableEffect>().initialPoolCapacity = 16;
        return root;
    }
}
