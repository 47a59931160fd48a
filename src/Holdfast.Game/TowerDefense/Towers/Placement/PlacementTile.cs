/*
 * Keeps a tile's state and its material in step through SetState, which the placement areas call
 * when cells are taken or freed.
 */
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.Towers.Placement;

/// <summary>The visible tile of one placement cell: it swaps its material between free and taken.</summary>
public class PlacementTile : Behaviour
{
    public Material? emptyMaterial;

    public Material? filledMaterial;

    public MeshRenderer? tileRenderer;

    /// <summary>
    /// Set explicitly because the enum's zero value is Filled.
    /// </summary>
    public PlacementTileState state { get; private set; } = PlacementTileState.Empty;

    public void SetState(PlacementTileState newState)
    {
        Material? selected = newState switch
        {
            PlacementTileState.Empty => emptyMaterial,
            PlacementTileState.Filled => filledMaterial,
            _ => null,
        };
        if (newState is PlacementTileState.Empty or PlacementTileState.Filled)
        {
            state = newState;
        }
        // A missing renderer or material leaves the look unchanged, though the state has already
        // been recorded; an unknown state changes neither.
        if (tileRenderer != null && selected != null)
        {
            tileRenderer.Material = selected;
        }
    }
}
