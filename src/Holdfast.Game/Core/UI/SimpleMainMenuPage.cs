using System.Globalization;
using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>A page that shows and hides at once, and can show the player's coins, gems and lives.</summary>
public class SimpleMainMenuPage : Behaviour, IMainMenuPage
{
    /// <summary>The page's canvas; without one the page's own scene object is shown and hidden.</summary>
    public Canvas? canvas;

    public Label? currencyTextCoins;
    public Label? currencyTextGems;
    public Label? LifeText;

    public virtual void Hide()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public virtual void Show()
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        else
        {
            GameObject.SetActive(true);
        }
        RefreshCounts();
    }

    /// <summary>Rewrites the coin, gem and life counters from the saved purse (after a purchase, say).</summary>
    public void RefreshCounts()
    {
        if (currencyTextCoins == null && currencyTextGems == null)
        {
            return;
        }
        // Either manager serves: both read the one shared record.
        if (Ostra.GameManager.instance is { } ostra)
        {
            ostra.GetCurrency(out int coins);
            ostra.GetGemCurrency(out int gems);
            ostra.GetLife(out int life);
            WriteCounts(coins, gems, life);
        }
        else if (TowerDefense.Game.GameManager.instance is { } towerDefense)
        {
            towerDefense.GetCurrency(out int coins);
            towerDefense.GetGemCurrency(out int gems);
            towerDefense.GetLife(out int life);
            WriteCounts(coins, gems, life);
        }
    }

    /// <summary>Writes the labels that exist; a page may show only some of the counts.</summary>
    private void WriteCounts(int coins, int gems, int life)
    {
        if (currencyTextCoins != null)
        {
            currencyTextCoins.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (currencyTextGems != null)
        {
            currencyTextGems.Text = gems.ToString(CultureInfo.InvariantCulture);
        }
        if (LifeText != null)
        {
            LifeText.Text = life.ToString(CultureInfo.InvariantCulture);
        }
    }
}
