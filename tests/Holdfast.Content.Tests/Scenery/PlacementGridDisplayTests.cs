/*
 * Drives a level's real HUD with scripted clicks to check when the placement cells are drawn. The
 * single test walks through one cycle: idle, placing a first tower, idle again, choosing a second
 * tower, cancelling. Each state is checked twice, by the display's own flag and by the renderers
 * of the tiles below it. The order matters, because the cell occupied by the first tower is what
 * the later material comparison needs.
 */
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using TowerDefense.Visuals;
using Voxa;

namespace Holdfast.Content.Tests.Scenery;

public sealed class PlacementGridDisplayTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    [Fact]
    public void TheCellsShowOnlyWhileATowerIsBeingPlacedAndThenLightWhereItFits()
    {
        var hud = m_Hud;
        var display = GameObject.Find("Placement Areas")!.GetComponent<PlacementGridDisplay>()!;
        Assert.False(display.isShown);
        Assert.DoesNotContain(Tiles(), t => t.tileRenderer!.Enabled);

        // A tower stands on the grid: its cells are taken.
        hud.ClickAt(hud.SidebarButton(0));
        var cell = hud.ScreenOfCell(3, 1, hud.cannon);
        hud.input.MoveMouse(cell);
        hud.Step(5);
        hud.ClickAt(cell);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        hud.Step(2);
        Assert.False(display.isShown);
        Assert.DoesNotContain(Tiles(), t => t.tileRenderer!.Enabled);

        hud.ClickAt(hud.SidebarButton(1));
        hud.Step(2);
        Assert.True(display.isShown);
        Assert.All(Tiles(), t => Assert.True(t.tileRenderer!.Enabled));
        var taken = hud.grid.GetTile(3, 1)!;
        // The far corner, at index dimensions minus 1 on each axis, lies away from the tower at
        // (3, 1); the one-by-one fit check below confirms that it is still free.
        var free = hud.grid.GetTile(hud.grid.dimensions.x - 1, hud.grid.dimensions.y - 1)!;
        Assert.NotSame(taken.tileRenderer!.Material, free.tileRenderer!.Material);
        Assert.Equal(TowerFitStatus.Fits, hud.grid.Fits(new IntVector2(hud.grid.dimensions.x - 1, hud.grid.dimensions.y - 1), IntVector2.one));

        hud.gameUI.CancelGhostPlacement();
        hud.Step(2);
        Assert.False(display.isShown);
        Assert.DoesNotContain(Tiles(), t => t.tileRenderer!.Enabled);
    }

    private static PlacementTile[] Tiles() => GameObject.Find("Placement Areas")!.GetComponentsInChildren<PlacementTile>();
}
