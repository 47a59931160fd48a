using TowerDefense.Towers.Placement;

namespace TowerDefense.Towers.Building;

/// <summary>
/// What happened to a build, upgrade or sale: the outcome, the tower concerned (the new one for a build), the
/// money that changed hands (paid for a build or upgrade, paid out for a sale; 0 when nothing happened) and, for
/// a build, how the footprint fitted.
/// </summary>
public readonly record struct TowerBuildResult(TowerBuildOutcome outcome, Tower? tower, int money, TowerFitStatus fit = TowerFitStatus.Fits)
{
    public bool succeeded => outcome is TowerBuildOutcome.Built or TowerBuildOutcome.Upgraded or TowerBuildOutcome.Sold;
}
