using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.Towers.Projectiles;

/// <summary>Draws a hit-scan shot as a line from its muzzle to its target while the shot is out.</summary>
public sealed class BeamLine : Behaviour
{
    private HitscanAttack? m_Attack;
    private LineRenderer? m_Line;

    protected override void Awake()
    {
        m_Attack = GetComponent<HitscanAttack>();
        m_Line = GetComponent<LineRenderer>();
        m_Line?.Points.Add(default);
        m_Line?.Points.Add(default);
    }

    protected override void LateUpdate()
    {
        if (m_Attack == null || m_Line == null)
        {
            return;
        }
        var enemy = m_Attack.enemy;
        m_Line.Enabled = enemy != null;
        if (enemy != null)
        {
            m_Line.SetPosition(0, m_Attack.origin);
            m_Line.SetPosition(1, enemy.position);
        }
    }
}
