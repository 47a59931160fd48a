/*
 * Assembles the feedback part of the level HUD and returns the HudFeedback component that holds
 * the references to it. Build picks the currency and base health labels out of the canvas, so the
 * top bar has to be built first. It then creates the red screen edge, the wave banner and the
 * range ring, with EdgeBar making each side of the edge. The edge and the banner are set not to
 * take raycasts, so that clicks can reach the controls they overlap.
 */
using System.Numerics;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The HUD's feedback: the wave banner, the red edge of a keep hit, the readouts' pulses, the hover range ring.</summary>
public static class HudFeedbackBuilder
{
    private const float k_Edge = 34f;

    public static HudFeedback Build(LevelHud hud, GameObject hudRoot, Transform canvas, GameUI gameUI)
    {
        var feedback = hudRoot.AddComponent<HudFeedback>();
        feedback.building = hud.towerBuilding;
        // The search includes inactive objects. If the canvas holds no such component, the label
        // is left null and the build carries on; the heart label works the same way.
        feedback.coinLabel = canvas.GameObject.GetComponentInChildren<CurrencyUI>(true)?.display;
        feedback.heartLabel = canvas.GameObject.GetComponentInChildren<PlayerBaseHealth>(true)?.display;

        // Drawn first, so the bars and panels stay readable over it.
        var edge = Fill("Keep Hit Edge", canvas);
        edge.Transform.SetSiblingIndex(0);
        feedback.edgeFlash = edge.AddComponent<CanvasGroup>();
        feedback.edgeFlash.BlocksRaycasts = false;
        feedback.edgeFlash.Interactable = false;
        var red = HudStyle.Danger.WithAlpha(0.9f);
        EdgeBar(edge.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, k_Edge), red);
        EdgeBar(edge.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, k_Edge), red);
        EdgeBar(edge.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(k_Edge, 0f), red);
        EdgeBar(edge.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(k_Edge, 0f), red);

        var banner = Node("Wave Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 110f));
        Panel(banner, HudStyle.Panel.WithAlpha(0.82f), 18f).RaycastTarget = false;
        feedback.banner = banner.AddComponent<CanvasGroup>();
        feedback.banner.BlocksRaycasts = false;
        feedback.banner.Interactable = false;
        feedback.bannerTitle = Text(banner.Transform, "Title", "", 46f, HudStyle.Gold, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(540f, 60f));
        feedback.bannerSubtitle = Text(banner.Transform, "Subtitle", "", 20f, HudStyle.Text, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -32f), new Vector2(540f, 28f));

        var hover = hudRoot.AddComponent<TowerHoverRange>();
        hover.gameUI = gameUI;
        var ring = new GameObject("Hover Range", hudRoot.Transform).AddComponent<RingRenderer>();
        ring.Width = 0.12f;
        ring.Segments = 72;
        // The ring starts out hidden, and TowerHoverRange receives the reference through which it
        // can be shown.
        ring.Enabled = false;
        hover.ring = ring;
        return feedback;
    }

    private static void EdgeBar(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Color colour)
    {
        var go = new GameObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // An axis whose two anchors match is pinned, so the pivot goes to that same edge and the
        // bar grows inwards. An axis with different anchors is stretched and takes 0.5. For
        // example, Top has anchors (0, 1) and (1, 1), which gives a pivot of (0.5, 1): the bar
        // spans the full width, as its size there is 0, and reaches 34 units down.
        rect.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
