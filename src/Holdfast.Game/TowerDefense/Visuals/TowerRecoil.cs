using System.Numerics;
using Voxa;
using Voxa.Effects;

namespace TowerDefense.Visuals;

/// <summary>
/// Kicks the turret back and flashes the muzzle each time the tower fires. A shot is seen by the launcher's
/// muzzle burst starting, so the weapon code needs to know nothing of this.
/// </summary>
public sealed class TowerRecoil : Behaviour
{
    private const float k_KickTime = 0.18f;
    private const float k_FlashTime = 0.07f;

    public ParticleSystem? muzzleBurst;
    public Transform? turret;
    public GameObject? flash;
    public float kick = 0.14f;

    private Vector3 m_Rest;
    private float m_Kick = k_KickTime;
    private int m_LastParticles;

    protected override void Start()
    {
        if (turret != null)
        {
            m_Rest = turret.LocalPosition;
        }
        flash?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (turret == null || muzzleBurst == null)
        {
            return;
        }
        int particles = muzzleBurst.ParticleCount;
        if (particles > m_LastParticles)
        {
            m_Kick = 0f;
            flash?.SetActive(true);
        }
        m_LastParticles = particles;
        if (m_Kick >= k_KickTime)
        {
            return;
        }
        m_Kick += Time.DeltaTime;
        float t = MathF.Min(1f, m_Kick / k_KickTime);
        // Back at once, then eased home.
        float back = kick * (1f - t) * (1f - t);
        var forward = Vector3.Transform(Vector3.UnitZ, turret.LocalRotation);
        turret.LocalPosition = m_Rest - (forward * back);
        if (m_Kick >= k_FlashTime)
        {
            flash?.SetActive(false);
        }
    }
}
