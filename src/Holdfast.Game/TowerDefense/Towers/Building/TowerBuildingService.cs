using Core.Utilities;
using TowerDefense.Economy;
using TowerDefense.Level;
using TowerDefense.Targetting;
using TowerDefense.Towers.Placement;
using Voxa;

namespace TowerDefense.Towers.Building;

/// <summary>
/// The rules of buying, upgrading and selling towers in a level, in one place. A build checks the fit first,
/// then takes the money, then puts the tower up, all or nothing: a footprint that does not fit costs nothing.
/// The game UI's placement, the tower panel and autoplay all come here; they decide where and when, this decides
/// whether and at what price.
/// </summary>
public sealed class TowerBuildingService : Behaviour
{
    /// <summary>The level whose money pays; the running level when not set.</summary>
    public LevelManager? levelManager;

    /// <summary>A tower was bought and put up.</summary>
    public event Action<Tower>? built;

    /// <summary>A tower went up a level.</summary>
    public event Action<Tower>? upgraded;

    /// <summary>A tower was paid out and is about to be removed.</summary>
    public event Action<Tower>? selling;

    /// <summary>A tower was told to pick its targets another way.</summary>
    public event Action<Tower>? retargeted;

    /// <summary>A build or an upgrade was refused for want of money; the cost is given (the coin readout turns red).</summary>
    public event Action<int>? refused;

    /// <summary>Tells the listeners that something the player asked for costs more than the level's money.</summary>
    public void Refuse(int cost) => refused?.Invoke(cost);

    private Currency? currency => (levelManager != null ? levelManager : LevelManager.instance)?.currency;

    /// <summary>Builds <paramref name="template"/> with its footprint's lower corner on <paramref name="cell"/> of <paramref name="area"/>.</summary>
    public TowerBuildResult TryBuild(Tower template, IPlacementArea area, IntVector2 cell)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(area);
        var fit = area.Fits(cell, template.dimensions);
        if (fit != TowerFitStatus.Fits)
        {
            return new TowerBuildResult(TowerBuildOutcome.DoesNotFit, null, 0, fit);
        }
        var money = currency;
        if (money == null)
        {
            return new TowerBuildResult(TowerBuildOutcome.NoLevel, null, 0);
        }
        int cost = template.purchaseCost;
        if (!money.TryPurchase(cost))
        {
            Refuse(cost);
            return new TowerBuildResult(TowerBuildOutcome.CannotAfford, null, 0);
        }
        var tower = Instantiate(template);
        tower.Initialize(area, cell);
        built?.Invoke(tower);
        return new TowerBuildResult(TowerBuildOutcome.Built, tower, cost);
    }

    /// <summary>Raises a placed tower one level if the level's money covers it.</summary>
    public TowerBuildResult TryUpgrade(Tower tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        if (tower.isAtMaxLevel)
        {
            return new TowerBuildResult(TowerBuildOutcome.AtMaxLevel, tower, 0);
        }
        var money = currency;
        if (money == null)
        {
            return new TowerBuildResult(TowerBuildOutcome.NoLevel, tower, 0);
        }
        int cost = tower.GetCostForNextLevel();
        if (!money.TryPurchase(cost))
        {
            Refuse(cost);
            return new TowerBuildResult(TowerBuildOutcome.CannotAfford, tower, 0);
        }
        tower.UpgradeTower();
        upgraded?.Invoke(tower);
        return new TowerBuildResult(TowerBuildOutcome.Upgraded, tower, cost);
    }

    /// <summary>Pays out what a placed tower is worth and removes it; a tower worth nothing stays.</summary>
    public TowerBuildResult Sell(Tower tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        int value = tower.GetSellLevel(tower.currentLevel);
        if (value < 1)
        {
            return new TowerBuildResult(TowerBuildOutcome.Worthless, tower, 0);
        }
        var money = currency;
        if (money == null)
        {
            return new TowerBuildResult(TowerBuildOutcome.NoLevel, tower, 0);
        }
        money.AddCurrency(value);
        selling?.Invoke(tower);
        tower.Remove();
        return new TowerBuildResult(TowerBuildOutcome.Sold, tower, value);
    }

    /// <summary>Sets which enemy a placed tower shoots at; it costs nothing and is kept through upgrades.</summary>
    public void SetTargeting(Tower tower, TargetingPriority priority)
    {
        ArgumentNullException.ThrowIfNull(tower);
        if (tower.targetingPriority == priority)
        {
            return;
        }
        tower.targetingPriority = priority;
        retargeted?.Invoke(tower);
    }

    /// <summary>
    /// The service a component should use when its builder handed it none: the one on the running level's
    /// object or elsewhere in the scene, else a new one beside the level (or on the component's own object).
    /// </summary>
    public static TowerBuildingService For(Component component)
    {
        var found = SceneSearch.FindFirst<TowerBuildingService>(component);
        if (found != null)
        {
            return found;
        }
        var level = LevelManager.instance;
        return (level != null ? level.GameObject : component.GameObject).AddComponent<TowerBuildingService>();
    }
}
