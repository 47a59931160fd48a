/*
 * Keeps an occupancy table for a grid of cells and mirrors it in the colours of optional tiles.
 * Awake must run first, as it sizes the table and stores the inverse cell size that WorldToGrid
 * needs. A caller turns a world point into a cell, asks Fits, and then calls Occupy; Clear undoes
 * that with the same corner and size. Fits reports a bad footprint as a status, while Occupy and
 * Clear throw. When keepRouteOpen is set, Fits also consults the level's routes and remembers the
 * last answer.
 */
using System.Numerics;
using Core.Utilities;
using TowerDefense.Level;
using Voxa;
using Voxa.Physics;

namespace TowerDefense.Towers.Placement;

/// <summary>
/// A rectangular grid of square cells in its object's local x-z plane, corner at the local origin; grid y runs
/// along local z. Its box collider is resized to cover the cells so the placement ray finds it.
/// </summary>
public class TowerPlacementGrid : Behaviour, IPlacementArea
{
    /// <summary>Second tile slot; the grid creates its tiles from <see cref="placementTilePrefabMobile"/>.</summary>
    public PlacementTile? placementTilePrefab;

    public PlacementTile? placementTilePrefabMobile;

    public IntVector2 dimensions;

    public float gridSize = 1;

    /// <summary>The grid lies on walkable ground: a tower that would cut every way to a keep does not fit.</summary>
    public bool keepRouteOpen;

    /// <summary>
    /// Computed once in Awake, while GridToWorld reads gridSize directly, so the cell size must not
    /// change after Awake.
    /// </summary>
    private float m_InvGridSize;

    // True marks an occupied cell.
    private bool[,] m_AvailableCells = new bool[0, 0];

    /// <summary>
    /// Stays null when there is no tile prefab; occupancy works the same without tiles.
    /// </summary>
    private PlacementTile?[,]? m_Tiles;

    public Transform transform => Transform;

    protected override void Awake()
    {
        ResizeCollider();
        m_AvailableCells = new bool[dimensions.x, dimensions.y];
        m_InvGridSize = 1 / gridSize;
        SetUpTiles();
    }

    public IntVector2 WorldToGrid(Vector3 worldLocation, IntVector2 sizeOffset)
    {
        // Works in cell units and takes off half the footprint to get from its centre to its lower
        // corner. With gridSize 2, local x 5 and a width of 2, 5 * 0.5 - 1 = 1.5, which rounds to
        // cell 2; ties go to the even cell. The result is not clamped, so points off the grid give
        // cells that Fits rejects.
        Vector3 local = Transform.InverseTransformPoint(worldLocation) * m_InvGridSize;
        local -= new Vector3(sizeOffset.x * 0.5f, 0, sizeOffset.y * 0.5f);
        return new IntVector2((int)MathF.Round(local.X, MidpointRounding.ToEven), (int)MathF.Round(local.Z, MidpointRounding.ToEven));
    }

    public Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset)
    {
        // The inverse step: corner 2, width 2 and gridSize 2 give a centre at local x (2 + 1) * 2
        // = 6.
        var local = new Vector3((gridPosition.x + (sizeOffset.x * 0.5f)) * gridSize, 0, (gridPosition.y + (sizeOffset.y * 0.5f)) * gridSize);
        return Transform.TransformPoint(local);
    }

    public TowerFitStatus Fits(IntVector2 gridPos, IntVector2 size)
    {
        if (size.x > dimensions.x || size.y > dimensions.y)
        {
            return TowerFitStatus.OutOfBounds;
        }
        IntVector2 extents = gridPos + size;
        // The upper corner is exclusive: on a grid 10 wide, a footprint of width 2 fits at x 8
        // (extent 10) but not at 9. This test must come before the loops, which index the table
        // without checks.
        if (gridPos.x < 0 || gridPos.y < 0 || extents.x > dimensions.x || extents.y > dimensions.y)
        {
            return TowerFitStatus.OutOfBounds;
        }
        for (int y = gridPos.y; y < extents.y; y++)
        {
            for (int x = gridPos.x; x < extents.x; x++)
            {
                if (m_AvailableCells[x, y])
                {
                    return TowerFitStatus.Overlaps;
                }
            }
        }
        // Asked last, so the route search is skipped for footprints that fail on bounds or
        // overlap.
        if (keepRouteOpen && !KeepsRouteOpen(gridPos, size))
        {
            return TowerFitStatus.BlocksRoute;
        }
        return TowerFitStatus.Fits;
    }

    // The last answer, kept while the mesh stays as it was: a ghost asks about the same cell several times a frame.
    [NonSerialized]
    private (IntVector2 Cell, IntVector2 Size, object? Mesh, int Version, bool Open) m_LastRoute;

    private bool KeepsRouteOpen(IntVector2 gridPos, IntVector2 size)
    {
        var mesh = Voxa.Navigation.NavMesh.ActiveData;
        int version = mesh?.Version ?? -1;
        var last = m_LastRoute;
        // The answer is reused only for the same footprint, mesh object and mesh version. Without
        // an active mesh the route is worked out afresh on each call.
        if (last.Mesh == mesh && last.Version == version && last.Cell == gridPos && last.Size == size && mesh != null)
        {
            return last.Open;
        }
        bool open = RouteStaysOpen(gridPos, size);
        m_LastRoute = (gridPos, size, mesh, version, open);
        return open;
    }

    private bool RouteStaysOpen(IntVector2 gridPos, IntVector2 size)
    {
        // Passes the centre and half extents on the world's x-z plane; a 2 by 2 tower with
        // gridSize 1 gives half extents of 0.9.
        var centre = GridToWorld(gridPos, size);
        // A tower's obstacle covers nine tenths of its footprint; the grid is not turned on the levels that maze.
        var half = new Vector2(size.x, size.y) * (gridSize * 0.45f);
        return LevelRoutes.StayOpenWith(new Vector2(centre.X, centre.Z), half);
    }

    /// <summary>
    /// Does not ask Fits or look for an earlier occupant; the caller has to check first.
    /// </summary>
    public void Occupy(IntVector2 gridPos, IntVector2 size) => SetCells(gridPos, size, true);

    public void Clear(IntVector2 gridPos, IntVector2 size) => SetCells(gridPos, size, false);

    public bool IsOccupied(int x, int y) => m_AvailableCells[x, y];

    /// <summary>
    /// Null without tiles; with tiles, an index outside the grid throws.
    /// </summary>
    public PlacementTile? GetTile(int x, int y) => m_Tiles?[x, y];

    private void SetCells(IntVector2 gridPos, IntVector2 size, bool occupied)
    {
        // Both range checks come before the first write, so a rejected footprint leaves the table
        // and tiles untouched.
        IntVector2 extents = gridPos + size;
        if (size.x > dimensions.x || size.y > dimensions.y)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "Given dimensions do not fit in our grid");
        }
        if (gridPos.x < 0 || gridPos.y < 0 || extents.x > dimensions.x || extents.y > dimensions.y)
        {
            throw new ArgumentOutOfRangeException(nameof(gridPos), "Given footprint is out of range of our grid");
        }
        PlacementTileState tileState = occupied ? PlacementTileState.Filled : PlacementTileState.Empty;
        for (int y = gridPos.y; y < extents.y; y++)
        {
            for (int x = gridPos.x; x < extents.x; x++)
            {
                m_AvailableCells[x, y] = occupied;
                PlacementTile? tile = m_Tiles?[x, y];
                if (tile != null)
                {
                    tile.SetState(tileState);
                }
            }
        }
    }

    private void ResizeCollider()
    {
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box == null)
        {
            return;
        }
        // The centre is moved by half the size because the grid starts at its local origin: 10 by
        // 5 cells of size 2 give size (20, 0, 10) and centre (10, 0, 5).
        var size = new Vector3(dimensions.x * gridSize, 0, dimensions.y * gridSize);
        box.Size = size;
        box.Center = size * 0.5f;
    }

    private void SetUpTiles()
    {
        if (placementTilePrefabMobile == null)
        {
            return;
        }
        var container = new GameObject("Container", Transform);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = Quaternion.Identity;
        m_Tiles = new PlacementTile?[dimensions.x, dimensions.y];
        for (int y = 0; y < dimensions.y; y++)
        {
            for (int x = 0; x < dimensions.x; x++)
            {
                PlacementTile tile = Instantiate(placementTilePrefabMobile, container.Transform);
                // Sets a world position, so the small lift goes along world y; the local rotation
                // set next lines the tile up with the grid.
                tile.Transform.Position = GridToWorld(new IntVector2(x, y), IntVector2.one) + new Vector3(0, 0.01f, 0);
                tile.Transform.LocalRotation = Quaternion.Identity;
                m_Tiles[x, y] = tile;
                tile.SetState(PlacementTileState.Empty);
            }
        }
    }
}
