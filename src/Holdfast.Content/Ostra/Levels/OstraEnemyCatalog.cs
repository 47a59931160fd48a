/*
 * Reads the enemy types from a content file and turns them into shared fighter templates on
 * demand. Definitions is the entry to all lookups by id: it loads the file when nothing is loaded
 * or the content version has changed, and empties the template cache at the same time. Get and
 * GetAlly first look up the definition, then return the cached configuration or have Build make
 * it. The lock guards the definitions, their version and the cache. Build itself caches nothing,
 * so calling it directly makes a new template each time.
 */
using System.Numerics;
using Core.Health;
using Core.Utilities;
using Holdfast.Content.Towers;
using Ostra;
using Ostra.AI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// The third-person enemy types of Data/Ostra/enemies.json, by id. Each type's configuration and template are
/// built on first use and shared by every level (templates live outside scenes).
/// </summary>
public static class OstraEnemyCatalog
{
    public const string k_ResourceName = "Ostra/enemies.json";

    private static readonly object s_Lock = new();
    private static IReadOnlyList<OstraEnemyDefinition>? s_Definitions;
    /// <summary>
    /// The ContentFiles.Version the current definitions were read at; a difference marks both them
    /// and the built templates as stale.
    /// </summary>
    private static int s_DefinitionsFrom;
    /// <summary>
    /// Holds both sides: enemies under their plain id, allies under the id prefixed with "ally:".
    /// </summary>
    private static readonly Dictionary<string, AgentConfiguration> s_Built = new(StringComparer.Ordinal);

    /// <exception cref="Holdfast.Content.Levels.LevelDataException">The file is damaged.</exception>
    public static IReadOnlyList<OstraEnemyDefinition> Definitions
    {
        get
        {
            lock (s_Lock)
            {
                // A file replaced since (a test or the content fuzz) is read again, and its types built anew.
                if (s_Definitions == null || s_DefinitionsFrom != ContentFiles.Version)
                {
                    // Everything old is dropped before loading, so if Load throws, the list stays
                    // null and the next access tries again. The version is noted before the read,
                    // so a change that arrives during it still shows up as a difference
                    // afterwards.
                    s_Built.Clear();
                    s_Definitions = null;
                    s_DefinitionsFrom = ContentFiles.Version;
                    s_Definitions = Load();
                }
                return s_Definitions;
            }
        }
    }

    /// <summary>
    /// Ids are compared exactly, including case. This may load the file, so it can throw for
    /// damaged data instead of returning false.
    /// </summary>
    public static bool Contains(string id) => Definitions.Any(d => d.Id == id);

    public static OstraEnemyDefinition Definition(string id) =>
        Definitions.FirstOrDefault(d => d.Id == id) ?? throw new KeyNotFoundException($"No third-person enemy type '{id}'.");

    /// <exception cref="KeyNotFoundException">No enemy type has this id.</exception>
    public static AgentConfiguration Get(string id)
    {
        // Has to come before the cache lookup: reading the definitions is what clears templates
        // built from an older file. It also rejects an unknown id before anything is built.
        var definition = Definition(id);
        lock (s_Lock)
        {
            if (!s_Built.TryGetValue(id, out var built))
            {
                built = Build(definition, Combatant.k_EnemyTeam);
                s_Built.Add(id, built);
            }
            // Callers share this one instance, so a change made to it reaches every later user of
            // the type.
            return built;
        }
    }

    /// <summary>A fighter of this type for the player's own team (team matches): same body, the player's colours and side.</summary>
    public static AgentConfiguration GetAlly(string id)
    {
        var definition = Definition(id);
        var key = "ally:" + id;
        lock (s_Lock)
        {
            if (!s_Built.TryGetValue(key, out var built))
            {
                // The with expression copies the definition, so the catalogue's own entry keeps
                // its enemy colours.
                built = Build(definition with { BodyColor = Color.FromBytes(60, 120, 210), TrimColor = Color.FromBytes(235, 240, 255) }, Combatant.k_PlayerTeam);
                s_Built.Add(key, built);
            }
            return built;
        }
    }

    /// <summary>
    /// A missing file becomes the same kind of exception as a damaged one, so callers handle a
    /// single failure type.
    /// </summary>
    private static IReadOnlyList<OstraEnemyDefinition> Load()
    {
        string text = ContentFiles.Read(k_ResourceName)
            ?? throw new Holdfast.Content.Levels.LevelDataException(k_ResourceName, "", "the third-person enemy types are not shipped");
        return OstraEnemyParser.Parse(text, k_ResourceName);
    }

    /// <summary>The template of a fighter: body, collider, navigation, health, side, AI, gun effect and health bar.</summary>
    public static AgentConfiguration Build(OstraEnemyDefinition definition, int team)
    {
        GameObject root = Template.Create(definition.Name);
        // The team picks the layer here and the pawn type, alignment and bar colour further down;
        // these choices have to agree for a fighter to be on one side.
        root.Layer = team == Combatant.k_PlayerTeam ? OstraLayers.k_Player : OstraLayers.k_Enemies;

        var body = new GameObject("Body", root.Transform);
        body.Layer = root.Layer;
        // The mesh is scaled evenly by Height, so Width affects the collider and navigation but
        // not how broad the body looks.
        body.Transform.LocalScale = new Vector3(definition.Height, definition.Height, definition.Height);
        var shape = body.AddComponent<MeshRenderer>();
        shape.Mesh = OstraEnemyMeshes.Get(definition.Body, definition.BodyColor, definition.TrimColor);
        // The colours went into the mesh, so the material stays white.
        shape.Material = Looks.Solid(Color.White);

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = definition.Width / 2f;
        collider.Height = definition.Height;
        // Raised by half its height, so the capsule stands on the root's origin at the feet.
        collider.Center = new Vector3(0, definition.Height / 2f, 0);

        var navigation = root.AddComponent<NavMeshAgent>();
        navigation.Speed = definition.PatrolSpeed;
        navigation.Acceleration = 12f;
        navigation.AngularSpeed = 420f;
        navigation.StoppingDistance = 0.3f;
        // Half the width, capped at 0.45: a fighter 1.2 wide navigates with 0.45 although its
        // collider radius is 0.6.
        navigation.Radius = MathF.Min(definition.Width / 2f, 0.45f);

        // Enemies count themselves in the level; the player's AI teammates are fighters, not enemies.
        ActionGameFramework.Health.Targetable pawn = team == Combatant.k_PlayerTeam
            ? root.AddComponent<ActionGameFramework.Health.Targetable>()
            : root.AddComponent<PawnAgent>();
        pawn.configuration.SetMaxHealth(definition.Health);
        pawn.configuration.alignment = team == Combatant.k_PlayerTeam ? CombatAlignments.Player() : CombatAlignments.Enemy();
        pawn.targetTransform = body.Transform;

        var combatant = root.AddComponent<Combatant>();
        combatant.team = team;
        // Aim and eye heights are fractions of the body: a fighter 1.8 tall is aimed at about 1.12
        // up and looks from 1.53.
        combatant.aimHeight = definition.Height * 0.62f;
        combatant.damageable = pawn;

        var ai = root.AddComponent<ShooterAI>();
        ai.sightRange = definition.SightRange;
        ai.fieldOfView = definition.FieldOfView;
        ai.eyeHeight = definition.Height * 0.85f;
        ai.keepDistance = definition.KeepDistance;
        ai.reactionTime = definition.ReactionTime;
        ai.fireInterval = definition.FireInterval;
        ai.spread = definition.Spread;
        ai.damage = definition.Damage;
        ai.shotRange = definition.ShotRange;
        ai.patrolSpeed = definition.PatrolSpeed;
        ai.chaseSpeed = definition.ChaseSpeed;
        // Sight and shots use separate masks, so what hides a target and what a shot can hit are
        // set independently.
        ai.sightBlockMask = OstraLayers.k_SightBlockers;
        ai.shotMask = OstraLayers.k_ShotTargets;
        ai.body = body.Transform;
        ai.shotEffect = AddShotEffect(root, definition.TrimColor);

        var bar = root.AddComponent<BillboardBar>();
        // Floats 0.35 above the top of the body, whatever the fighter's height.
        bar.Offset = new Vector3(0, definition.Height + 0.35f, 0);
        bar.Size = new Vector2(0.9f, 0.1f);
        bar.HideWhenFull = true;
        if (team == Combatant.k_PlayerTeam)
        {
            bar.FillColor = Color.FromBytes(90, 160, 255);
        }
        root.AddComponent<HealthBarBinding>();
        root.AddComponent<Poolable>().initialPoolCapacity = 4;

        return new AgentConfiguration
        {
            name = definition.Id,
            agentName = definition.Name,
            agentDescription = definition.Description,
            agentPrefab = root,
        };
    }

    /// <summary>
    /// Builds the tracer line and muzzle glow under a "Gun" child and returns the effect for the AI
    /// to hold.
    /// </summary>
    private static ShotEffect AddShotEffect(GameObject root, Color trim)
    {
        var go = new GameObject("Gun", root.Transform);
        var effect = go.AddComponent<ShotEffect>();
        var tracer = new GameObject("Tracer", go.Transform).AddComponent<LineRenderer>();
        tracer.Width = 0.06f;
        // Warmer than the player's tracers, so enemy fire reads as danger.
        tracer.Color = Color.FromBytes(255, 120, 80);
        // Two points give the line a start and an end; both begin at zero, so it has no length
        // yet.
        tracer.Points.Add(Vector3.Zero);
        tracer.Points.Add(Vector3.Zero);
        effect.tracer = tracer;
        var flash = new GameObject("Flash", go.Transform);
        flash.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.16f);
        var glow = flash.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Sphere;
        // Sixty per cent of the way from the trim colour to a warm yellow, so the glow keeps a
        // hint of the fighter's own colour.
        glow.Material = Looks.Glow(Color.Lerp(trim, Color.FromBytes(255, 230, 150), 0.6f));
        effect.flash = flash;
        return effect;
    }
}
