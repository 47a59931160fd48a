/*
 * Treats a whole pad as one cell guarded by a single flag. Positions and sizes passed in are
 * ignored: any world point maps to cell zero, and that cell maps back to the pad's own position.
 * Occupy and Clear set the flag and recolour the tile, if there is one.
 */
using System.Numerics;
using Core.Utilities;
using Voxa;

namespace TowerDefense.Towers.Placement;

/// <summary>A pad that holds exactly one tower, whatever its footprint.</summary>
public class SingleTowerPlacementArea : Behaviour, IPlacementArea
{
    public PlacementTile? placementTilePrefab;

    public PlacementTile? placementTilePrefabMobile;

    private PlacementTile? m_SpawnedTile;

    private bool m_IsOccupied;

    public Transform transform => Transform;

    public bool isOccupied => m_IsOccupied;

    protected override void Awake()
    {
        if (placementTilePrefabMobile == null)
        {
            return;
        }
        m_SpawnedTile = Instantiate(placementTilePrefabMobile, Transform);
        // Lifts the tile slightly along the pad's local y axis, above the pad's origin.
        m_SpawnedTile.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
    }

    public IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset) => IntVector2.zero;

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset) => Transform.Position;

    /// <summary>
    /// The flag alone decides, so the answer is never OutOfBounds or BlocksRoute.
    /// </summary>
    public TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size) => m_IsOccupied ? TowerFitStatus.Overlaps : TowerFitStatus.Fits;

    public void Occupy(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = true;
        if (m_SpawnedTile != null)
        {
            m_SpawnedTile.SetState(PlacementTileState.Filled);
        }
    }

    public void Clear(IntVector2 gridPos, IntVector2 size)
    {
        m_IsOccupied = false;
        if (m_SpawnedTile != null)
        {
            m_SpawnedTile.SetState(PlacementTileState.Empty);
        }
    }
}
