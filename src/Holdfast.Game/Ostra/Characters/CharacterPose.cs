using System.Numerics;
using Voxa;
using Voxa.Mathematics;

namespace Ostra.Characters;

/// <summary>
/// Brings the character's model to life: the legs swing with its ground speed (faster strides when sprinting),
/// the body bobs a little with each step and leans into a sprint, and on death the model falls over backwards.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    public ThirdPersonController? controller;

    /// <summary>The upper body, bobbing and leaning.</summary>
    public Transform? body;

    public Transform? leftLeg;

    public Transform? rightLeg;

    /// <summary>Widest leg swing in degrees, reached at walking speed.</summary>
    public float swing = 32f;

    /// <summary>Strides per unit travelled.</summary>
    public float strideRate = 0.55f;

    private float m_Phase;
    private float m_Fall;
    private Vector3 m_BodyRest;
    private bool m_Started;

    protected override void Start()
    {
        if (body != null)
        {
            m_BodyRest = body.LocalPosition;
        }
        m_Started = true;
    }

    protected override void LateUpdate()
    {
        if (controller == null || !m_Started)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (controller.isDead)
        {
            Fall(dt);
            return;
        }
        float speed = new Vector2(controller.velocity.X, controller.velocity.Z).Length();
        m_Phase += speed * strideRate * dt * MathF.PI * 2f;
        if (m_Phase > MathF.PI * 2f)
        {
            m_Phase -= MathF.PI * 2f;
        }
        float amount = Math.Clamp(speed / MathF.Max(0.1f, controller.walkSpeed), 0f, 1.3f);
        // The legs swing forwards and back in the direction of travel, seen from the body.
        Vector3 local = Vector3.Transform(controller.velocity, Quaternion.Inverse(controller.Transform.Rotation));
        float forward = speed > 0.05f ? local.Z / speed : 1f;
        float side = speed > 0.05f ? local.X / speed : 0f;
        float angle = MathF.Sin(m_Phase) * swing * amount;
        if (leftLeg != null)
        {
            leftLeg.LocalRotation = Rotations.Euler(angle * forward, 0f, -angle * side * 0.5f);
        }
        if (rightLeg != null)
        {
            rightLeg.LocalRotation = Rotations.Euler(-angle * forward, 0f, angle * side * 0.5f);
        }
        if (body != null)
        {
            float bob = MathF.Abs(MathF.Cos(m_Phase)) * 0.035f * amount;
            body.LocalPosition = m_BodyRest + new Vector3(0f, bob, 0f);
            float lean = controller.isSprinting ? 9f : 2f * amount;
            body.LocalRotation = Rotations.Euler(lean, 0f, 0f);
        }
    }

    private void Fall(float dt)
    {
        m_Fall = MathF.Min(1f, m_Fall + (dt * 2.2f));
        // Ease in, like a body giving way.
        float t = m_Fall * m_Fall;
        Transform root = body != null && body.Parent != null ? body.Parent : Transform;
        root.LocalRotation = Rotations.Euler(-82f * t, 0f, 0f);
        root.LocalPosition = new Vector3(0f, 0.15f * t, -0.1f * t);
    }
}
