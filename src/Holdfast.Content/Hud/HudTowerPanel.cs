/*
 * Builds two panels that share one info block: an interactive one for a selected tower, with
 * targeting, upgrade and sell buttons, and a display-only one that slides in at the bottom right.
 * Each builder creates the widgets first, then adds a TowerUI and hands it the references, because
 * the layout is made in code and nothing else links them. InfoBlock fills the text fields both
 * panels have; the selection panel adds the upgrade cost and sell price to the same
 * TowerInfoDisplay. Positions are fixed numbers that depend on each other, so resizing one row
 * means moving its neighbours.
 */
using System.Numerics;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Animation;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The floating tower panel and the build-info panel that shows the tower being placed.</summary>
public static class HudTowerPanel
{
    /// <summary>
    /// Rows measured from the bottom: sell 8 to 46, upgrade 54 to 98, targeting 104 to 140. The
    /// info block reaches 106 down from the top, to 150, which leaves a gap of 10 above targeting.
    /// </summary>
    public static readonly Vector2 k_PanelSize = new(250f, 256f);

    public static TowerUI BuildSelectionPanel(Transform canvas)
    {
        var root = Fill("Tower Panel", canvas);
        NestedCanvas(root, 20);
        // The negative pivot lies outside the panel, 0.12 * 250 = 30 units left of its edge.
        // Placed at a tower's screen point, the panel therefore stands 30 units to the right of
        // it, centred vertically, and does not cover it.
        var panel = Node("Panel", root.Transform, BottomLeft, Vector2.Zero, k_PanelSize, new Vector2(-0.12f, 0.5f));
        Panel(panel, HudStyle.Panel, 12f);
        var info = InfoBlock(panel);

        var upgrade = Button(panel.Transform, "Upgrade", "", HudStyle.Go, new Vector2(0f, 0f), new Vector2(10f, 54f), new Vector2(230f, 44f));
        upgrade.RectTransform.Pivot = new Vector2(0f, 0f);
        // Looked up before the cost text is added, while the caption is the only label under the
        // button; later the search could find the wrong one. The sell button below follows the
        // same order.
        var upgradeCaption = upgrade.GameObject.GetComponentInChildren<Label>(true)!;
        upgradeCaption.FontSize = 15f;
        upgradeCaption.Alignment = TextAnchor.MiddleLeft;
        var captionRect = RectTransform.Of(upgradeCaption.GameObject);
        // The caption is stretched over the 230 wide button, so a size delta of -80 makes it 150
        // wide, and the shift of -30 puts it from 10 to 160.
        captionRect.AnchoredPosition = new Vector2(-30f, 0f);
        captionRect.SizeDelta = new Vector2(-80f, 0f);
        info.upgradeCost = Text(upgrade.Transform, "Cost", "", 18f, HudStyle.Dark, TextAnchor.MiddleRight,
            new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 30f));
        info.upgradeCost.RectTransform.Pivot = new Vector2(1f, 0.5f);

        // Takes exactly the upgrade button's rectangle, so only one of the two should be visible
        // at a time. It starts hidden.
        var max = Text(panel.Transform, "Max Level", "MAX LEVEL", 16f, HudStyle.Gold, TextAnchor.MiddleCenter,
            new Vector2(0f, 0f), new Vector2(10f, 54f), new Vector2(230f, 44f));
        max.RectTransform.Pivot = new Vector2(0f, 0f);
        max.GameObject.SetActive(false);

        var sell = Button(panel.Transform, "Sell", "SELL", HudStyle.Gold, new Vector2(0f, 0f), new Vector2(10f, 8f), new Vector2(230f, 38f), 16f);
        sell.RectTransform.Pivot = new Vector2(0f, 0f);
        var sellCaption = sell.GameObject.GetComponentInChildren<Label>(true)!;
        sellCaption.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(sellCaption.GameObject).AnchoredPosition = new Vector2(10f, 0f);
        info.sellPrice = Text(sell.Transform, "Price", "", 18f, HudStyle.Dark, TextAnchor.MiddleRight,
            new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 30f));
        info.sellPrice.RectTransform.Pivot = new Vector2(1f, 0.5f);

        var target = Button(panel.Transform, "Targeting", "TARGET: NEAREST", HudStyle.Accent, new Vector2(0f, 0f), new Vector2(10f, 104f), new Vector2(230f, 36f), 15f);
        target.RectTransform.Pivot = new Vector2(0f, 0f);

        // The colour of the pennant the tower flies, so the panel tells what the mark on the field means.
        var frame = Panel(Node("Pennant", target.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(20f, 20f), new Vector2(1f, 0.5f)),
            HudStyle.Dark, 4f);
        // Neither pennant image takes raycasts, so a click on the mark still reaches the targeting
        // button under it.
        frame.RaycastTarget = false;
        // The first colour goes with the button's starting caption; the two must agree until the
        // TowerUI updates them.
        var swatch = Panel(Node("Colour", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(1f, 0f), new Vector2(14f, 14f)), Towers.TargetingMarkLooks.Colours[0], 0f);
        swatch.SpriteId = Voxa.Rendering.SpriteRegistry.Register("play", Voxa.Rendering.ProceduralSpriteKind.Play);
        swatch.RaycastTarget = false;

        var ui = root.AddComponent<TowerUI>();
        ui.towerInfoDisplay = info;
        ui.targetingButton = target;
        // Safe to look up this late because the pennant adds only images, leaving the caption as
        // the button's single label.
        ui.targetingCaption = target.GameObject.GetComponentInChildren<Label>(true);
        ui.targetingSwatch = swatch;
        // The spread builds a separate collection from the shared colours, in the same order, so
        // an index means the same mark in both.
        ui.targetingColors = [.. Towers.TargetingMarkLooks.Colours];
        ui.panelRectTransform = RectTransform.Of(panel);
        ui.upgradeButton = upgrade;
        ui.upgradeDescription = upgradeCaption;
        ui.sellButton = sell;
        ui.maxLevelLabel = max.GameObject;
        return ui;
    }

    public static BuildInfoUI BuildInfoPanel(Transform canvas)
    {
        var root = Node("Build Info", canvas, BottomRight, new Vector2(-8f, 8f), new Vector2(250f, 118f), BottomRight);
        NestedCanvas(root, 21);
        // With the background, and through the group below the whole panel, out of raycasting,
        // clicks in this corner pass through to what lies behind.
        Panel(root, HudStyle.Panel, 12f).RaycastTarget = false;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var info = InfoBlock(root);
        // Only the info display is set; this panel has no buttons, so the TowerUI's button,
        // caption and swatch fields are left unassigned.
        var ui = root.AddComponent<TowerUI>();
        ui.towerInfoDisplay = info;

        var anim = root.AddComponent<Animator>();
        // Unscaled time lets the panel slide and fade even while the game's time scale is 0.
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var show = new AnimationClip("Show", 0.18f);
        show.AddCurve("", AnimatedProperty.CanvasGroupAlpha, Interpolation.SmoothStep, (0f, 0f), (0.18f, 1f));
        // Ends at 8, the resting height given to the root above; change one and change the other,
        // or the panel settles in a different place. Hide only fades, and the next show starts
        // again from -30.
        show.AddCurve("", AnimatedProperty.AnchoredPositionY, Interpolation.SmoothStep, (0f, -30f), (0.18f, 8f));
        // Events call their method by name on this object, so BuildInfoUI has to sit on the same
        // root as the animator. Each fires at its clip's last moment and must move with the clip's
        // length.
        show.AddEvent(0.18f, nameof(BuildInfoUI.ShowEnd));
        var hide = new AnimationClip("Hide", 0.12f);
        hide.AddCurve("", AnimatedProperty.CanvasGroupAlpha, Interpolation.Linear, (0f, 1f), (0.12f, 0f));
        hide.AddEvent(0.12f, nameof(BuildInfoUI.HideEnd));
        anim.AddClip(show);
        anim.AddClip(hide);

        var buildInfo = root.AddComponent<BuildInfoUI>();
        buildInfo.anim = anim;
        return buildInfo;
    }

    /// <summary>Name, level, damage per second and description, top-down.</summary>
    private static TowerInfoDisplay InfoBlock(GameObject panel)
    {
        // Offsets assume a panel 250 wide, as both callers have. Each text's pivot is set to its
        // anchor corner, so offsets run from that corner to the same corner of the text. The level
        // number takes 12 to 36 from the right edge, and the "LV" caption ends at 36, where the
        // number begins.
        var info = panel.AddComponent<TowerInfoDisplay>();
        info.towerName = Text(panel.Transform, "Name", "", 22f, HudStyle.Text, TextAnchor.MiddleLeft, TopLeft, new Vector2(12f, -8f), new Vector2(160f, 28f));
        info.towerName.RectTransform.Pivot = TopLeft;
        var levelCaption = Text(panel.Transform, "Level Caption", "LV", 14f, HudStyle.Muted, TextAnchor.MiddleRight, TopRight, new Vector2(-36f, -10f), new Vector2(30f, 24f));
        levelCaption.RectTransform.Pivot = TopRight;
        info.level = Text(panel.Transform, "Level", "1", 22f, HudStyle.Gold, TextAnchor.MiddleRight, TopRight, new Vector2(-12f, -8f), new Vector2(24f, 28f));
        info.level.RectTransform.Pivot = TopRight;
        info.statCaption = Text(panel.Transform, "DPS Caption", "DPS", 14f, HudStyle.Muted, TextAnchor.MiddleLeft, TopLeft, new Vector2(12f, -38f), new Vector2(44f, 20f));
        info.statCaption.RectTransform.Pivot = TopLeft;
        info.dps = Text(panel.Transform, "DPS", "", 14f, HudStyle.Text, TextAnchor.MiddleLeft, TopLeft, new Vector2(58f, -38f), new Vector2(184f, 20f));
        info.dps.RectTransform.Pivot = TopLeft;
        info.description = Text(panel.Transform, "Description", "", 14f, HudStyle.Muted, TextAnchor.UpperLeft, TopLeft, new Vector2(12f, -62f), new Vector2(226f, 44f));
        info.description.RectTransform.Pivot = TopLeft;
        info.description.Wrap = true;
        return info;
    }
}
