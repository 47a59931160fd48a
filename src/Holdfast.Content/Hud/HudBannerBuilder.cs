/*
 * Creates the banner's canvas, panel and two labels under the HUD canvas and hands them to a
 * HudBanner, also stored in hud.banner. Nothing is hidden here: the labels start empty, and
 * HudBanner's Start turns the canvas off.
 */
using System.Numerics;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The banner that says how a level ended, hidden until then.</summary>
public static class HudBannerBuilder
{
    public static void Build(LevelHud hud, Transform parent)
    {
        var root = Fill("Banner", parent);
        var banner = root.AddComponent<HudBanner>();
        hud.banner = banner;
        banner.canvas = NestedCanvas(root, 40);
        var panel = Node("Panel", root.Transform, Center, new Vector2(0f, 60f), new Vector2(460f, 130f));
        Panel(panel, HudStyle.Panel, 16f).RaycastTarget = false;
        banner.title = Text(panel.Transform, "Title", "", 44f, HudStyle.Gold, TextAnchor.MiddleCenter, Top, new Vector2(0f, -14f), new Vector2(440f, 56f));
        // With the pivot at the top, offsets run to a label's upper edge: the title covers 14 to
        // 70 below the panel's top, the subtitle 78 to 110 of its 130.
        banner.title.RectTransform.Pivot = Top;
        banner.subtitle = Text(panel.Transform, "Subtitle", "", 20f, HudStyle.Text, TextAnchor.MiddleCenter, Top, new Vector2(0f, -78f), new Vector2(440f, 32f));
        banner.subtitle.RectTransform.Pivot = Top;
    }
}
