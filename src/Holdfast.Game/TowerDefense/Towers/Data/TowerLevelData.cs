using Voxa;

namespace TowerDefense.Towers.Data;

/// <summary>The fixed numbers and texts of one tower level, shared by every tower of that kind.</summary>
public class TowerLevelData : DataAsset
{
    public string description = "";

    public string upgradeDescription = "";

    /// <summary>Currency to buy the tower (level 0) or to upgrade to this level.</summary>
    public int cost;

    /// <summary>Currency returned when a tower at this level is sold once the waves have started.</summary>
    public int sell;

    public int maxHealth;

    public int startingHealth;

    /// <summary>Name of the HUD picture of this level.</summary>
    public string icon = "";
}
