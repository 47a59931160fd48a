/*
 * Builds the bar across the top of the level HUD and stores its speed and pause controls on the
 * LevelHud. Build places currency and base health on the left and the two buttons on the right,
 * while BuildWaveReadout and BuildEnemiesLeft fill the middle. The returned transform serves as
 * parent for further buttons. HudFeedbackBuilder later searches the canvas for the CurrencyUI and
 * PlayerBaseHealth added here, so the bar must exist, with their labels set, before that runs.
 */
using System.Numerics;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The strip along the top: currency, base health, wave progress and enemies left, game speed and pause.</summary>
public static class HudTopBar
{
    /// <summary>Builds the bar and returns it, for the sidebar's start-wave and grant buttons.</summary>
    public static Transform Build(LevelHud hud, Transform canvas)
    {
        var bar = new GameObject("Top Bar", canvas);
        var rect = RectTransform.Of(bar);
        // Anchoring to both top corners makes the width follow the canvas, and the 0 in SizeDelta
        // adds nothing to it. With the pivot on the top edge, the fixed height hangs downwards.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, HudStyle.k_TopBarHeight);
        Panel(bar, HudStyle.Panel, 0f).RaycastTarget = false;

        // Positions on this side count from the bar's left edge: coin 18 to 48, amount 56 to 166,
        // heart 176 to 204, health 212 to 302. Widening one means moving those after it, including
        // the sidebar's optional grant button at 312.
        var coin = Node("Coin", bar.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f)).AddComponent<Image>();
        coin.SpriteId = HudStyle.Sprite("coin", ProceduralSpriteKind.Coin);
        coin.Color = HudStyle.Gold;
        coin.RaycastTarget = false;
        var currency = bar.AddComponent<CurrencyUI>();
        currency.display = Text(bar.Transform, "Currency", "0", 28f, HudStyle.Gold, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(110f, 40f));
        RectTransform.Of(currency.display.GameObject).Pivot = new Vector2(0f, 0.5f);

        var heart = Node("Heart", bar.Transform, new Vector2(0f, 0.5f), new Vector2(176f, 0f), new Vector2(28f, 28f), new Vector2(0f, 0.5f)).AddComponent<Image>();
        heart.SpriteId = HudStyle.Sprite("heart", ProceduralSpriteKind.Heart);
        heart.Color = HudStyle.Health;
        heart.RaycastTarget = false;
        var health = bar.AddComponent<PlayerBaseHealth>();
        health.display = Text(bar.Transform, "Base Health", "0", 28f, HudStyle.Text, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(212f, 0f), new Vector2(90f, 40f));
        RectTransform.Of(health.display.GameObject).Pivot = new Vector2(0f, 0.5f);

        BuildWaveReadout(bar.Transform);

        // With their pivots on the right, pause covers 16 to 68 units from the bar's right edge
        // and speed covers 84 to 148, leaving a gap of 16 between them.
        hud.speedButton = Button(bar.Transform, "Speed", "1x", HudStyle.Accent, new Vector2(1f, 0.5f), new Vector2(-84f, 0f), new Vector2(64f, 40f), 22f);
        hud.pauseButton = Button(bar.Transform, "Pause", "II", HudStyle.Slot, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(52f, 40f), 22f, HudStyle.Text);
        RectTransform.Of(hud.speedButton.GameObject).Pivot = new Vector2(1f, 0.5f);
        RectTransform.Of(hud.pauseButton.GameObject).Pivot = new Vector2(1f, 0.5f);
        // HudSpeedButton needs the label that Button creates, so the search includes inactive
        // children and the result is taken to be non-null.
        var speedLabel = hud.speedButton.GameObject.GetComponentInChildren<Label>(true)!;
        hud.speedButton.GameObject.AddComponent<HudSpeedButton>().caption = speedLabel;
        hud.pauseToggle = hud.pauseButton.GameObject.AddComponent<HudPauseButton>();
        BuildEnemiesLeft(bar);
        return bar.Transform;
    }

    /// <summary>Right of the wave readout: how many enemies the player still has to stop.</summary>
    private static void BuildEnemiesLeft(GameObject bar)
    {
        var group = Node("Enemies Left", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(170f, 0f), new Vector2(120f, 48f));
        Text(group.Transform, "Caption", "ENEMIES", 14f, HudStyle.Muted, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 24f)).RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The component goes on the bar, not on the group it refers to, so its own object stays
        // active while the group is hidden.
        var ui = bar.AddComponent<EnemiesLeftUI>();
        ui.group = group;
        ui.display = Text(group.Transform, "Count", "0", 22f, HudStyle.Text, TextAnchor.MiddleRight,
            new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48f, 28f));
        ui.display.RectTransform.Pivot = new Vector2(1f, 0.5f);
        group.SetActive(false);
    }

    /// <summary>
    /// Stacks a caption and a number above a progress track, all under one group that also carries
    /// the WaveUI they are wired to.
    /// </summary>
    private static void BuildWaveReadout(Transform bar)
    {
        var group = Node("Wave", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 48f));
        NestedCanvas(group, 11);
        var wave = group.AddComponent<WaveUI>();
        wave.caption = Text(group.Transform, "Caption", "WAVE", 16f, HudStyle.Muted, TextAnchor.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(0f, -2f), new Vector2(90f, 22f));
        wave.caption.RectTransform.Pivot = new Vector2(0f, 1f);
        wave.display = Text(group.Transform, "Number", "1/1", 22f, HudStyle.Text, TextAnchor.MiddleRight,
            new Vector2(1f, 1f), new Vector2(0f, -1f), new Vector2(120f, 24f));
        wave.display.RectTransform.Pivot = new Vector2(1f, 1f);
        // The track takes up 6 to 16 units above the bottom of the 48-unit group. The number's
        // lower edge is at 48 - 1 - 24 = 23, which leaves 7 units between them.
        var track = Node("Track", group.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(190f, 10f), new Vector2(0.5f, 0f));
        Panel(track, HudStyle.Slot, 5f).RaycastTarget = false;
        var fill = Fill("Fill", track.Transform).AddComponent<Image>();
        fill.Color = HudStyle.Go;
        fill.CornerRadius = 5f;
        fill.Type = ImageType.Filled;
        fill.FillOrigin = FillOrigin.Left;
        // The image itself spans the whole track, and progress is the share of it drawn from the
        // left. Zero makes the track start empty.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        wave.waveFillImage = fill;
    }
}
