using System.Numerics;
using ActionGameFramework.Health;
using ActionGameFramework.Helpers;
using Core.Health;
using Voxa.Diagnostics;

namespace ActionGameFramework.Projectiles;

/// <summary>A straight shot that snaps its heading to its target every frame, keeping its speed.</summary>
public class HomingLinearProjectile : LinearProjectile
{
    public int leadingPrecision = 2;

    public bool leadTarget;

    protected Targetable? m_HomingTarget;

    protected Vector3 m_TargetVelocity;

    private readonly Action<DamageableBehaviour> m_OnTargetDied;

    public HomingLinearProjectile()
    {
        // Made with the missile, so a pooled one firing for the first time mid-fight allocates nothing.
        m_OnTargetDied = OnTargetDied;
    }

    public Targetable? homingTarget => m_HomingTarget;

    private Action<DamageableBehaviour> onTargetDied => m_OnTargetDied;

    protected float currentSpeed => m_Rigidbody != null ? m_Rigidbody.Velocity.Length() : startSpeed;

    public void SetHomingTarget(Targetable? target)
    {
        m_HomingTarget = target;
    }

    protected override void FixedUpdate()
    {
        if (m_HomingTarget != null)
        {
            m_TargetVelocity = m_HomingTarget.velocity;
        }
    }

    /// <summary>Unit direction to the target (or its leading point); zero without a target.</summary>
    protected Vector3 GetHeading()
    {
        if (m_HomingTarget == null)
        {
            return Vector3.Zero;
        }
        Vector3 own = Transform.Position;
        Vector3 aim = leadTarget
            ? Ballistics.CalculateLinearLeadingTargetPoint(own, m_HomingTarget.position, m_TargetVelocity, currentSpeed, acceleration,
                leadingPrecision)
            : m_HomingTarget.position;
        return ProjectileMath.Normalized(aim - own);
    }

    protected override void Fire(Vector3 firingVector)
    {
        if (m_HomingTarget == null)
        {
            Log.Error("Homing target has not been specified. Aborting fire.");
            return;
        }
        m_HomingTarget.removed -= onTargetDied;
        m_HomingTarget.removed += onTargetDied;
        base.Fire(firingVector);
    }

    protected void OnTargetDied(DamageableBehaviour targetable)
    {
        targetable.removed -= onTargetDied;
        if (ReferenceEquals(targetable, m_HomingTarget))
        {
            m_HomingTarget = null;
        }
    }

    protected override void Update()
    {
        HomingStep();
    }

    /// <summary>Steers at the target; without one the shot flies on, pointing along its velocity.</summary>
    protected void HomingStep()
    {
        if (!m_Fired || m_Rigidbody == null)
        {
            return;
        }
        if (m_HomingTarget == null)
        {
            Transform.Rotation = ProjectileMath.LookAlong(m_Rigidbody.Velocity, Transform.Rotation);
            return;
        }
        float speed = currentSpeed;
        Transform.Rotation = ProjectileMath.LookAlong(GetHeading(), Transform.Rotation);
        m_Rigidbody.Velocity = Transform.Forward * speed;
        Accelerate();
    }

    protected override void OnDisable()
    {
        // A pooled missile must not keep its old target alive through the event.
        if (m_HomingTarget != null)
        {
            m_HomingTarget.removed -= onTargetDied;
            m_HomingTarget = null;
        }
    }
}
