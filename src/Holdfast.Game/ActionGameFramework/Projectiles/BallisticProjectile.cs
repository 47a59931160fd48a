/*
 * Launches a shell once and then leaves its flight to the rigidbody. The public firing methods
 * place the shell, work out a launch velocity and pass it to Fire, which gives it to the body and
 * marks the shell as fired; from then on Update turns the shell along its current velocity. Awake
 * must have cached the body and colliders first. IgnoreCollision belongs after the firing call,
 * because Fire empties the list from which Update later restores collisions.
 */
using System.Numerics;
using ActionGameFramework.Helpers;
using Voxa;
using Voxa.Physics;

namespace ActionGameFramework.Projectiles;

/// <summary>A shell lobbed under gravity; it points along its arc while it flies.</summary>
public class BallisticProjectile : Behaviour, IProjectile
{
    public BallisticArcHeight arcPreference = BallisticArcHeight.UseHigh;

    public BallisticFireMode fireMode = BallisticFireMode.UseLaunchSpeed;

    /// <summary>
    /// In degrees. FireAtPoint reads it in UseLaunchAngle mode and overwrites it in UseLaunchSpeed
    /// mode, with NaN when the target is out of reach; it treats startSpeed the other way round.
    /// </summary>
    public float firingAngle;

    public float startSpeed;

    public float collisionIgnoreTime = 0.35f;

    protected bool m_Fired;

    protected bool m_IgnoringCollsions;

    protected float m_CollisionIgnoreCount;

    protected Rigidbody? m_Rigidbody;

    protected readonly List<Collider> m_CollidersIgnoring = new();

    protected Collider[] m_Colliders = [];

    public event Action? fired;

    public bool isFired => m_Fired;

    protected override void Awake()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Colliders = GetComponentsInChildren<Collider>();
    }

    public virtual void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        Transform.Position = startPoint;
        Vector3 fireVector;
        switch (fireMode)
        {
            case BallisticFireMode.UseLaunchAngle:
                // A level target 10 away at 45 degrees under a gravity of 10 needs a speed of 10.
                // Where no speed reaches the target the vector is zero, so startSpeed becomes 0.
                fireVector = Ballistics.CalculateBallisticFireVectorFromAngle(startPoint, targetPoint, firingAngle);
                startSpeed = fireVector.Length();
                break;
            case BallisticFireMode.UseLaunchSpeed:
                fireVector = Ballistics.CalculateBallisticFireVectorFromVelocity(startPoint, targetPoint, startSpeed, arcPreference);
                firingAngle = Ballistics.CalculateBallisticFireAngle(startPoint, targetPoint, startSpeed, arcPreference);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fireMode), fireMode, null);
        }
        Fire(fireVector);
    }

    public virtual void FireInDirection(Vector3 startPoint, Vector3 fireVector)
    {
        Transform.Position = startPoint;
        Fire(ProjectileMath.Normalized(fireVector) * startSpeed);
    }

    public virtual void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity)
    {
        Transform.Position = startPoint;
        startSpeed = fireVelocity.Length();
        Fire(fireVelocity);
    }

    /// <summary>Lets the shell pass through the given colliders for <see cref="collisionIgnoreTime"/> seconds.</summary>
    public void IgnoreCollision(Collider[]? colliders)
    {
        if (collisionIgnoreTime <= 0 || colliders == null)
        {
            return;
        }
        m_IgnoringCollsions = true;
        // Restarting the count gives colliders from an earlier call the full time again too.
        m_CollisionIgnoreCount = 0;
        foreach (Collider other in colliders)
        {
            if (other == null || m_CollidersIgnoring.Contains(other))
            {
                continue;
            }
            foreach (Collider own in m_Colliders)
            {
                Physics.IgnoreCollision(other, own, true);
            }
            m_CollidersIgnoring.Add(other);
        }
    }

    protected override void Update()
    {
        if (!m_Fired)
        {
            return;
        }
        if (m_IgnoringCollsions)
        {
            // Counts only in flight, since an unfired shell returns above. With a limit of 0.35
            // and frames of 0.1 seconds, collisions come back on the fourth frame.
            m_CollisionIgnoreCount += Time.DeltaTime;
            if (m_CollisionIgnoreCount >= collisionIgnoreTime)
            {
                m_IgnoringCollsions = false;
                foreach (Collider other in m_CollidersIgnoring)
                {
                    if (other == null)
                    {
                        continue;
                    }
                    foreach (Collider own in m_Colliders)
                    {
                        Physics.IgnoreCollision(other, own, false);
                    }
                }
                m_CollidersIgnoring.Clear();
            }
        }
        if (m_Rigidbody != null)
        {
            // Gravity bends the velocity, so the rotation is renewed each frame; a near-zero
            // velocity keeps the present one.
            Transform.Rotation = ProjectileMath.LookAlong(m_Rigidbody.Velocity, Transform.Rotation);
        }
    }

    protected virtual void Fire(Vector3 firingVector)
    {
        Transform.Rotation = ProjectileMath.LookAlong(firingVector, Transform.Rotation);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Velocity = firingVector;
        }
        m_Fired = true;
        m_CollidersIgnoring.Clear();
        // Raised last, so handlers find the shell fired and its velocity set, and colliders they
        // pass to IgnoreCollision stay listed.
        fired?.Invoke();
    }
}
