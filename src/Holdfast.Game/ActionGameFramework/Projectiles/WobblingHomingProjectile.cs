/*
 * Takes a fired missile through three states: Wobbling bends its velocity at random, Turning
 * swings it round to the heading from GetHeading, and Targeting leaves it to the inherited
 * HomingStep. Fire draws the first wobble and its duration and sets the state to Wobbling; Update
 * then runs one step per frame. Acceleration applies in Targeting alone, because the other two
 * steps do not call Accelerate.
 */
using System.Numerics;
using Voxa;
using Voxa.Mathematics;

namespace ActionGameFramework.Projectiles;

/// <summary>A missile that wobbles off its launch line for a while, turns towards its target, then homes.</summary>
public class WobblingHomingProjectile : HomingLinearProjectile
{
    public enum State
    {
        Wobbling = 0,
        Turning = 1,
        Targeting = 2,
    }

    public Vector2 wobbleTimeRange = new(1, 2);

    public float wobbleDirectionChangeSpeed = 4;

    public float wobbleMagnitude = 7;

    public float turningTime = 0.5f;

    protected State m_State;

    protected float m_CurrentWobbleTime;

    protected float m_WobbleDuration;

    protected float m_CurrentTurnTime;

    protected float m_WobbleChangeTime;

    protected Vector3 m_WobbleVector;

    protected Vector3 m_TargetWobbleVector;

    public State state => m_State;

    protected override void Fire(Vector3 firingVector)
    {
        m_TargetWobbleVector = DrawWobble();
        m_WobbleDuration = VoxaRandom.Range(wobbleTimeRange.X, wobbleTimeRange.Y);
        base.Fire(firingVector);
        m_State = State.Wobbling;
        m_CurrentWobbleTime = 0;
    }

    protected override void Update()
    {
        if (m_HomingTarget == null || m_Rigidbody == null || !m_Fired)
        {
            // Without a target this only points the missile along its velocity, and the state
            // stays where it was.
            HomingStep();
            return;
        }
        float deltaTime = Time.DeltaTime;
        switch (m_State)
        {
            case State.Wobbling:
                WobbleStep(deltaTime);
                break;
            case State.Turning:
                TurnStep(deltaTime);
                break;
            default:
                HomingStep();
                break;
        }
    }

    private void WobbleStep(float deltaTime)
    {
        m_CurrentWobbleTime += deltaTime;
        if (m_CurrentWobbleTime >= m_WobbleDuration)
        {
            m_State = State.Turning;
            m_CurrentTurnTime = 0;
        }
        // At a change speed of 4 this reaches 1 after about 0.25 seconds; then a new wobble is
        // drawn and the bend starts again from zero.
        m_WobbleChangeTime += deltaTime * wobbleDirectionChangeSpeed;
        if (m_WobbleChangeTime >= 1)
        {
            m_WobbleChangeTime = 0;
            m_TargetWobbleVector = DrawWobble();
            m_WobbleVector = Vector3.Zero;
        }
        m_WobbleVector = Vector3.Lerp(m_WobbleVector, m_TargetWobbleVector, m_WobbleChangeTime);
        // Rotates the velocity left by the frame before, so bends add up while the speed stays the
        // same.
        Vector3 velocity = Vector3.Transform(m_Rigidbody!.Velocity, Rotations.Euler(m_WobbleVector));
        m_Rigidbody.Velocity = velocity;
        Transform.Rotation = ProjectileMath.LookAlong(velocity, Transform.Rotation);
    }

    private void TurnStep(float deltaTime)
    {
        m_CurrentTurnTime += deltaTime;
        float speed = currentSpeed;
        Quaternion look = ProjectileMath.LookAlong(GetHeading(), Transform.Rotation);
        // Each frame starts from the current rotation, not the one the turn began with: at 0.25 of
        // 0.5 seconds it covers half of the angle still left.
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, m_CurrentTurnTime / turningTime);
        m_Rigidbody!.Velocity = Transform.Forward * speed;
        if (m_CurrentTurnTime >= turningTime)
        {
            m_State = State.Targeting;
        }
    }

    private Vector3 DrawWobble() =>
        new(VoxaRandom.Range(-wobbleMagnitude, wobbleMagnitude), VoxaRandom.Range(-wobbleMagnitude, wobbleMagnitude), 0);
}
