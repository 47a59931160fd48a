using System.Numerics;
using Core.Utilities;

namespace TowerDefense.Towers.Placement;

public static class PlacementAreaExtensions
{
    /// <summary>The world point snapped to the centre of the nearest footprint of the given size.</summary>
    public static Vector3 Snap(this IPlacementArea placementArea, Vector3 worldPosition, IntVector2 sizeOffset) =>
        placementArea.GridToWorld(placementArea.WorldToGrid(worldPosition, sizeOffset), sizeOffset);
}
