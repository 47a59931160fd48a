/*
 * Colours and reveals the placement tiles under this object while the game UI is building with a
 * ghost. Start collects grids, pads and tiles once, then hides the tiles; LateUpdate watches the
 * UI and calls Show when placing begins or ends. Refresh works out which cells the ghost's
 * footprint could cover, and Paint gives each tile its material. Grids are tested at every origin,
 * pads with a single question.
 */
using Core.Utilities;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// Shows the placement cells only while a tower is being placed, and then lights the cells the tower could be
/// built over: a footprint that fits covers them. Taken cells show as taken; the rest stay faint. Otherwise the
/// areas are only their quiet plots on the ground.
/// </summary>
public sealed class PlacementGridDisplay : Behaviour
{
    /// <summary>While shown, the cells are looked at again this often (frames): a tower placed by drag changes them.</summary>
    private const int k_RefreshFrames = 10;

    public Material? fitsMaterial;
    public Material? takenMaterial;
    public Material? idleMaterial;

    private readonly List<TowerPlacementGrid> m_Grids = new();
    private readonly List<SingleTowerPlacementArea> m_Pads = new();
    private readonly List<PlacementTile> m_Tiles = new();
    /// <summary>
    /// Scratch for one grid at a time, row by row (y * width + x). It only grows, so it may be
    /// longer than the current grid needs.
    /// </summary>
    private bool[] m_Lit = [];
    private bool m_Shown = true;
    private int m_Frames;
    private IntVector2 m_Footprint = IntVector2.one;

    /// <summary>Whether the cells are on show now.</summary>
    public bool isShown => m_Shown;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(m_Grids);
        GameObject.GetComponentsInChildren(m_Pads);
        GameObject.GetComponentsInChildren(m_Tiles, includeInactive: true);
        Show(false);
    }

    protected override void LateUpdate()
    {
        var ui = GameUI.instance;
        bool placing = ui != null && ui.isBuilding && ui.currentGhost != null;
        if (placing != m_Shown)
        {
            Show(placing);
        }
        if (!placing)
        {
            return;
        }
        var footprint = ui!.currentGhost!.controller.dimensions;
        // A new footprint repaints at once; otherwise the tenth frame since the last repaint does.
        // Refresh resets the count.
        if (footprint != m_Footprint || ++m_Frames >= k_RefreshFrames)
        {
            m_Footprint = footprint;
            Refresh();
        }
    }

    private void Show(bool shown)
    {
        m_Shown = shown;
        m_Frames = 0;
        if (shown)
        {
            // Painted before the renderers are enabled, so the tiles do not appear in materials
            // left from an earlier placement.
            Refresh();
        }
        foreach (var tile in m_Tiles)
        {
            if (tile.tileRenderer != null)
            {
                tile.tileRenderer.Enabled = shown;
            }
        }
    }

    private void Refresh()
    {
        m_Frames = 0;
        foreach (var grid in m_Grids)
        {
            var size = grid.dimensions;
            if (m_Lit.Length < size.x * size.y)
            {
                m_Lit = new bool[size.x * size.y];
            }
            Array.Clear(m_Lit);
            // Origins stop where the footprint would overrun: 5 rows and a height of 2 give y from
            // 0 to 3. A footprint larger than the grid lights nothing.
            for (int y = 0; y + m_Footprint.y <= size.y; y++)
            {
                for (int x = 0; x + m_Footprint.x <= size.x; x++)
                {
                    if (grid.Fits(new IntVector2(x, y), m_Footprint) != TowerFitStatus.Fits)
                    {
                        continue;
                    }
                    // Lights the whole footprint, not just its origin, so a cell counts if at
                    // least one fitting position covers it.
                    for (int dy = 0; dy < m_Footprint.y; dy++)
                    {
                        for (int dx = 0; dx < m_Footprint.x; dx++)
                        {
                            m_Lit[((y + dy) * size.x) + x + dx] = true;
                        }
                    }
                }
            }
            for (int y = 0; y < size.y; y++)
            {
                for (int x = 0; x < size.x; x++)
                {
                    if (grid.GetTile(x, y) is { } tile)
                    {
                        Paint(tile, m_Lit[(y * size.x) + x]);
                    }
                }
            }
        }
        foreach (var pad in m_Pads)
        {
            foreach (var tile in m_Tiles)
            {
                // A pad's tiles are its direct children, and they share one answer.
                if (tile.Transform.Parent == pad.Transform)
                {
                    Paint(tile, pad.Fits(IntVector2.zero, m_Footprint) == TowerFitStatus.Fits);
                }
            }
        }
    }

    private void Paint(PlacementTile tile, bool fits)
    {
        if (tile.tileRenderer == null)
        {
            return;
        }
        // Fitting is tested first, so the taken look goes to filled tiles that no fitting position
        // covers.
        var material = fits ? fitsMaterial : tile.state == PlacementTileState.Filled ? takenMaterial : idleMaterial;
        if (material != null)
        {
            tile.tileRenderer.Material = material;
        }
    }
}
