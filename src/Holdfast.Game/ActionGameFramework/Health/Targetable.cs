using System.Numerics;
using Core.Health;
using Voxa;

namespace ActionGameFramework.Health;

/// <summary>
/// A damageable that towers aim at: an aim point and a velocity measured over each physics step, so shots can lead it.
/// </summary>
public class Targetable : DamageableBehaviour
{
    /// <summary>The point to aim at; the object's own transform when not set.</summary>
    public Transform? targetTransform;

    protected Vector3 m_CurrentPosition;

    protected Vector3 m_PreviousPosition;

    private float m_DistanceTravelled;

    public virtual Vector3 velocity { get; protected set; }

    public Transform targetableTransform => targetTransform != null ? targetTransform! : Transform;

    public override Vector3 position => targetableTransform.Position;

    /// <summary>How far along its way the target is: the distance it has moved since it was placed.</summary>
    public virtual float pathProgress => m_DistanceTravelled;

    protected override void Awake()
    {
        base.Awake();
        ResetPositionData();
    }

    /// <summary>Forgets earlier movement, so the next physics step measures only what happened since now.</summary>
    public void ResetPositionData()
    {
        m_CurrentPosition = position;
        m_PreviousPosition = m_CurrentPosition;
        m_DistanceTravelled = 0;
    }

    protected override void FixedUpdate()
    {
        m_CurrentPosition = position;
        velocity = (m_CurrentPosition - m_PreviousPosition) / Time.FixedDeltaTime;
        m_DistanceTravelled += Vector3.Distance(m_CurrentPosition, m_PreviousPosition);
        m_PreviousPosition = m_CurrentPosition;
    }
}
