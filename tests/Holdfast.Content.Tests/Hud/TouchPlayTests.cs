/*
 * Plays with scripted fingers, with the mouse marked absent so that the touch scheme stays in
 * charge. A tower is chosen by a tap, its ghost is moved by a tap or a drag, and nothing is bought
 * until a floating confirm button is tapped. Which of the two floating button groups shows depends
 * on the ghost's place and on the money. Touches are begun, moved and ended by finger number, with
 * frames stepped between so the scheme sees the movement.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;

namespace Holdfast.Content.Tests.Hud;

/// <summary>Placing, confirming and zooming by scripted touch through the real HUD and touch scheme.</summary>
public sealed class TouchPlayTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public TouchPlayTests()
    {
        // No mouse on a phone: the touch scheme stays active.
        m_Hud.input.MousePresent = false;
    }

    public void Dispose() => m_Hud.Dispose();

    [Fact]
    public void TapDragAndConfirmPlacesATower()
    {
        var hud = m_Hud;
        // The rest of the test means nothing under the mouse scheme, so the scheme is checked
        // first.
        Assert.IsType<TowerDefense.Input.TowerDefenseTouchInput>(hud.hud.switcher!.currentScheme);

        hud.TapAt(hud.SidebarButton(0));
        Assert.Equal(GameUI.State.Building, hud.gameUI.state);

        // A tap on the ground moves the ghost there and offers the confirm buttons next to the tap.
        var first = hud.ScreenOfCell(2, 1, hud.cannon);
        hud.TapAt(first);
        Assert.True(hud.hud.confirmationButtons!.canvasEnabled);
        Assert.False(hud.hud.invalidButtons!.canvasEnabled);
        // Lets the ghost arrive at the tapped cell before its screen position is read for the
        // grab.
        hud.Step(20);

        // Grabbing the ghost and dragging it along enters the drag mode; lifting returns to building.
        var target = hud.ScreenOfCell(7, 2, hud.cannon);
        // Aims one unit above the ghost's base, so the finger lands on its body.
        var ghostScreen = hud.ScreenOf(hud.gameUI.GetGhostPosition() + new Vector3(0f, 1f, 0f));
        hud.input.BeginTouch(0, ghostScreen);
        hud.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Moves a tenth of the way each frame; dividing by 10f keeps the fraction, where whole
            // numbers would give 0 until the last step.
            hud.input.MoveTouch(0, Vector2.Lerp(ghostScreen, target, i / 10f));
            hud.Step();
            // By the second move the finger has gone a fifth of the way, enough to count as a
            // drag, and the confirm buttons must be hidden while it lasts.
            if (i == 2)
            {
                Assert.Equal(GameUI.State.BuildingWithDrag, hud.gameUI.state);
                Assert.False(hud.hud.confirmationButtons.canvasEnabled);
            }
        }
        hud.input.EndTouch(0);
        // The ghost settles on the target cell, and the confirm buttons come back, before the tap
        // that buys.
        hud.Step(20);
        Assert.Equal(GameUI.State.Building, hud.gameUI.state);
        Assert.True(hud.hud.confirmationButtons.canvasEnabled);
        Assert.True(hud.gameUI.IsGhostAtValidPosition());

        // Takes the first button in the group as the confirming one, so the order in which the
        // group is built matters here.
        var confirm = hud.hud.confirmationButtons.content!.GameObject.GetComponentsInChildren<Voxa.UI.Button>()[0];
        hud.TapAt(HudFixture.CenterOf(confirm));
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        var tower = Assert.Single(hud.PlacedTowers());
        Assert.Equal(new IntVector2(7, 2), tower.gridPosition);
        Assert.Equal(hud.startingCurrency - hud.cannon.purchaseCost, hud.currency);
        Assert.Empty(hud.level.errors);
    }

    [Fact]
    public void ATapWithTooLittleMoneyShowsTheInvalidButtonsUntilTheMoneyArrives()
    {
        var hud = m_Hud;
        hud.TapAt(hud.SidebarButton(0));
        // Spends down to one coin below the price while the ghost is already out.
        hud.manager.currency.TryPurchase(hud.currency - hud.cannon.purchaseCost + 1);
        hud.TapAt(hud.ScreenOfCell(4, 1, hud.cannon));
        Assert.True(hud.hud.invalidButtons!.canvasEnabled);
        Assert.False(hud.hud.confirmationButtons!.canvasEnabled);

        // Ten coins cover the one that is missing. No frame is stepped, so the button groups must
        // swap in response to the change of money.
        hud.manager.currency.AddCurrency(10);
        Assert.True(hud.hud.confirmationButtons.canvasEnabled);
        Assert.False(hud.hud.invalidButtons.canvasEnabled);
    }

    [Fact]
    public void SpreadingTwoFingersZoomsIn()
    {
        var hud = m_Hud;
        var rig = hud.hud.cameraRig!;
        float before = rig.rawZoomDist;
        var center = new Vector2(700f, 360f);
        // The fingers start 50 pixels either side of the centre, 100 apart.
        hud.input.BeginTouch(0, center - new Vector2(50f, 0f));
        hud.input.BeginTouch(1, center + new Vector2(50f, 0f));
        hud.Step();
        // Each finger moves out by 10 pixels a frame; after five frames they stand 100 pixels from
        // the centre, 200 apart.
        for (int i = 1; i <= 5; i++)
        {
            hud.input.MoveTouch(0, center - new Vector2(50f + (i * 10f), 0f));
            hud.input.MoveTouch(1, center + new Vector2(50f + (i * 10f), 0f));
            hud.Step();
        }
        // The distance grew from 100 to 200 pixels: the raw zoom asked for halves.
        Assert.Equal(before * 0.5f, rig.rawZoomDist, 2);
        hud.input.EndTouch(0);
        hud.input.EndTouch(1);
        // The shown zoom follows the raw one over time. After 120 frames it must still respect the
        // nearest zoom, whatever the raw value asks for.
        hud.Step(120);
        Assert.True(rig.zoomDist >= rig.nearestZoom - 0.01f);
        // The pinch must not be taken for a tap that builds, selects or starts the waves.
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        Assert.Equal(LevelState.Building, hud.manager.levelState);
    }
}
