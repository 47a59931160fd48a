using TowerDefense.Targetting;
using TowerDefense.Towers;
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// The pennant on a tower that says what it aims at: one look per priority, swapped only when the priority
/// changes (an upgrade raises that change too, so the new level keeps the mark). Towers that aim at nothing (a
/// slowing field, a mine) fly no pennant. Nothing runs per frame.
/// </summary>
public sealed class TargetingMark : Behaviour
{
    /// <summary>The pennant's renderer, on a child of the tower.</summary>
    public MeshRenderer? pennant;

    /// <summary>One look per priority, in the order of <see cref="TargetingPriorities.k_All"/>.</summary>
    public MeshData[] looks = [];

    [NonSerialized] private Tower? m_Tower;
    [NonSerialized] private Action<Tower>? m_OnChanged;

    /// <summary>The priority the pennant shows; null while it is hidden.</summary>
    public TargetingPriority? shown { get; private set; }

    protected override void OnEnable()
    {
        m_Tower ??= GetComponent<Tower>();
        if (m_Tower != null)
        {
            m_Tower.targetingPriorityChanged += m_OnChanged ??= Show;
            Show(m_Tower);
        }
    }

    protected override void OnDisable()
    {
        if (m_Tower != null && m_OnChanged != null)
        {
            m_Tower.targetingPriorityChanged -= m_OnChanged;
        }
    }

    private void Show(Tower tower)
    {
        if (pennant == null)
        {
            return;
        }
        int index = (int)tower.targetingPriority;
        bool aims = tower.hasTargeting && index < looks.Length;
        pennant.GameObject.SetActive(aims);
        shown = aims ? tower.targetingPriority : null;
        if (aims)
        {
            pennant.Mesh = looks[index];
        }
    }
}
