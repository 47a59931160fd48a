namespace TowerDefense.Towers.Placement;

public enum TowerFitStatus
{
    Fits = 0,
    Overlaps = 1,
    OutOfBounds = 2,

    /// <summary>Free cells, but a tower there would cut the enemies' last way to a keep.</summary>
    BlocksRoute = 3,
}
