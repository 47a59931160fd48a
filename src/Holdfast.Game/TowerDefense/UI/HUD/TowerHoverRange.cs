/*
 * Looks up the placed tower under the mouse each frame and fits a single shared ring to it.
 * LateUpdate stores the result of Find in hovered, then asks Radius for the widest effect of the
 * tower's current level. The ring is switched off whenever either step yields nothing, so no state
 * carries over from the frame before.
 */
using System.Numerics;
using TowerDefense.Affectors;
using TowerDefense.Towers;
using Voxa;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>Hovering the mouse over a placed tower shows its range as a ring on the ground.</summary>
public sealed class TowerHoverRange : Behaviour
{
    public GameUI? gameUI;
    public RingRenderer? ring;

    /// <summary>The tower whose range shows now, if any.</summary>
    public Tower? hovered { get; private set; }

    protected override void LateUpdate()
    {
        // Set before the ring is checked, so hovered can name a tower even when there is no ring
        // or the tower has no radius to show.
        hovered = Find();
        if (ring == null)
        {
            return;
        }
        if (hovered == null || hovered.currentTowerLevel == null || !Radius(hovered, out float radius, out var colour))
        {
            ring.Enabled = false;
            return;
        }
        ring.Enabled = true;
        // The height is a fixed world value; the tower's own Y is ignored.
        ring.Transform.Position = new Vector3(hovered.position.X, 0.06f, hovered.position.Z);
        ring.Radius = radius;
        ring.Color = colour.WithAlpha(0.75f);
    }

    private Tower? Find()
    {
        // Only in plain play: while building, the ghost shows its own ring; a selected tower shows its panel's.
        if (gameUI == null || gameUI.state != GameUI.State.Normal || !Voxa.Input.Input.MousePresent)
        {
            return null;
        }
        if (EventSystem.Current is { } events && events.IsPointerOverUI())
        {
            return null;
        }
        var camera = Voxa.Rendering.Camera.Main;
        if (camera == null)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(Voxa.Input.Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, gameUI.towerSelectionLayer, QueryTriggerInteraction.Ignore))
        {
            return null;
        }
        var tower = hit.Collider?.GetComponentInParent<Tower>();
        // A hit on something outside a tower also ends as null, since no parent Tower is found.
        return tower == gameUI.currentSelectedTower ? null : tower;
    }

    private static bool Radius(Tower tower, out float radius, out Voxa.Mathematics.Color colour)
    {
        // The strict comparison against a running maximum keeps the first of equal radii. Radii 3,
        // 5 and 5 give 5 with the second provider's colour; with no provider above 0 the method
        // returns false.
        radius = 0f;
        colour = Voxa.Mathematics.Color.White;
        foreach (var affector in tower.currentTowerLevel!.Affectors)
        {
            if (affector is ITowerRadiusProvider provider && provider.effectRadius > radius)
            {
                radius = provider.effectRadius;
                colour = provider.effectColor;
            }
        }
        return radius > 0f;
    }
}
