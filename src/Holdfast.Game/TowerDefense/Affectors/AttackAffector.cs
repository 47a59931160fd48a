/*
 * Counts a timer down every frame and, while an enemy is tracked, fires through the ILauncher on
 * the same object. Initialize has to run first: it starts the timer, finds the launcher and
 * subscribes to the targetter, whose two events set and clear the tracked enemy that Update reads.
 * A due shot passes from Update through OnFireTimer, where fireCondition can hold it back, to
 * FireProjectile, which launches and plays a sound.
 */
using ActionGameFramework.Audio;
using ActionGameFramework.Health;
using Core.Health;
using TowerDefense.Targetting;
using TowerDefense.Towers.Launchers;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.Affectors;

/// <summary>Fires the projectile through the launcher on its object at the targetter's current target, at a fixed rate.</summary>
public class AttackAffector : Affector, ITowerRadiusProvider
{
    public GameObject? projectile;

    public Transform[] projectilePoints = [];

    public Transform? epicenter;

    public bool isMultiAttack;

    /// <summary>Shots per second.</summary>
    public float fireRate = 1;

    public RandomAudioSource? randomAudioSource;

    public Targetter? towerTargetter;

    public Color radiusEffectColor = Color.White;

    /// <summary>
    /// Null means no extra condition. A false answer still uses up the interval, because Update
    /// rewinds the timer whether or not a shot left.
    /// </summary>
    [NonSerialized]
    public Filter? fireCondition;

    protected ILauncher? m_Launcher;

    protected float m_FireTimer;

    protected Targetable? m_TrackingEnemy;

    private Action<Targetable>? m_OnAcquiredTarget;

    private Action? m_OnLostTarget;

    /// <summary>
    /// Held by the targetter itself, so towerTargetter must be assigned before this is read or set.
    /// </summary>
    public float searchRate
    {
        get => towerTargetter!.searchRate;
        set => towerTargetter!.searchRate = value;
    }

    public Targetable? trackingEnemy => m_TrackingEnemy;

    public virtual float effectRadius => towerTargetter != null ? towerTargetter.effectRadius : 0;

    public virtual Color effectColor => radiusEffectColor;

    public virtual Targetter targetter => towerTargetter!;

    public Damager? damagerProjectile => projectile == null ? null : projectile.GetComponent<Damager>();

    /// <summary>
    /// Creates the delegate on demand if it is read before Awake has made it.
    /// </summary>
    private Action<Targetable> onAcquiredTarget => m_OnAcquiredTarget ??= OnAcquiredTarget;

    private Action onLostTarget => m_OnLostTarget ??= OnLostTarget;

    protected override void Awake()
    {
        base.Awake();
        // Made with the object: a pooled enemy's first spawn in the middle of a fight makes none.
        m_OnAcquiredTarget ??= OnAcquiredTarget;
        m_OnLostTarget ??= OnLostTarget;
    }

    public override void Initialize(IAlignmentProvider? affectorAlignment)
    {
        Initialize(affectorAlignment, LayerMask.Everything);
    }

    public override void Initialize(IAlignmentProvider? affectorAlignment, LayerMask mask)
    {
        base.Initialize(affectorAlignment, mask);
        SetUpTimers();
        // The reset comes before the handlers are attached, so on a first Initialize nothing
        // raised by it reaches this affector.
        towerTargetter!.ResetTargetter();
        towerTargetter.alignment = affectorAlignment;
        towerTargetter.acquiredTarget += onAcquiredTarget;
        towerTargetter.lostTarget += onLostTarget;
    }

    protected virtual void SetUpTimers()
    {
        // The first shot waits a full interval: a fireRate of 2 gives 0.5 s. A rate of 0 gives
        // infinity, which never counts down, so nothing fires.
        m_FireTimer = 1 / fireRate;
        m_Launcher = GetComponent<ILauncher>();
    }

    /// <summary>Damage of one shot: the projectile's splash plus its direct damage.</summary>
    public float GetProjectileDamage()
    {
        if (projectile == null)
        {
            return 0;
        }
        SplashDamager? splash = projectile.GetComponent<SplashDamager>();
        Damager? damager = projectile.GetComponent<Damager>();
        // A missing component counts as 0, so a splash of 5 without a Damager gives 5.
        return (splash != null ? splash.damageAmount : 0) + (damager != null ? damager.damage : 0);
    }

    protected override void Update()
    {
        // Runs on below zero while nothing is tracked, so an enemy acquired after a long wait is
        // shot at in the next update instead of after another interval.
        m_FireTimer -= Time.DeltaTime;
        if (m_TrackingEnemy != null && m_FireTimer <= 0)
        {
            OnFireTimer();
            m_FireTimer = 1 / fireRate;
        }
    }

    protected virtual void OnFireTimer()
    {
        if (fireCondition != null && !fireCondition())
        {
            return;
        }
        FireProjectile();
    }

    protected virtual void FireProjectile()
    {
        if (m_TrackingEnemy == null || m_Launcher == null)
        {
            return;
        }
        // Even a multi-target shot needs a tracked enemy, by the check above; the launcher then
        // gets the targetter's whole list.
        if (isMultiAttack)
        {
            m_Launcher.Launch(towerTargetter!.GetAllTargets(), projectile!, projectilePoints);
        }
        else
        {
            Damager? damager = damagerProjectile;
            m_Launcher.Launch(m_TrackingEnemy, damager != null ? damager.GameObject : projectile!, projectilePoints);
        }
        if (randomAudioSource != null)
        {
            randomAudioSource.PlayRandomClip();
        }
    }

    /// <summary>
    /// Orders by distance from the epicenter, or from this object without one. Squares keep the
    /// order and spare the root: distances 3 and 4 compare as 9 and 16, a negative result that
    /// sorts the nearer first.
    /// </summary>
    protected virtual int ByDistance(Targetable first, Targetable second)
    {
        System.Numerics.Vector3 centre = epicenter != null ? epicenter.Position : Transform.Position;
        float a = System.Numerics.Vector3.DistanceSquared(centre, first.position);
        float b = System.Numerics.Vector3.DistanceSquared(centre, second.position);
        return a.CompareTo(b);
    }

    protected void OnAcquiredTarget(Targetable acquiredTarget) => m_TrackingEnemy = acquiredTarget;

    protected void OnLostTarget() => m_TrackingEnemy = null;

    protected override void OnDestroy()
    {
        if (towerTargetter != null)
        {
            towerTargetter.acquiredTarget -= onAcquiredTarget;
            towerTargetter.lostTarget -= onLostTarget;
        }
    }
}
