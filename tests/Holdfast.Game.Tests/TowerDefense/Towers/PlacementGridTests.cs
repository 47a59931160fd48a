/*
 * Checks where towers may be placed: footprint tests on a grid, conversion between cells and world
 * positions, and the tiles that show occupancy. The Grid helper sets up a TowerPlacementGrid while
 * its object is inactive and then activates it, at which point the collider and tiles reflect the
 * given size. A footprint is a corner cell plus a size, and Occupy and Clear must be given
 * matching ones to restore the grid. The last test covers the single pad, which offers the same
 * calls but holds one tower whatever its size.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Game.Tests.TowerDefense.Towers;

public sealed class PlacementGridTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private static TowerPlacementGrid Grid(int x, int y, float gridSize = 1, PlacementTile? tile = null, Vector3 position = default)
    {
        var go = new GameObject("Grid");
        // Dimensions, cell size and tile must be in place before activation, since the collider
        // and tiles depend on them.
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var grid = go.AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(x, y);
        grid.gridSize = gridSize;
        grid.placementTilePrefabMobile = tile;
        go.SetActive(true);
        return grid;
    }

    /// <summary>
    /// A footprint fits when its corner is not negative and corner plus size does not pass 4. So 2
    /// + 2 = 4 fits flush with the edge, while 3 + 2 = 5 is out of bounds.
    /// </summary>
    public static TheoryData<int, int, int, int, TowerFitStatus> Footprints => new()
    {
        { 3, 0, 2, 2, TowerFitStatus.OutOfBounds },
        { 2, 2, 2, 2, TowerFitStatus.Fits },
        { -1, 0, 2, 2, TowerFitStatus.OutOfBounds },
        { 0, -1, 1, 1, TowerFitStatus.OutOfBounds },
        { 0, 0, 5, 1, TowerFitStatus.OutOfBounds },
        { -3, -3, 5, 1, TowerFitStatus.OutOfBounds },
        { 0, 0, 4, 4, TowerFitStatus.Fits },
        { 3, 3, 1, 1, TowerFitStatus.Fits },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void FootprintsOnAFourByFourGrid(int x, int y, int w, int h, TowerFitStatus expected)
    {
        Assert.Equal(expected, Grid(4, 4).Fits(new IntVector2(x, y), new IntVector2(w, h)));
    }

    [Fact]
    public void OccupiedCellsOverlapUntilCleared()
    {
        var grid = Grid(4, 4);
        grid.Occupy(new IntVector2(1, 1), new IntVector2(2, 2));
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(new IntVector2(2, 2), IntVector2.one));
        // The two footprints share just cell (1, 1), and one shared cell is enough to overlap.
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(new IntVector2(0, 0), new IntVector2(2, 2)));
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(new IntVector2(0, 0), IntVector2.one));
        grid.Clear(new IntVector2(1, 1), new IntVector2(2, 2));
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(new IntVector2(2, 2), IntVector2.one));
    }

    [Fact]
    public void OccupyAndClearRefuseFootprintsOffTheGridAndChangeNothing()
    {
        var grid = Grid(4, 4);
        // A width of 5 cannot fit a grid of 4 at any position, so the error names the size. Below,
        // the 2 by 2 size would fit elsewhere, but 3 + 2 passes the edge, so the position is
        // named.
        var size = Assert.Throws<ArgumentOutOfRangeException>(() => grid.Occupy(IntVector2.zero, new IntVector2(5, 1)));
        Assert.Equal("size", size.ParamName);
        // StartsWith is used because .NET adds the parameter name to the end of the message.
        Assert.StartsWith("Given dimensions do not fit in our grid", size.Message);
        var pos = Assert.Throws<ArgumentOutOfRangeException>(() => grid.Clear(new IntVector2(3, 3), new IntVector2(2, 2)));
        Assert.Equal("gridPos", pos.ParamName);
        Assert.StartsWith("Given footprint is out of range of our grid", pos.Message);
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(new IntVector2(3, 3), IntVector2.one));
    }

    [Fact]
    public void CellConversionsWithATwoUnitGrid()
    {
        var grid = Grid(4, 4, gridSize: 2);
        // The result is the centre of the footprint: (1 + 0.5) * 2 = 3 and (0 + 0.5) * 2 = 1.
        Assert.Equal(new Vector3(3, 0, 1), grid.GridToWorld(new IntVector2(1, 0), IntVector2.one));
        // Going back, half the footprint is taken off before rounding: 3.9 / 2 - 0.5 = 1.45 gives
        // 1, and 1.9 / 2 - 0.5 = 0.45 gives 0.
        Assert.Equal(new IntVector2(1, 0), grid.WorldToGrid(new Vector3(3.9f, 0, 1.9f), IntVector2.one));
        // (0.5, -0.5) rounds to the even neighbours.
        Assert.Equal(new IntVector2(0, 0), grid.WorldToGrid(new Vector3(3, 0, 1), new IntVector2(2, 2)));
        // 3.2 / 2 - 1 = 0.6 and 4.7 / 2 - 1 = 1.35 both round to 1, and the centre of a 2 by 2
        // footprint at (1, 1) is (1 + 1) * 2 = 4.
        Assert.Equal(new Vector3(4, 0, 4), grid.Snap(new Vector3(3.2f, 0, 4.7f), new IntVector2(2, 2)));
    }

    [Fact]
    public void ConversionsFollowAMovedAndTurnedGrid()
    {
        var grid = Grid(4, 4, position: new Vector3(10, 1, 10));
        grid.Transform.Rotation = Voxa.Mathematics.Rotations.Euler(0, 90, 0);
        // The two coordinates differ, so swapped axes would show up in the round trip.
        IntVector2 cell = new(2, 1);
        Vector3 world = grid.GridToWorld(cell, IntVector2.one);
        Assert.Equal(cell, grid.WorldToGrid(world, IntVector2.one));
        // A turn about Y leaves height alone, so the point keeps the grid's own height of 1.
        Assert.Equal(1, world.Y, 4);
    }

    [Fact]
    public void TheColliderCoversTheCellsAndTilesMirrorOccupancy()
    {
        var tileTemplate = Template.Create("Tile");
        var renderer = tileTemplate.AddComponent<MeshRenderer>();
        var tile = tileTemplate.AddComponent<PlacementTile>();
        var empty = new Material { name = "empty" };
        var filled = new Material { name = "filled" };
        tile.emptyMaterial = empty;
        tile.filledMaterial = filled;
        tile.tileRenderer = renderer;

        var grid = Grid(3, 2, gridSize: 2, tile: tile);
        var box = grid.GetComponent<BoxCollider>()!;
        // The size is cells times cell size, 3 * 2 by 2 * 2. The centre is half of that because
        // the grid's origin is at its corner, not its middle.
        Assert.Equal(new Vector3(6, 0, 4), box.Size);
        Assert.Equal(new Vector3(3, 0, 2), box.Center);

        Assert.Same(empty, grid.GetTile(2, 1)!.tileRenderer!.Material);
        // The tile sits at its cell's centre, (2.5 * 2, 1.5 * 2), raised by 0.01 above the grid.
        Assert.Equal(new Vector3(5, 0.01f, 3), grid.GetTile(2, 1)!.Transform.Position);
        grid.Occupy(new IntVector2(1, 0), new IntVector2(2, 2));
        Assert.Same(filled, grid.GetTile(2, 1)!.tileRenderer!.Material);
        // The footprint covers columns 1 and 2, so the tile in column 0 must keep its empty
        // material.
        Assert.Same(empty, grid.GetTile(0, 1)!.tileRenderer!.Material);
        grid.Clear(new IntVector2(1, 0), new IntVector2(2, 2));
        Assert.Same(empty, grid.GetTile(2, 1)!.tileRenderer!.Material);
    }

    [Fact]
    public void ASinglePadHoldsOneTowerOfAnySize()
    {
        var go = new GameObject("Pad");
        go.Transform.Position = new Vector3(4, 0, 2);
        var pad = go.AddComponent<SingleTowerPlacementArea>();
        // Cell and size play no part here: (9, 9) fits, a distant point maps to cell zero, and the
        // world position is the pad's own.
        Assert.Equal(TowerFitStatus.Fits, pad.Fits(new IntVector2(9, 9), new IntVector2(3, 3)));
        Assert.Equal(IntVector2.zero, pad.WorldToGrid(new Vector3(100, 0, 100), IntVector2.one));
        Assert.Equal(new Vector3(4, 0, 2), pad.GridToWorld(new IntVector2(5, 5), new IntVector2(2, 2)));
        pad.Occupy(IntVector2.zero, IntVector2.one);
        Assert.Equal(TowerFitStatus.Overlaps, pad.Fits(IntVector2.zero, IntVector2.one));
        pad.Clear(IntVector2.zero, IntVector2.one);
        Assert.Equal(TowerFitStatus.Fits, pad.Fits(IntVector2.zero, IntVector2.one));
    }
}
