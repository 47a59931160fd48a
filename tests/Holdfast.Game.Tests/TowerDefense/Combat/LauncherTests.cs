/*
 * Tests launchers and the projectiles they fire. Timing tests put a recording launcher on a real
 * tower, so the affector decides when to fire and the launcher only notes it. Flight tests use
 * real launchers or projectiles, often without a tower, and let the scene run until the target
 * loses health. The targets built here belong to the enemy side and stand still unless a Mover
 * pushes them.
 */
using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Projectiles;
using Core.Health;
using Core.Utilities;
using TowerDefense.Affectors;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Launchers;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Combat;

/// <summary>Records each shot instead of firing it.</summary>
public sealed class RecordingLauncher : Launcher
{
    /// <summary>
    /// Times are scene seconds, and names are stored instead of objects, so entries stay readable
    /// after a target or projectile is gone.
    /// </summary>
    public readonly List<(float time, string enemy, string muzzle)> shots = new();

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint)
    {
        shots.Add((Time.TimeSinceStart, enemy.Name, firingPoint.GameObject.Name));
        // The projectile was already taken for this shot, and since it never flies, nothing else
        // would give it back.
        Poolable.TryPool(attack);
    }
}

/// <summary>Moves its object at a constant velocity every physics step.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 velocity;

    /// <summary>
    /// Scaled by the fixed step, so the velocity is in units per second whatever the frame rate.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += velocity * Time.FixedDeltaTime;
}

public sealed class LauncherTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The target stays inactive until health, side and colliders are set, so it starts at full
    /// health on the right side. The layer can be changed to test masks.
    /// </summary>
    private Targetable Target(string name, Vector3 position, float health = 100, int layer = CombatWorld.EnemyLayer)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var target = go.AddComponent<Targetable>();
        target.configuration.maxHealth = target.configuration.startingHealth = health;
        target.configuration.alignment = new SerializableIAlignmentProvider(m_World.enemy);
        go.AddComponent<DamageCollider>();
        go.SetActive(true);
        target.Name = name;
        return target;
    }

    /// <summary>
    /// The waves start right after placement and no frame has run when this returns, so the caller
    /// decides what the tower sees first. The endless wave adds no enemies that could draw its
    /// fire.
    /// </summary>
    private Tower TowerWith(Action<GameObject, Targetter> configure, float range = 10)
    {
        m_World.Level(waves: m_World.EndlessWave());
        Tower tower = m_World.Place(m_World.TowerTemplate("T", m_World.LevelTemplate(1, 1, 50, range, configure)), Vector3.Zero);
        m_World.StartWaves();
        return tower;
    }

    [Fact]
    public void AnAttackFiresOnTheFirstFrameOfTrackingThenAtItsRate()
    {
        Tower tower = TowerWith((turret, t) => CombatWorld.Attack<RecordingLauncher>(turret, t, m_World.HitscanProjectile(1), 2));
        var launcher = tower.GetComponentInChildren<RecordingLauncher>()!;
        m_World.scene.RunFrames(50);
        Assert.Empty(launcher.shots);

        float entered = Time.TimeSinceStart;
        Target("a", new Vector3(3, 0, 0));
        m_World.scene.RunFrames(60);
        float[] times = launcher.shots.Select(s => s.time - entered).ToArray();
        // Sixty frames are 1.2 seconds, room for shots at about 0, 0.5 and 1.0 but not for the one
        // at 1.5.
        Assert.Equal(3, times.Length);
        // The limit is one frame of 0.02 seconds plus rounding, so the idle second before the
        // target appeared must not delay the first shot.
        Assert.InRange(times[0], 0, 0.021f);
        Assert.Equal(0.5f, times[1] - times[0], 2);
        Assert.Equal(0.5f, times[2] - times[1], 2);
    }

    [Fact]
    public void AFailingFireConditionSkipsTheShotButRestartsTheWait()
    {
        Tower tower = TowerWith((turret, t) => CombatWorld.Attack<RecordingLauncher>(turret, t, m_World.HitscanProjectile(1), 2));
        var launcher = tower.GetComponentInChildren<RecordingLauncher>()!;
        var attack = tower.GetComponentInChildren<AttackAffector>()!;
        bool allow = false;
        attack.fireCondition = () => allow;
        m_World.scene.RunFrames(30);
        Target("a", new Vector3(3, 0, 0));
        m_World.scene.RunFrames(10);
        allow = true;
        m_World.scene.RunFrames(10);
        // The first attempt is refused soon after the target appears, and the next comes about 25
        // frames later. Twenty frames after that appearance nothing may have been fired, although
        // the condition has held for ten of them.
        Assert.Empty(launcher.shots);
        m_World.scene.RunFrames(20);
        // Forty frames after the target appeared, the second attempt has passed and the third, at
        // about fifty, has not come yet.
        Assert.Single(launcher.shots);
    }

    [Fact]
    public void AMultiAttackShootsEveryTargetTakingTheMuzzlesInTurn()
    {
        GameObject beam = m_World.HitscanProjectile(1);
        var turret = new GameObject("Turret");
        var launcher = turret.AddComponent<RecordingLauncher>();
        var muzzles = new[] { new GameObject("m0").Transform, new GameObject("m1").Transform };
        var enemies = Enumerable.Range(0, 5).Select(i => Target("e" + i, new Vector3(i, 0, 20))).ToList();
        // Called directly with the whole list, so only the sharing of muzzles is tested. With two
        // muzzles the index wraps: the third enemy, e2, is served by m0 again.
        launcher.Launch(enemies, beam, muzzles);
        Assert.Equal(["e0", "e1", "e2", "e3", "e4"], launcher.shots.Select(s => s.enemy));
        Assert.Equal(["m0", "m1", "m0", "m1", "m0"], launcher.shots.Select(s => s.muzzle));
    }

    [Fact]
    public void AHomingMissileHitsATargetThatKeepsMoving()
    {
        Targetable target = Target("runner", new Vector3(8, 0.5f, 0), health: 20);
        target.GameObject.AddComponent<Mover>().velocity = new Vector3(0, 0, 3);
        m_World.scene.RunFrames(5);

        GameObject missileTemplate = m_World.HomingProjectile(damage: 7, speed: 10);
        var turret = new GameObject("Turret");
        var launcher = turret.AddComponent<HomingLauncher>();
        var muzzle = new GameObject("Muzzle").Transform;
        launcher.Launch(target, missileTemplate, [muzzle]);

        m_World.scene.RunUntil(() => target.configuration.currentHealth < 20, 200);
        // One hit of 7 takes 20 down to 13; a second hit from the same missile would show as 6.
        Assert.Equal(13, target.configuration.currentHealth);
        m_World.scene.AssertNoErrors();
    }

    [Fact]
    public void AWobblingMissileWobblesTurnsThenHomesOntoItsTarget()
    {
        Targetable target = Target("slow", new Vector3(0, 0.5f, 10), health: 20);
        target.GameObject.AddComponent<Mover>().velocity = new Vector3(1, 0, 0);
        GameObject template = m_World.HomingProjectile(damage: 5, speed: 8, wobble: true);
        var wobbling = template.GetComponent<WobblingHomingProjectile>()!;
        // Equal bounds leave no randomness in the wobble time. These values are set on the
        // template before launching, so the fired copy carries them.
        wobbling.wobbleTimeRange = new Vector2(0.3f, 0.3f);
        wobbling.turningTime = 0.2f;

        var launcher = new GameObject("Turret").AddComponent<HomingLauncher>();
        launcher.Launch(target, template, [new GameObject("Muzzle").Transform]);
        // Launch hands back no projectile, so the missile is looked up below the pool manager.
        var missile = PoolManager.instance!.GetComponentInChildren<WobblingHomingProjectile>()!;
        // The list is seeded before any frame runs, so the opening wobble is recorded even if it
        // were to end on the first one.
        var states = new List<WobblingHomingProjectile.State> { missile.state };
        m_World.scene.RunUntil(() =>
        {
            if (missile.state != states[^1])
            {
                states.Add(missile.state);
            }
            return target.configuration.currentHealth < 20;
        }, 300);
        Assert.Equal([WobblingHomingProjectile.State.Wobbling, WobblingHomingProjectile.State.Turning, WobblingHomingProjectile.State.Targeting],
            states);
        Assert.Equal(15, target.configuration.currentHealth);
    }

    [Fact]
    public void AMissileWhoseTargetLeavesPlayFliesOnStraightAtTheSameSpeed()
    {
        Targetable target = Target("doomed", new Vector3(0, 0.5f, 30));
        GameObject missile = Poolable.TryGetPoolable(m_World.HomingProjectile(speed: 10));
        var homing = missile.GetComponent<HomingLinearProjectile>()!;
        homing.SetHomingTarget(target);
        homing.FireAtPoint(Vector3.Zero, target.position);
        m_World.scene.RunFrames(5);
        target.Remove();
        Vector3 velocity = missile.GetComponent<Rigidbody>()!.Velocity;
        // The target is moved far to the side after its removal, so a missile still following it
        // would turn and its velocity would change.
        target.Transform.Position = new Vector3(20, 0, 0);
        m_World.scene.RunFrames(10);
        Assert.Null(homing.homingTarget);
        Assert.True(Vector3.Distance(velocity, missile.GetComponent<Rigidbody>()!.Velocity) < 1e-3f);
        Assert.Equal(10, velocity.Length(), 3);
    }

    [Fact]
    public void SplashDamagesTargetsOnItsMaskInsideItsRadiusOnly()
    {
        Targetable centre = Target("centre", new Vector3(0, 0, 0));
        Targetable near = Target("near", new Vector3(1.2f, 0, 0));
        Targetable shielded = Target("other layer", new Vector3(0, 0, 1.2f), layer: CombatWorld.TowerLayer);
        Targetable far = Target("far", new Vector3(4, 0, 0));
        m_World.scene.Step();

        GameObject shell = Poolable.TryGetPoolable(m_World.BallisticProjectile(10, splash: 6, splashRange: 1.5f));
        shell.Transform.Position = new Vector3(0, 0.8f, 0);
        // From the shell at height 0.8, the near target is about 1.44 away, just inside the 1.5
        // radius. The shielded one is equally far but on the tower layer, and the last is out of
        // reach. The return value counts the two that were hit.
        Assert.Equal(2, shell.GetComponent<SplashDamager>()!.Explode());
        Assert.Equal([94f, 94f, 100f, 100f], new[] { centre, near, shielded, far }.Select(t => t.configuration.currentHealth));
    }

    [Fact]
    public void ABallisticShellLandsOnItsTargetAndSplashesItsNeighbours()
    {
        Targetable target = Target("target", new Vector3(8, 0, 0));
        Targetable neighbour = Target("neighbour", new Vector3(8, 0, 1.2f));
        Tower tower = TowerWith((turret, t) => CombatWorld.Attack<BallisticLauncher>(turret, t,
            m_World.BallisticProjectile(12, splash: 4, damage: 0, splashRange: 1.8f), 0.5f));
        m_World.scene.RunUntil(() => target.configuration.currentHealth < 100, 300);
        // One shell lands: direct damage is zero and the splash takes 4 from each. The neighbour
        // stands 1.2 from the target, inside the 1.8 radius, and at one shot every two seconds a
        // second shell does not interfere.
        Assert.Equal(96, target.configuration.currentHealth);
        Assert.Equal(96, neighbour.configuration.currentHealth);
        Assert.Equal(0, tower.GetComponentInChildren<BallisticLauncher>()!.skippedShots);
    }

    [Fact]
    public void AShellThatCannotReachItsTargetIsNotFiredAtTheWorldOrigin()
    {
        // 6 m/s reaches at most 3.6 m; the target stands 9 m away, inside the 10 m range.
        Targetable target = Target("out of reach", new Vector3(9, 0, 0));
        Tower tower = TowerWith((turret, t) => CombatWorld.Attack<BallisticLauncher>(turret, t, m_World.BallisticProjectile(6, splash: 5), 4));
        var launcher = tower.GetComponentInChildren<BallisticLauncher>()!;
        m_World.scene.RunFrames(60);
        // At four attempts a second, 1.2 seconds hold about five, each counted as skipped; asking
        // for four leaves room for frame timing.
        Assert.True(launcher.skippedShots >= 4);
        Assert.Empty(PoolManager.instance!.GetComponentsInChildren<BallisticProjectile>());

        // At 2.5 the target comes within the shell's reach, so the same tower must start firing
        // again without being reset.
        target.Transform.Position = new Vector3(2.5f, 0, 0);
        m_World.scene.RunUntil(() => target.configuration.currentHealth < 100, 200);
        m_World.scene.AssertNoErrors();
    }
}
