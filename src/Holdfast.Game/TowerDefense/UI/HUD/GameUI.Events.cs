using TowerDefense.Towers;

namespace TowerDefense.UI.HUD;

public partial class GameUI
{
    // The building service raises these, whoever asked it: the HUD, the tower panel or autoplay.

    /// <summary>A tower was bought and placed (sound and effects hook here).</summary>
    public event Action<Tower>? towerPlaced
    {
        add => building.built += value;
        remove => building.built -= value;
    }

    /// <summary>A tower was upgraded.</summary>
    public event Action<Tower>? towerUpgraded
    {
        add => building.upgraded += value;
        remove => building.upgraded -= value;
    }

    /// <summary>A tower is about to be sold and removed.</summary>
    public event Action<Tower>? towerSold
    {
        add => building.selling += value;
        remove => building.selling -= value;
    }
}
