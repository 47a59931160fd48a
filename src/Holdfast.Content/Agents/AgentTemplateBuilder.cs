/*
 * Assembles a template object for one enemy and wraps it in the AgentConfiguration that levels
 * share. Build makes the root, body, collider, navigation and agent component, then lets AddAttack
 * and AddSpecials add the parts that only some definitions ask for. AgentCatalog runs it through
 * the factory AgentRoster registers, on the first request for an id, and a splitting enemy goes
 * back to the catalog for its child, so builds can nest. Visible parts are measured from
 * ShownLook, the collider from the unscaled definition.
 */
using System.Numerics;
using ActionGameFramework.Audio;
using ActionGameFramework.Health;
using Core;
using Core.Health;
using Core.Utilities;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Economy;
using TowerDefense.Targetting;
using TowerDefense.Towers.Launchers;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Agents;

/// <summary>
/// Builds an enemy template from its definition: body of its own shape, colours and size with a health bar over
/// it, a solid collider on the enemy layer, navigation, contact damage, loot and the home-base hit.
/// </summary>
public static class AgentTemplateBuilder
{
    /// <summary>Bodies are drawn larger than they collide, so each kind reads at the default zoom.</summary>
    private const float k_ShownScale = 1.35f;

    /// <summary>
    /// Body and trim colours are baked into the mesh by AgentMeshes, so one white material serves
    /// every enemy built here, and changing it would change them all.
    /// </summary>
    private static readonly Material s_Body = Looks.Solid(Color.White);
    private static readonly Material s_Flash = new("Hit flash", Color.White) { Emission = Color.White, EmissionStrength = 0.9f };
    private static readonly Material s_HealRing = new("Heal ring", new Color(0.35f, 1f, 0.55f, 0.45f)) { Transparent = true, Unlit = true };
    private static readonly Material s_ShieldDome = new("Shield dome", new Color(0.45f, 0.75f, 1f, 0.35f))
    {
        Transparent = true,
        Emission = new Color(0.45f, 0.75f, 1f, 1f),
        EmissionStrength = 0.6f,
    };
    private static readonly Material s_FlyerShadow = new("Flyer shadow", new Color(0.05f, 0.06f, 0.08f, 0.35f)) { Transparent = true, Unlit = true };

    /// <summary>The enemy's look at the size it is drawn (larger than it collides).</summary>
    public static AgentLook ShownLook(AgentDefinition definition) => definition.Look with { Size = definition.Look.Size * k_ShownScale };

    /// <summary>
    /// Throws LevelDataException when the definition splits into an id the catalog doesn't know.
    /// </summary>
    public static AgentConfiguration Build(AgentDefinition definition)
    {
        GameObject root = Template.Create(definition.DisplayName);
        root.Layer = GameLayers.k_Enemies;
        AgentLook look = ShownLook(definition);
        // Height of the body's middle that puts its foot at the hover height: a size of 1 is drawn
        // 1.35 tall, so with no hover the middle is at 0.675 and the foot on the ground.
        float centre = look.Hover + (look.Size.Y / 2);

        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, centre, 0);
        // One baked mesh for body, trim and eyes: waves come in thousands, and each part would be another instance.
        MeshRenderer shape = Looks.Part(body.Transform, "Shape", look.Shape, s_Body, Vector3.Zero, look.Size);
        // The baked mesh is in unit size and the part supplies the scale. It must get the same
        // enlarged look, since the baked ground shadow is worked out from Size.
        shape.Mesh = AgentMeshes.Get(look);
        // The opposite of the test in AgentMeshes.Bake, which bakes a ground shadow into bodies
        // that don't hover, so each enemy has exactly one shadow.
        if (look.Hover > 0)
        {
            // A flyer's shadow stays on the ground while the body hovers and bobs.
            var shadow = Looks.Part(root.Transform, "Shadow", PrimitiveShape.Quad, s_FlyerShadow, new Vector3(0, 0.03f, 0),
                new Vector3(look.Size.X * 1.3f, 1f, look.Size.Z * 1.3f));
            shadow.Mesh = AgentMeshes.Disc();
        }

        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = definition.Radius;
        // Uses the size before enlargement: for a height of 1 the collider sits at 0.5, while the
        // drawn body's middle is at 0.675.
        collider.Center = new Vector3(0, definition.Look.Hover + (definition.Look.Size.Y / 2), 0);

        var navigation = root.AddComponent<NavMeshAgent>();
        navigation.Speed = definition.Speed;
        // Four times the speed means full speed is reached from rest in a quarter of a second,
        // however fast the enemy is.
        navigation.Acceleration = definition.Speed * 4;
        navigation.AngularSpeed = 540;
        navigation.StoppingDistance = 0.3f;
        // Only the navigation radius is capped: with a radius of 0.6 the enemy steers as 0.4 but
        // still collides as 0.6.
        navigation.Radius = MathF.Min(definition.Radius, 0.4f);

        // The component added here is the one the configuration later hands out as its prefab.
        // Walker falls to the last arm, as would any kind added without an arm of its own.
        Agent agent = definition.Kind switch
        {
            AgentKind.Attacker => root.AddComponent<AttackingAgent>(),
            AgentKind.Flyer => root.AddComponent<FlyingAgent>(),
            _ => root.AddComponent<WalkerAgent>(),
        };
        agent.kindId = definition.Id;
        agent.configuration.SetMaxHealth(definition.Health);
        agent.configuration.alignment = CombatAlignments.Enemy();
        agent.targetTransform = body.Transform;
        agent.appliedEffectOffset = new Vector3(0, look.Hover, 0);
        agent.appliedEffectScale = MathF.Max(look.Size.X, look.Size.Z) * 1.3f;

        root.AddComponent<DamageCollider>().damageScale = definition.DamageTaken;
        var damager = root.AddComponent<Damager>();
        damager.damage = definition.HomeBaseDamage;
        damager.alignment = CombatAlignments.Enemy();
        root.AddComponent<HomeBaseAttacker>();
        var feedback = root.AddComponent<TowerDefense.Visuals.AgentFeedback>();
        feedback.body = shape;
        feedback.bodyMaterial = s_Body;
        feedback.flashMaterial = s_Flash;
        feedback.burstColour = look.Body;
        // Must match the height the body was given above, as it is the level the feedback takes
        // for rest.
        feedback.restHeight = centre;
        feedback.flyer = definition.Kind == AgentKind.Flyer;
        feedback.bobHeight = 0.05f + (0.05f * look.Size.Y);
        root.AddComponent<LootDrop>().lootDropped = definition.Loot;

        var bar = root.AddComponent<BillboardBar>();
        // Measured from the drawn size, so the bar clears the enlarged body: no hover and a drawn
        // height of 1.35 put it at 1.7.
        bar.Offset = new Vector3(0, look.Hover + look.Size.Y + 0.35f, 0);
        bar.Size = new Vector2(0.8f, 0.1f);
        bar.HideWhenFull = true;
        root.AddComponent<HealthBarBinding>();

        // Decided by the data and not by the kind, so any enemy with an attack gets the sensor and
        // beam.
        if (definition.Attack is { } attack)
        {
            AddAttack(root, attack, look);
        }
        AddSpecials(root, agent, definition, look, centre);
        // Carried dormant from the start, so the first frost on a fresh copy adds no component mid-fight.
        root.AddComponent<AgentSlower>().Enabled = false;
        root.AddComponent<Poolable>().initialPoolCapacity = 8;

        return new AgentConfiguration
        {
            name = definition.Id,
            agentName = definition.DisplayName,
            agentDescription = definition.Description,
            agentPrefab = agent,
        };
    }

    /// <summary>Armour, healing, splitting and the boss's shield, each with its own sound and sign.</summary>
    private static void AddSpecials(GameObject root, Agent agent, AgentDefinition definition, AgentLook look, float centre)
    {
        agent.armour = definition.Armour;
        // Plain enemies leave here without an audio source. A new special must join this test, or
        // an enemy having only that one would never get it.
        if (definition.Armour <= 0 && definition.Heal == null && definition.Split == null && definition.Shield == null)
        {
            return;
        }
        // One source shared by the healer and the shield pulse.
        var voice = root.AddComponent<AudioSource>();
        if (definition.Armour > 0)
        {
            // Hits the armour turns ring like metal; the ones that get through crack.
            var hurt = root.AddComponent<HealthChangeAudioSource>();
            // Entries rise by healthChange, and float.MaxValue closes the list so that no hit is
            // too large to have a sound.
            hurt.soundSelector = new HealthChangeSoundSelector
            {
                healthChangeSounds =
                [
                    new HealthChangeSound { healthChange = 3, sound = ProceduralClips.Clang },
                    new HealthChangeSound { healthChange = float.MaxValue, sound = ProceduralClips.Impact },
                ],
            };
            root.AddComponent<DamageableListener>().damaged.AddPersistentListener(hurt, nameof(HealthChangeAudioSource.PlayHealthChangeSound));
        }
        if (definition.Heal is { } heal)
        {
            var healer = root.AddComponent<AgentHealer>();
            healer.radius = heal.Radius;
            healer.amount = heal.Amount;
            healer.interval = heal.Interval;
            healer.sound = voice;
            healer.pulseClip = ProceduralClips.Chime;
            // The disc has unit diameter, so doubling the radius makes its corners mark the true
            // reach: a radius of 3 gives a disc 6 across.
            MeshRenderer ring = Looks.Part(root.Transform, "Heal Ring", PrimitiveShape.Quad, s_HealRing, new Vector3(0, 0.05f, 0),
                new Vector3(heal.Radius * 2, 1, heal.Radius * 2));
            ring.Mesh = AgentMeshes.Disc();
            healer.pulseEffect = ring.GameObject;
        }
        if (definition.Split is { } split)
        {
            // Rebuilds the name AgentRoster loaded the file under, which works because Load
            // insists that id and file name agree. It serves only the error below.
            string file = "Agents/" + definition.Id + ".json";
            // Asked before Get so that a wrong id is reported with its file and field, not as a
            // bare KeyNotFoundException.
            if (!AgentCatalog.Contains(split.Into))
            {
                throw new LevelDataException(file, "split.into", $"names no shipped enemy \"{split.Into}\"");
            }
            var splitter = root.AddComponent<AgentSplitter>();
            // Builds the child now if it isn't built yet. Inside a catalog request this re-enters
            // the catalog's lock on the same thread, which C# allows. File order doesn't matter,
            // as RegisterAll only stores factories and builds nothing.
            splitter.child = AgentCatalog.Get(split.Into);
            splitter.count = split.Count;
            splitter.splitClip = ProceduralClips.Pop;
        }
        if (definition.Shield is { } shield)
        {
            var pulse = root.AddComponent<AgentShieldPulse>();
            pulse.interval = shield.Interval;
            pulse.duration = shield.Duration;
            pulse.shieldedDamageScale = shield.DamageScale;
            pulse.sound = voice;
            pulse.raiseClip = ProceduralClips.ShieldHum;
            // The largest side decides, so the dome encloses tall and wide bodies alike: a drawn
            // size of 1.35 by 2.7 by 1.35 gives a sphere 4.05 across.
            float across = MathF.Max(look.Size.X, MathF.Max(look.Size.Y, look.Size.Z)) * 1.5f;
            pulse.dome = Looks.Part(root.Transform, "Shield", PrimitiveShape.Sphere, s_ShieldDome, new Vector3(0, centre, 0), new Vector3(across)).GameObject;
        }
    }

    /// <summary>The sensor that finds the blocking tower, and a beam that hits it.</summary>
    private static void AddAttack(GameObject root, AgentAttack attack, AgentLook look)
    {
        // A child of its own, because the trigger needs the sensor layer and the attack's range
        // while the root keeps the solid collider on the enemy layer.
        var sensor = new GameObject("Sensor", root.Transform);
        sensor.Layer = GameLayers.k_Sensors;
        sensor.Transform.LocalPosition = new Vector3(0, look.Hover + (look.Size.Y / 2), 0);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = attack.Range;
        var targetter = sensor.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.searchRate = 0.2f;

        // The affector sits on the agent itself, where the attacking agent looks for it.
        root.AddComponent<HitscanLauncher>();
        // Given no offset, so the beam starts at the sensor, in the middle of the drawn body.
        var muzzle = new GameObject("Muzzle", sensor.Transform);
        var affector = root.AddComponent<AttackAffector>();
        affector.towerTargetter = targetter;
        affector.projectile = ProjectileTemplates.Beam(root.Name + " beam", attack.Damage, look.Trim, CombatAlignments.Enemy());
        affector.projectilePoints = [muzzle.Transform];
        affector.fireRate = attack.FireRate;
        // Left off in the template, so a fresh copy doesn't fire until something enables it.
        affector.Enabled = false;
    }
}
