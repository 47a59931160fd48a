using System.Globalization;
using Core.Health;
using TowerDefense.Level;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The summed health of the home bases; refreshed when the first base is damaged.</summary>
public class PlayerBaseHealth : Behaviour
{
    public Label? display;

    [NonSerialized]
    private Damageable? m_Watched;

    [NonSerialized]
    private Action<HealthChangeInfo>? m_OnDamaged;

    protected override void Start()
    {
        var levelManager = LevelManager.instance;
        if (levelManager == null)
        {
            return;
        }
        if (levelManager.homeBases.Length > 0 && levelManager.homeBases[0] != null)
        {
            m_Watched = levelManager.homeBases[0].configuration;
            m_Watched.damaged += m_OnDamaged ??= OnBaseDamaged;
        }
        UpdateDisplay();
    }

    protected override void OnDestroy()
    {
        if (m_Watched != null)
        {
            m_Watched.damaged -= m_OnDamaged;
        }
    }

    protected virtual void OnBaseDamaged(HealthChangeInfo info) => UpdateDisplay();

    protected void UpdateDisplay()
    {
        var levelManager = LevelManager.instance;
        if (levelManager != null && display != null)
        {
            display.Text = levelManager.GetAllHomeBasesHealth().ToString(CultureInfo.InvariantCulture);
        }
    }
}
