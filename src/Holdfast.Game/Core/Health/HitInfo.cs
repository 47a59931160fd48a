using System.Numerics;

namespace Core.Health;

/// <summary>A health change together with the world-space point where the hit landed.</summary>
public readonly struct HitInfo
{
    private readonly HealthChangeInfo m_HealthChangeInfo;

    private readonly Vector3 m_DamagePoint;

    public HitInfo(HealthChangeInfo info, Vector3 damageLocation)
    {
        m_HealthChangeInfo = info;
        m_DamagePoint = damageLocation;
    }

    public HealthChangeInfo healthChangeInfo => m_HealthChangeInfo;

    public Vector3 damagePoint => m_DamagePoint;
}
