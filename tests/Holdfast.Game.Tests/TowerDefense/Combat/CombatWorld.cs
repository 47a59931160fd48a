/*
 * Builds the world that the combat and agent tests run in, mostly from code instead of from scenes
 * or assets. The constructor opens the scene, sets the two sides against each other and installs
 * physics rules, a floor mesh and a pool manager. Template methods then return configured objects
 * that are not themselves in play: Spawn takes agents from the pool and Place instantiates towers.
 * Tests usually call Level, place or spawn what they need, and then call StartWaves. Physics
 * settings and the active mesh are global, so only one such world should be alive at a time.
 */
using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Projectiles;
using Core.Health;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;
using TowerDefense.Towers.Launchers;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Combat;

/// <summary>
/// A small headless battlefield: a flat navigation floor, a level manager with a pool manager, the two sides'
/// alignments and builders for agents, towers and projectiles as templates.
/// </summary>
public sealed class CombatWorld : IDisposable
{
    /// <summary>
    /// Used both as an object's layer and as a bit in masks: 1 &lt;&lt; 8 selects only objects on
    /// this layer.
    /// </summary>
    public const int EnemyLayer = 8;

    public const int TowerLayer = 9;

    public const int ProjectileLayer = 10;

    public readonly SceneFixture scene;

    public readonly SimpleAlignment player = new() { name = "Player" };

    public readonly SimpleAlignment enemy = new() { name = "Enemy" };

    /// <summary>
    /// The scene comes first because the pool object is created in it. The physics settings are
    /// reset before the projectile rule is added, so the rule starts from defaults and is not
    /// wiped. Projectiles ignore each other, so shots that cross do not collide.
    /// </summary>
    public CombatWorld(float floorSize = 40, float frameTime = 1 / 50f)
    {
        scene = new SceneFixture(frameTime: frameTime);
        player.opponents.Add(enemy);
        enemy.opponents.Add(player);
        Physics.ResetSettings();
        Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.4f }.AddRectangle(new Rect(0, 0, floorSize, floorSize)).Build());
        new GameObject("Pools").AddComponent<PoolManager>();
    }

    /// <summary>
    /// Null until Level has been called, so reading its members or calling StartWaves before that
    /// throws.
    /// </summary>
    public TestLevelManager level { get; private set; } = null!;

    public void Dispose()
    {
        scene.Dispose();
        // Restores the global collision rules so that they do not carry over into the next test.
        Physics.ResetSettings();
    }

    /// <summary>A level manager (building at once, no intro) with the given home bases and waves.</summary>
    public TestLevelManager Level(int currency = 100, PlayerHomeBase[]? homeBases = null, params Wave[] waves)
    {
        var go = new GameObject("Level");
        // The object stays inactive until waves, currency and home bases are filled in, so
        // activation finds them complete. Calling this method again replaces the level property
        // without destroying the earlier object.
        go.SetActive(false);
        var waveManager = go.AddComponent<WaveManager>();
        waveManager.waves.AddRange(waves);
        level = go.AddComponent<TestLevelManager>();
        level.startingCurrency = currency;
        level.homeBases = homeBases ?? [];
        go.SetActive(true);
        return level;
    }

    public void StartWaves() => level.BuildingCompleted();

    /// <summary>A wave with nothing to spawn: it never completes, so the level stays in its spawning state.</summary>
    public Wave EndlessWave() => new GameObject("Endless wave").AddComponent<Wave>();

    /// <summary>A wave spawning the given agents at the start node, one every <paramref name="interval"/> seconds.</summary>
    public Wave Wave(Node start, float interval, params AgentConfiguration[] agents)
    {
        var wave = new GameObject("Wave").AddComponent<Wave>();
        foreach (AgentConfiguration agent in agents)
        {
            // One instruction per argument, in order and with the same delay, so passing one
            // configuration twice spawns two agents.
            wave.spawnInstructions.Add(new SpawnInstruction { agentConfiguration = agent, delayToSpawn = interval, startingNode = start });
        }
        return wave;
    }

    /// <summary>A path node with a trigger volume; the last node of a path may carry a home base.</summary>
    public Node Node(Vector3 position, Node? next = null, float homeBaseHealth = 0)
    {
        var go = new GameObject("Node");
        // Kept inactive while it is assembled, so the node starts up with its volume, link and
        // home base already there.
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.GetComponent<SphereCollider>()!.Radius = 1f;
        var node = go.AddComponent<Node>();
        // The next node must exist already, so paths are built from the end backwards. Without one
        // the node gets no selector and ends the path.
        if (next != null)
        {
            go.AddComponent<FixedNodeSelector>().linkedNodes.Add(next);
        }
        // A health of zero, the default, means a plain node without a home base.
        if (homeBaseHealth > 0)
        {
            var home = go.AddComponent<PlayerHomeBase>();
            home.configuration.maxHealth = home.configuration.startingHealth = homeBaseHealth;
            home.configuration.alignment = new SerializableIAlignmentProvider(player);
        }
        go.SetActive(true);
        return node;
    }

    /// <summary>An enemy template of the given kind, with health, a solid body, contact damage zone and a home-base hit.</summary>
    public T AgentTemplate<T>(float health = 10, float speed = 3, float homeBaseDamage = 1)
        where T : Agent, new()
    {
        // The parts sit together on the root: a solid sphere for physics, a mesh agent for
        // walking, a damage zone that takes hits, and a damager whose amount is what the home base
        // loses. With the default of 1, a base of 5 drops to 4 when one agent arrives.
        GameObject root = Template.Create(typeof(T).Name);
        root.Layer = EnemyLayer;
        root.AddComponent<SphereCollider>().Radius = 0.4f;
        var nav = root.AddComponent<NavMeshAgent>();
        nav.Speed = speed;
        nav.StoppingDistance = 0.2f;
        nav.Radius = 0.3f;
        var agent = root.AddComponent<T>();
        agent.configuration.maxHealth = agent.configuration.startingHealth = health;
        agent.configuration.alignment = new SerializableIAlignmentProvider(enemy);
        root.AddComponent<DamageCollider>();
        var damager = root.AddComponent<Damager>();
        damager.damage = homeBaseDamage;
        damager.alignment = new SerializableIAlignmentProvider(enemy);
        root.AddComponent<HomeBaseAttacker>();
        root.AddComponent<Poolable>();
        return agent;
    }

    /// <summary>An agent taken from the pool, placed and started on its first node.</summary>
    public T Spawn<T>(T template, Node start)
        where T : Agent
    {
        // The agent is moved to the start node before Initialize and SetNode, so path finding
        // begins from there and not from wherever the pooled object last stood.
        T agent = Poolable.TryGetPoolable(template.GameObject).GetComponent<T>()!;
        agent.Transform.Position = start.Transform.Position;
        agent.Initialize();
        agent.SetNode(start);
        return agent;
    }

    /// <summary>
    /// The name serves as both the asset name and the agent name; the template is referenced, not
    /// copied.
    /// </summary>
    public AgentConfiguration Configuration(Agent template, string name) => new() { name = name, agentName = name, agentPrefab = template };

    /// <summary>A straight-line shot that hits on contact through the target's damage zone.</summary>
    public GameObject HomingProjectile(float damage = 5, float speed = 12, bool wobble = false)
    {
        GameObject root = Template.Create("Missile");
        root.Layer = ProjectileLayer;
        var body = root.AddComponent<Rigidbody>();
        // Gravity is off so the missile keeps a straight line at its start speed, unlike the
        // ballistic shell.
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        // The wobbling kind derives from the plain one, so the settings below apply to both.
        // Callers who need its own timings fetch the component from the template before launching.
        HomingLinearProjectile missile = wobble ? root.AddComponent<WobblingHomingProjectile>() : root.AddComponent<HomingLinearProjectile>();
        missile.startSpeed = speed;
        Damager damager = root.AddComponent<Damager>();
        damager.damage = damage;
        damager.alignment = new SerializableIAlignmentProvider(player);
        root.AddComponent<ContactDestroyer>();
        root.AddComponent<Poolable>();
        return root;
    }

    /// <summary>
    /// Gravity stays on, since the shell flies an arc, and the lower of the two possible arcs is
    /// preferred. Direct damage defaults to zero, so with only a splash given, health lost comes
    /// from the splash.
    /// </summary>
    public GameObject BallisticProjectile(float speed, float splash = 0, float damage = 0, float splashRange = 1.5f)
    {
        GameObject root = Template.Create("Shell");
        root.Layer = ProjectileLayer;
        root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>().Radius = 0.15f;
        var shell = root.AddComponent<BallisticProjectile>();
        shell.startSpeed = speed;
        shell.arcPreference = global::ActionGameFramework.Helpers.BallisticArcHeight.UseLow;
        Damager damager = root.AddComponent<Damager>();
        damager.damage = damage;
        damager.alignment = new SerializableIAlignmentProvider(player);
        // Without splash the component is left out altogether. The mask limits it to the enemy
        // layer, so objects on other layers inside the radius are spared.
        if (splash > 0)
        {
            var splashDamager = root.AddComponent<SplashDamager>();
            splashDamager.damageAmount = splash;
            splashDamager.attackRange = splashRange;
            splashDamager.mask = new LayerMask(1 << EnemyLayer);
            splashDamager.alignment = new SerializableIAlignmentProvider(player);
        }
        root.AddComponent<ContactDestroyer>();
        root.AddComponent<Poolable>();
        return root;
    }

    /// <summary>
    /// Has no body or collider, because the hit is applied after the delay and not by contact. The
    /// side defaults to the player; agents that shoot at towers must pass the enemy side.
    /// </summary>
    public GameObject HitscanProjectile(float damage, float delay = 0.1f, SimpleAlignment? side = null)
    {
        GameObject root = Template.Create("Beam");
        Damager damager = root.AddComponent<Damager>();
        damager.damage = damage;
        damager.alignment = new SerializableIAlignmentProvider(side ?? player);
        root.AddComponent<HitscanAttack>().delay = delay;
        root.AddComponent<Poolable>();
        return root;
    }

    /// <summary>
    /// A tower level template: a turret child with the targetter volume and the affector set up by
    /// <paramref name="configure"/> (which adds launcher and affector to the turret object).
    /// </summary>
    public TowerLevel LevelTemplate(int cost, int sell, int maxHealth, float range, Action<GameObject, Targetter>? configure = null)
    {
        GameObject root = Template.Create("Level");
        var level = root.AddComponent<TowerLevel>();
        level.levelData = new TowerLevelData { cost = cost, sell = sell, maxHealth = maxHealth, startingHealth = maxHealth };
        var turret = new GameObject("Turret", root.Transform);
        // The range sphere is centred 1.5 above the tower's base, so it reaches slightly less far
        // along the ground: a range of 10 covers about 9.9 at height zero.
        turret.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var sphere = turret.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = range;
        var targetter = turret.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        // Runs last, so the callback receives a targetter that already has its collider. Without a
        // callback the level has a turret that does nothing, which is enough for a wall.
        configure?.Invoke(turret, targetter);
        return level;
    }

    /// <summary>Adds an attack affector with the given launcher and projectile to a turret object.</summary>
    public static AttackAffector Attack<TLauncher>(GameObject turret, Targetter targetter, GameObject projectile, float fireRate)
        where TLauncher : Launcher, new()
    {
        // The launcher is added before the affector that will use it, on the same object. The
        // muzzle is a child, so shots leave from half a unit above the turret wherever it moves.
        turret.AddComponent<TLauncher>();
        var muzzle = new GameObject("Muzzle", turret.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var attack = turret.AddComponent<AttackAffector>();
        attack.towerTargetter = targetter;
        attack.projectile = projectile;
        attack.projectilePoints = [muzzle.Transform];
        attack.fireRate = fireRate;
        return attack;
    }

    /// <summary>
    /// Collider and obstacle both start as unit cubes; a test that needs a wider blockage must
    /// resize both. Carving cuts the obstacle out of the mesh, so agents have to find another path.
    /// </summary>
    public Tower TowerTemplate(string name, params TowerLevel[] levels)
    {
        GameObject root = Template.Create(name);
        root.Layer = TowerLayer;
        root.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1, 1, 1);
        obstacle.Carving = true;
        var tower = root.AddComponent<Tower>();
        tower.towerName = name;
        tower.levels = levels;
        tower.configuration.alignment = new SerializableIAlignmentProvider(player);
        tower.enemyLayerMask = new LayerMask(1 << EnemyLayer);
        return tower;
    }

    public Tower Place(Tower template, Vector3 position)
    {
        Tower tower = VoxaObject.Instantiate(template);
        tower.Transform.Position = position;
        // No placement area is passed, so the position set just above decides where the tower
        // stands and the grid coordinate is only a filler.
        tower.Initialize(null, IntVector2.zero);
        return tower;
    }
}
