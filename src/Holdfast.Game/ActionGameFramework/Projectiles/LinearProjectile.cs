/*
 * Fires a shot by giving its rigidbody a velocity and, when acceleration is not zero, adding to it
 * each frame. The public firing methods set the position and hand a velocity to Fire, which marks
 * the shot as fired; Accelerate does nothing before that. Awake has to find the body first, as
 * without one no velocity is set.
 */
using System.Numerics;
using ActionGameFramework.Helpers;
using Voxa;
using Voxa.Physics;

namespace ActionGameFramework.Projectiles;

/// <summary>A straight shot without gravity, optionally speeding up along its heading.</summary>
public class LinearProjectile : Behaviour, IProjectile
{
    public float acceleration;

    public float startSpeed;

    protected bool m_Fired;

    protected Rigidbody? m_Rigidbody;

    public event Action? fired;

    public bool isFired => m_Fired;

    protected override void Awake()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
    }

    public virtual void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        Transform.Position = startPoint;
        Fire(Ballistics.CalculateLinearFireVector(startPoint, targetPoint, startSpeed));
    }

    public virtual void FireInDirection(Vector3 startPoint, Vector3 fireVector)
    {
        Transform.Position = startPoint;
        if (startSpeed == 0)
        {
            // A zero speed would hand Fire a zero vector, leaving the shot with neither heading
            // nor motion.
            startSpeed = 0.001f;
        }
        Fire(ProjectileMath.Normalized(fireVector) * startSpeed);
    }

    public virtual void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity)
    {
        Transform.Position = startPoint;
        // The vector alone decides the speed: (3, 0, 4) stores 5.
        startSpeed = fireVelocity.Length();
        Fire(fireVelocity);
    }

    protected override void Update()
    {
        Accelerate();
    }

    /// <summary>Adds this frame's acceleration along the heading.</summary>
    protected void Accelerate()
    {
        if (!m_Fired || acceleration == 0 || m_Rigidbody == null)
        {
            return;
        }
        m_Rigidbody.Velocity += Transform.Forward * acceleration * Time.DeltaTime;
    }

    protected virtual void Fire(Vector3 firingVector)
    {
        m_Fired = true;
        // Accelerate pushes along Transform.Forward, so the shot must face its launch direction.
        Transform.Rotation = ProjectileMath.LookAlong(firingVector, Transform.Rotation);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Velocity = firingVector;
        }
        fired?.Invoke();
    }
}
