/*
 * Launches a single homing missile however many enemies are offered, and keeps the clock on the
 * tower's life. A shot goes from the list overload, which picks enemy and muzzle at random, to the
 * single-muzzle overload, which tilts the turret's facing and fires along it. The life timer runs
 * apart from this: OnEnable starts it or waits for a wave state, Update ticks it, and its end
 * raises death.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Utilities;
using TowerDefense.Affectors;
using TowerDefense.Level;
using Voxa;
using Voxa.Events;
using Voxa.Mathematics;

namespace TowerDefense.Towers.Launchers;

/// <summary>
/// The launcher of a temporary tower: one missile per shot, fired up out of the turret's facing, and a life
/// that counts down once the waves run. When it runs out <see cref="death"/> is raised every frame until the tower ends.
/// </summary>
public class SuperTowerLauncher : HomingLauncher
{
    /// <summary>
    /// Read when the timer is built, so a later change does not reach a timer already running.
    /// </summary>
    public float towerLifeSpan = 10;

    public float fireVectorXRotationAdjustment = 45;

    public BindableEvent death = new();

    protected Timer? m_LifeTimer;

    private Action<LevelState, LevelState>? m_OnLevelStateChanged;

    /// <summary>
    /// Built on first use and then reused, so subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private Action<LevelState, LevelState> onLevelStateChanged => m_OnLevelStateChanged ??= OnLevelStateChanged;

    public bool lifeTimerStarted => m_LifeTimer != null;

    public override void Launch(List<Targetable> enemies, GameObject attack, Transform[] firingPoints)
    {
        if (enemies.Count == 0)
        {
            return;
        }
        GameObject? instance = Poolable.TryGetPoolable(attack);
        if (instance == null)
        {
            return;
        }
        Targetable enemy = enemies[VoxaRandom.Range(0, enemies.Count)];
        Launch(enemy, instance, GetRandomTransform(firingPoints));
    }

    public override void Launch(Targetable enemy, GameObject attack, Transform firingPoint)
    {
        if (!Prepare(enemy, attack, firingPoint, out var missile, out Vector3 aimPoint))
        {
            return;
        }
        AttackAffector? affector = GetComponent<AttackAffector>();
        // Without an affector, targetter or turret, the launcher's own facing is used instead.
        Transform? turret = affector != null && affector.towerTargetter != null ? affector.towerTargetter.turret : null;
        Vector3 forward = turret != null ? turret.Forward : Transform.Forward;
        Vector3 axis = Vector3.Cross(forward, Vectors.Up);
        // The axis lies level and at right angles to the facing, so a level forward of (0, 0, 1)
        // turned by 45 degrees becomes about (0, 0.71, 0.71). A vertical facing gives a zero axis,
        // which cannot be normalized, so it is used unturned.
        Vector3 direction = axis.LengthSquared() > 1e-12f
            ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), fireVectorXRotationAdjustment * VMath.Deg2Rad))
            : forward;
        missile!.FireInDirection(firingPoint.Position, direction);
        PlayParticles(fireParticleSystem, firingPoint.Position, aimPoint);
    }

    protected override void OnEnable()
    {
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager == null)
        {
            return;
        }
        if (levelManager.levelState is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned)
        {
            m_LifeTimer = new Timer(towerLifeSpan, OnLifeTimerElapsed);
        }
        else
        {
            levelManager.levelStateChanged += onLevelStateChanged;
        }
    }

    protected override void OnDisable()
    {
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            // Harmless when OnEnable started the timer directly and never subscribed.
            levelManager.levelStateChanged -= onLevelStateChanged;
        }
    }

    protected virtual void OnLevelStateChanged(LevelState previousState, LevelState currentState)
    {
        if (currentState is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned)
        {
            m_LifeTimer = new Timer(towerLifeSpan, OnLifeTimerElapsed);
        }
    }

    protected override void Update()
    {
        // Does nothing until a wave state has created the timer.
        m_LifeTimer?.Tick(Time.DeltaTime);
    }

    protected virtual void OnLifeTimerElapsed()
    {
        death.Invoke();
    }
}
