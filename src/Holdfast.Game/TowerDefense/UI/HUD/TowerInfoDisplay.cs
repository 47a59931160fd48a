using System.Globalization;
using TowerDefense.Towers;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The statistics block of the tower panel; every label is optional.</summary>
public class TowerInfoDisplay : Behaviour
{
    public Label? towerName;

    /// <summary>Caption of the main figure: what the <see cref="dps"/> label measures for this kind of tower.</summary>
    public Label? statCaption;
    public Label? description;
    public Label? dps;
    public Label? level;
    public Label? health;
    public Label? dimensions;
    public Label? upgradeCost;
    public Label? sellPrice;

    public void Show(Tower tower) => Show(tower, tower.currentLevel);

    public void Show(Tower tower, int levelOfTower)
    {
        if (levelOfTower >= tower.levels.Length)
        {
            return;
        }
        var culture = CultureInfo.CurrentCulture;
        var l = tower.levels[levelOfTower];
        DisplayText(towerName, tower.towerName);
        DisplayText(description, l.levelData.description);
        // Damage per second says nothing of a tower that slows or earns: each kind shows the figure that matters.
        DisplayText(statCaption, TowerSummary.StatCaption(l));
        DisplayText(dps, TowerSummary.StatValue(l, culture));
        DisplayText(health, string.Format(culture, "{0}/{1}", tower.configuration.currentHealth, l.levelData.maxHealth));
        DisplayText(level, (levelOfTower + 1).ToString(culture));
        DisplayText(dimensions, string.Format(culture, "{0}, {1}", tower.dimensions.x, tower.dimensions.y));
        if (levelOfTower + 1 < tower.levels.Length)
        {
            DisplayText(upgradeCost, tower.levels[levelOfTower + 1].levelData.cost.ToString(culture));
        }
        DisplayText(sellPrice, tower.GetSellLevel(levelOfTower).ToString(culture));
    }

    public static void DisplayText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
