/*
 * Turns the tower part of a LevelDefinition into scene objects. Build is the entry: it defines the
 * layers, lays the ground collider, creates a grid or a pad for each placement area under one
 * parent, and last hands the level manager its tower library. Grids and pads take their cell
 * template from Tile, which keeps one per cell size in a static dictionary, so templates and
 * materials are shared between areas and between levels.
 */
using System.Numerics;
using Core;
using Holdfast.Content.Levels;
using TowerDefense.Level;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>
/// Adds the tower side to a level being built: the solid ground shells burst on, the placement grids and pads
/// (on the placement layer, with a tile per cell) and the level's tower library.
/// </summary>
public static class CombatLevelBuilder
{
    private static readonly Material s_EmptyTile = new("Free cell", Color.FromBytes(120, 220, 140, 90)) { Transparent = true };
    private static readonly Material s_FilledTile = new("Taken cell", Color.FromBytes(230, 90, 80, 90)) { Transparent = true };
    private static readonly Material s_FitsTile = new("Cell that fits", Color.FromBytes(120, 255, 150, 130)) { Transparent = true };
    private static readonly Material s_IdleTile = new("Cell left over", Color.FromBytes(255, 255, 255, 28)) { Transparent = true };
    /// <summary>
    /// Keyed by the exact cell size and touched only under its lock in Tile. Entries are not
    /// removed, so changing a template for one area would change it for all areas of that size.
    /// </summary>
    private static readonly Dictionary<float, PlacementTile> s_Tiles = new();

    public static void Build(LevelDefinition level, Transform root, LevelManager manager)
    {
        GameLayers.Define();
        BuildGround(level, root);
        // CombatShowcase finds this object by name and picks its grids by index, so both the name
        // and the order in which the areas are built matter.
        var parent = new GameObject("Placement Areas", root).Transform;
        var display = parent.GameObject.AddComponent<TowerDefense.Visuals.PlacementGridDisplay>();
        display.fitsMaterial = s_FitsTile;
        display.takenMaterial = s_FilledTile;
        display.idleMaterial = s_IdleTile;
        foreach (PlacementAreaDefinition area in level.PlacementAreas)
        {
            if (area.IsGrid)
            {
                BuildGrid(area, parent);
            }
            else
            {
                BuildPad(area, parent);
            }
        }
        // The library object is new for each level, but the tower templates in it come from the
        // catalog's cache. An id without a usable data file throws here, after the ground and the
        // areas already exist.
        manager.towerLibrary = TowerCatalog.Library(level.TowerLibrary, level.DisplayName + " towers");
    }

    private static void BuildGround(LevelDefinition level, Transform root)
    {
        var ground = new GameObject("Ground", root);
        // The box is 1 high and centred at -0.5, which puts its top face at height 0. The floor is
        // two-dimensional, so its Y becomes the world's Z.
        ground.Transform.Position = new Vector3(level.Floor.Center.X, -0.5f, level.Floor.Center.Y);
        ground.AddComponent<BoxCollider>().Size = new Vector3(level.Floor.Size.X, 1, level.Floor.Size.Y);
    }

    private static void BuildGrid(PlacementAreaDefinition definition, Transform parent)
    {
        var go = new GameObject("Placement Grid", parent) { Layer = GameLayers.k_PlacementArea };
        go.Transform.Position = definition.Origin;
        go.Transform.Rotation = Rotations.Euler(0, definition.Yaw, 0);
        go.AddComponent<BoxCollider>();
        var grid = go.AddComponent<TowerPlacementGrid>();
        grid.dimensions = definition.Dimensions;
        grid.gridSize = definition.TileSize;
        grid.keepRouteOpen = true;
        grid.placementTilePrefab = Tile(definition.TileSize);
        grid.placementTilePrefabMobile = grid.placementTilePrefab;
    }

    private static void BuildPad(PlacementAreaDefinition definition, Transform parent)
    {
        var go = new GameObject("Placement Pad", parent) { Layer = GameLayers.k_PlacementArea };
        go.Transform.Position = definition.Origin;
        go.Transform.Rotation = Rotations.Euler(0, definition.Yaw, 0);
        // Unlike a grid, a pad ignores Dimensions: a TileSize of 1.2 gives a box of 1.2 by 0.1 by
        // 1.2 around Origin.
        go.AddComponent<BoxCollider>().Size = new Vector3(definition.TileSize, 0.1f, definition.TileSize);
        var pad = go.AddComponent<SingleTowerPlacementArea>();
        pad.placementTilePrefab = Tile(definition.TileSize);
        pad.placementTilePrefabMobile = pad.placementTilePrefab;
    }

    /// <summary>The tile template of a cell size; the plane primitive is 10 by 10.</summary>
    private static PlacementTile Tile(float size)
    {
        lock (s_Tiles)
        {
            if (!s_Tiles.TryGetValue(size, out PlacementTile? tile))
            {
                GameObject root = Template.Create("Tile");
                // A 10 by 10 plane scaled by 0.09 covers nine tenths of the cell, leaving a gap
                // between neighbours: a cell of size 2 gets a scale of 0.18 and a tile 1.8 wide.
                root.Transform.LocalScale = new Vector3(size * 0.09f, 1, size * 0.09f);
                var renderer = root.AddComponent<MeshRenderer>();
                renderer.Shape = PrimitiveShape.Plane;
                renderer.Material = s_EmptyTile;
                tile = root.AddComponent<PlacementTile>();
                tile.emptyMaterial = s_EmptyTile;
                tile.filledMaterial = s_FilledTile;
                tile.tileRenderer = renderer;
                s_Tiles.Add(size, tile);
            }
            return tile;
        }
    }
}
