using TowerDefense.Towers;

namespace TowerDefense.UI.HUD;

public partial class GameUI
{
    /// <summary>A tower was bought and placed (sound and effects hook here).</summary>
    public event Action<Tower>? towerPlaced;

    /// <summary>A selected tower was upgraded.</summary>
    public event Action<Tower>? towerUpgraded;

    /// <summary>A selected tower is about to be sold and removed.</summary>
    public event Action<Tower>? towerSold;
}
