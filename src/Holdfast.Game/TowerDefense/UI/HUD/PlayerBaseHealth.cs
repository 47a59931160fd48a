using Core.Health;
using Core.Utilities;
using TowerDefense.Level;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The summed health of the home bases; refreshed when any of them is damaged.</summary>
public class PlayerBaseHealth : Behaviour
{
    public Label? display;

    [NonSerialized]
    private readonly List<Damageable> m_Watched = new();

    [NonSerialized]
    private Action<HealthChangeInfo>? m_OnDamaged;

    protected override void Start()
    {
        var levelManager = LevelManager.instance;
        if (levelManager == null)
        {
            return;
        }
        // Every keep, not only the first: a level with two keeps would otherwise show a stale total.
        foreach (var homeBase in levelManager.homeBases)
        {
            if (homeBase != null)
            {
                m_Watched.Add(homeBase.configuration);
                homeBase.configuration.damaged += m_OnDamaged ??= OnBaseDamaged;
            }
        }
        UpdateDisplay();
    }

    protected override void OnDestroy()
    {
        foreach (var watched in m_Watched)
        {
            watched.damaged -= m_OnDamaged;
        }
        m_Watched.Clear();
    }

    protected virtual void OnBaseDamaged(HealthChangeInfo info) => UpdateDisplay();

    protected void UpdateDisplay()
    {
        var levelManager = LevelManager.instance;
        if (levelManager != null && display != null)
        {
            display.Text = NumberTexts.Text(levelManager.GetAllHomeBasesHealth());
        }
    }
}
