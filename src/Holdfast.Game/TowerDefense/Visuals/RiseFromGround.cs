using System.Numerics;
using Voxa;

namespace TowerDefense.Visuals;

/// <summary>
/// A newly built (or upgraded) tower level rises out of the ground, overshooting a little as it settles. What is
/// set out as the game starts (a showcase, a scripted scene) stands at once.
/// </summary>
public sealed class RiseFromGround : Behaviour
{
    public float depth = 1.3f;
    public float duration = 0.45f;

    /// <summary>Seconds of game time before which levels appear standing.</summary>
    private const float k_StandingBefore = 1f;

    private float m_Age;
    private Vector3 m_Rest;

    protected override void OnEnable()
    {
        m_Rest = Transform.LocalPosition;
        m_Age = Time.TimeSinceStart < k_StandingBefore ? duration : 0f;
        if (m_Age >= duration)
        {
            return;
        }
        Transform.LocalPosition = m_Rest - new Vector3(0f, depth, 0f);
    }

    protected override void LateUpdate()
    {
        if (m_Age >= duration)
        {
            return;
        }
        m_Age += Time.DeltaTime;
        float t = MathF.Min(1f, m_Age / duration);
        // An ease-out with a small overshoot.
        float s = 1f + (2.2f * MathF.Pow(t - 1f, 3)) + (1.2f * MathF.Pow(t - 1f, 2));
        Transform.LocalPosition = m_Rest - new Vector3(0f, depth * (1f - s), 0f);
    }
}
