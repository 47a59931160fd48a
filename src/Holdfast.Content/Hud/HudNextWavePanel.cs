/*
 * Builds the next-wave strip and returns the HudNextWave component that is wired to its labels and
 * button. The component sits on the holder while the visible panel is a child, so the panel can be
 * switched off without deactivating the component's own object. The strip's offset comes from the
 * top bar's height, 56 + 6 = 62 units down, so the two move together.
 */
using System.Numerics;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The strip under the top bar's middle: the next wave's enemies and entrances, and the early-call button.</summary>
public static class HudNextWavePanel
{
    public static readonly Vector2 k_Size = new(620f, 46f);

    public static HudNextWave Build(Transform canvas)
    {
        var holder = Fill("Next Wave", canvas);
        var panel = Node("Panel", holder.Transform, Top, new Vector2(0f, -(HudStyle.k_TopBarHeight + 6f)), k_Size, Top);
        Panel(panel, HudStyle.Panel, 10f).RaycastTarget = false;
        var ui = holder.AddComponent<HudNextWave>();
        ui.panel = panel;
        ui.title = Text(panel.Transform, "Title", "NEXT WAVE", 12f, HudStyle.Gold, TextAnchor.MiddleLeft,
            TopLeft, new Vector2(12f, -3f), new Vector2(200f, 18f));
        // Pivot and anchor use the same corner, so the offset (12, -3) is simply the label's inset
        // from the panel's top left.
        ui.title.RectTransform.Pivot = TopLeft;
        ui.preview = Text(panel.Transform, "Enemies", "", 14f, HudStyle.Text, TextAnchor.MiddleLeft,
            BottomLeft, new Vector2(12f, 3f), new Vector2(470f, 22f));
        ui.preview.RectTransform.Pivot = BottomLeft;
        ui.callButton = Button(panel.Transform, "Call Early", HudNextWave.CallCaption(0), HudStyle.Go,
            new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(126f, 34f), 15f);
        ui.callButton.RectTransform.Pivot = new Vector2(1f, 0.5f);
        ui.callCaption = ui.callButton.GameObject.GetComponentInChildren<Label>(true);
        // The button stays hidden until something activates it.
        ui.callButton.GameObject.SetActive(false);
        return ui;
    }
}
