/*
 * Mirrors the level's currency in a label. Start takes the Currency object from the level manager,
 * and its change event then drives UpdateDisplay until OnDestroy unsubscribes.
 */
using Core.Utilities;
using TowerDefense.Economy;
using TowerDefense.Level;
using Voxa;
using Voxa.Diagnostics;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>Shows the level currency as a plain number.</summary>
public class CurrencyUI : Behaviour
{
    public Label? display;
    public string currencySymbol = "$";

    [NonSerialized]
    protected Currency? m_Currency;

    [NonSerialized]
    private Action? m_UpdateDisplay;

    protected override void Start()
    {
        var levelManager = LevelManager.instance;
        if (levelManager == null)
        {
            Log.Error("[UI] No level manager to get currency from");
            return;
        }
        m_Currency = levelManager.currency;
        // The event reports only later changes, so the starting amount has to be written here.
        UpdateDisplay();
        m_Currency.currencyChanged += m_UpdateDisplay ??= UpdateDisplay;
    }

    protected override void OnDestroy()
    {
        // Null when Start found no level manager, in which case nothing was subscribed. The stored
        // object lets this work without asking for the manager again.
        if (m_Currency != null)
        {
            m_Currency.currencyChanged -= m_UpdateDisplay;
        }
    }

    protected void UpdateDisplay()
    {
        if (display != null && m_Currency != null)
        {
            display.Text = NumberTexts.Text(m_Currency.currentCurrency);
        }
    }
}
