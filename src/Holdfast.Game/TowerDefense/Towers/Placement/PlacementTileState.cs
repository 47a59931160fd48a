/*
 * Names the two looks of a placement tile; Filled is the default value.
 */
namespace TowerDefense.Towers.Placement;

public enum PlacementTileState
{
    Filled = 0,
    Empty = 1,
}
