using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;

namespace TowerDefense.Targetting;

/// <summary>
/// The sensing half of an attack or area effect. Tracks the valid targets inside its trigger volume in
/// order of entry, picks the nearest as the current target at its search interval, reports entries, exits,
/// acquisitions and losses; with another <see cref="priority"/> than nearest it looks again at every search and
/// switches to a better target, and turns an optional turret towards the target (or lets it drift when idle).
/// </summary>
public class Targetter : Behaviour
{
    public Transform? turret;

    public Vector2 turretXRotationRange = new(0, 359);

    public bool onlyYTurretRotation;

    /// <summary>Seconds between searches for a new target.</summary>
    public float searchRate;

    public float idleRotationSpeed = 39;

    public float idleCorrectionTime = 2;

    public Collider? attachedCollider;

    public float idleWaitTime = 2;

    /// <summary>Which enemy in range to pick; the tower sets it on every level it grows into.</summary>
    public TargetingPriority priority = TargetingPriority.Nearest;

    // A tower over a busy road holds dozens of enemies in range at once; room for that from the start keeps
    // the list from growing in the middle of a fight.
    protected List<Targetable> m_TargetsInRange = new(128);

    protected float m_SearchTimer;

    protected float m_WaitTimer;

    protected Targetable? m_CurrrentTargetable;

    protected float m_XRotationCorrectionTime;

    protected float m_CurrentRotationSpeed;

    private Action<DamageableBehaviour>? m_OnTargetRemoved;

    public event Action<Targetable>? targetEntersRange;

    public event Action<Targetable>? targetExitsRange;

    public event Action<Targetable>? acquiredTarget;

    public event Action? lostTarget;

    /// <summary>Whose side the targetter is on; set by the attack affector.</summary>
    [field: NonSerialized]
    public IAlignmentProvider? alignment { get; set; }

    public float effectRadius => attachedCollider switch
    {
        SphereCollider sphere => sphere.Radius,
        CapsuleCollider capsule => capsule.Radius,
        _ => 0,
    };

    private Action<DamageableBehaviour> onTargetRemoved => m_OnTargetRemoved ??= OnTargetRemoved;

    public Targetable? GetTarget() => m_CurrrentTargetable == null ? null : m_CurrrentTargetable;

    /// <summary>The live in-range list itself, not a copy.</summary>
    public List<Targetable> GetAllTargets() => m_TargetsInRange;

    protected override void Awake()
    {
        // Made with the object, not at the first enemy it sees in the middle of a fight.
        m_OnTargetRemoved ??= OnTargetRemoved;
    }

    /// <summary>Forgets every target and every listener, and levels the turret.</summary>
    public void ResetTargetter()
    {
        foreach (Targetable target in m_TargetsInRange)
        {
            if (target != null)
            {
                target.removed -= onTargetRemoved;
            }
        }
        m_TargetsInRange.Clear();
        m_CurrrentTargetable = null;
        targetEntersRange = null;
        targetExitsRange = null;
        acquiredTarget = null;
        lostTarget = null;
        if (turret != null)
        {
            turret.LocalRotation = Quaternion.Identity;
        }
    }

    public virtual bool IsTargetableValid(Targetable? targetable)
    {
        if (targetable == null)
        {
            return false;
        }
        IAlignmentProvider? targetAlignment = targetable.configuration.alignmentProvider;
        if (targetAlignment == null || alignment == null)
        {
            return true;
        }
        return alignment.CanHarm(targetAlignment);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Targetable? targetable = other.GetComponent<Targetable>();
        if (!IsTargetableValid(targetable))
        {
            return;
        }
        m_TargetsInRange.Remove(targetable!);
        targetExitsRange?.Invoke(targetable!);
        if (ReferenceEquals(targetable, m_CurrrentTargetable))
        {
            OnTargetRemoved(targetable!);
        }
        else
        {
            targetable!.removed -= onTargetRemoved;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Targetable? targetable = other.GetComponent<Targetable>();
        if (!IsTargetableValid(targetable))
        {
            return;
        }
        targetable!.removed += onTargetRemoved;
        m_TargetsInRange.Add(targetable);
        targetEntersRange?.Invoke(targetable);
    }

    /// <summary>The best target in range under <see cref="priority"/>; dead or removed entries are dropped on the way.</summary>
    public Targetable? PickTarget()
    {
        if (priority == TargetingPriority.Nearest)
        {
            return GetNearestTargetable();
        }
        float best = float.MinValue;
        Targetable? result = null;
        for (int i = m_TargetsInRange.Count - 1; i >= 0; i--)
        {
            Targetable target = m_TargetsInRange[i];
            if (target == null || target.isDead)
            {
                m_TargetsInRange.RemoveAt(i);
                continue;
            }
            float score = priority switch
            {
                TargetingPriority.First => target.pathProgress,
                TargetingPriority.Last => -target.pathProgress,
                _ => target.configuration.currentHealth,
            };
            if (score > best)
            {
                best = score;
                result = target;
            }
        }
        return result;
    }

    protected virtual Targetable? GetNearestTargetable()
    {
        Vector3 position = Transform.Position;
        float nearest = float.MaxValue;
        Targetable? result = null;
        for (int i = m_TargetsInRange.Count - 1; i >= 0; i--)
        {
            Targetable target = m_TargetsInRange[i];
            if (target == null || target.isDead)
            {
                m_TargetsInRange.RemoveAt(i);
                continue;
            }
            float distance = Vector3.Distance(position, target.position);
            if (distance < nearest)
            {
                nearest = distance;
                result = target;
            }
        }
        return result;
    }

    protected override void Start()
    {
        m_SearchTimer = searchRate;
        m_WaitTimer = idleWaitTime;
    }

    protected override void Update()
    {
        m_SearchTimer -= Time.DeltaTime;
        if (m_SearchTimer <= 0 && m_CurrrentTargetable == null && m_TargetsInRange.Count > 0)
        {
            m_CurrrentTargetable = PickTarget();
            if (m_CurrrentTargetable != null)
            {
                acquiredTarget?.Invoke(m_CurrrentTargetable);
                m_SearchTimer = searchRate;
            }
        }
        else if (m_SearchTimer <= 0 && m_CurrrentTargetable != null && priority != TargetingPriority.Nearest)
        {
            m_SearchTimer = searchRate;
            Targetable? better = PickTarget();
            if (better != null && !ReferenceEquals(better, m_CurrrentTargetable))
            {
                m_CurrrentTargetable = better;
                acquiredTarget?.Invoke(better);
            }
        }
        AimTurret();
    }

    protected virtual void AimTurret()
    {
        if (turret == null)
        {
            return;
        }
        if (m_CurrrentTargetable != null)
        {
            AimAt(turret, m_CurrrentTargetable.position);
            return;
        }
        if (m_WaitTimer > 0)
        {
            m_WaitTimer -= Time.DeltaTime;
            if (m_WaitTimer <= 0)
            {
                m_CurrentRotationSpeed = idleRotationSpeed * ((VoxaRandom.Value * 2) - 1);
            }
            return;
        }
        Vector3 euler = turret.EulerAngles;
        float pitch = VMath.Lerp(Wrap180(euler.X), 0, VMath.Clamp01(m_XRotationCorrectionTime));
        m_XRotationCorrectionTime = VMath.Clamp01((m_XRotationCorrectionTime + Time.DeltaTime) / idleCorrectionTime);
        turret.EulerAngles = new Vector3(pitch, euler.Y + (m_CurrentRotationSpeed * Time.DeltaTime), euler.Z);
    }

    private void AimAt(Transform turretTransform, Vector3 aimPoint)
    {
        m_WaitTimer = idleWaitTime;
        Vector3 turretPosition = turretTransform.Position;
        if (onlyYTurretRotation)
        {
            aimPoint.Y = turretPosition.Y;
        }
        Vector3 direction = aimPoint - turretPosition;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Vector3 euler = Rotations.ToEuler(Rotations.LookRotation(direction, Vectors.Up));
        euler.X = VMath.Clamp(Wrap180(euler.X), turretXRotationRange.X, turretXRotationRange.Y);
        turretTransform.Rotation = Rotations.Euler(euler);
    }

    /// <summary>The angle wrapped into [-180, 180].</summary>
    public static float Wrap180(float angle)
    {
        float a = angle % 360;
        if (a < -180)
        {
            return a + 360;
        }
        return a > 180 ? a - 360 : a;
    }

    protected void OnTargetRemoved(DamageableBehaviour target)
    {
        target.removed -= onTargetRemoved;
        if (m_CurrrentTargetable != null && ReferenceEquals(m_CurrrentTargetable.configuration, target.configuration))
        {
            lostTarget?.Invoke();
            m_TargetsInRange.Remove(m_CurrrentTargetable);
            m_CurrrentTargetable = null;
            m_XRotationCorrectionTime = 0;
            return;
        }
        for (int i = 0; i < m_TargetsInRange.Count; i++)
        {
            Targetable entry = m_TargetsInRange[i];
            if (!ReferenceEquals(entry, null) && ReferenceEquals(entry.configuration, target.configuration))
            {
                m_TargetsInRange.RemoveAt(i);
                return;
            }
        }
    }
}
