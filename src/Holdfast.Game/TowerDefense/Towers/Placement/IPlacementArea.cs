using System.Numerics;
using Core.Utilities;
using Voxa;

namespace TowerDefense.Towers.Placement;

/// <summary>
/// Somewhere towers stand: converts between world points and cells, judges footprints and records which
/// cells are taken. <c>gridPos</c> is the footprint's lower corner; sizes are a tower's dimensions.
/// </summary>
public interface IPlacementArea
{
    Transform transform { get; }

    IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset);

    Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset);

    TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size);

    void Occupy(IntVector2 gridPos, IntVector2 size);

    void Clear(IntVector2 gridPos, IntVector2 size);
}
