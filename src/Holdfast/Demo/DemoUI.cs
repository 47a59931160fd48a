/*
 * Builds the demo's canvas and its single panel entirely in code, parents first, so that every
 * child has a transform to hang from. Build lays the elements out with fixed pixel rects, which
 * Node turns into anchors, pivot and size. BuildSlider uses Node only for the slider's outer box;
 * its inner parts follow that box through their anchors. Nothing is returned or remembered, so
 * each call to Build creates another canvas.
 */
using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Demo;

/// <summary>The demo's panel: a title, a button, a slider and a line of text, built with the UI toolkit.</summary>
public static class DemoUI
{
    public const string k_ButtonLabel = "Start wave";

    /// <summary>Where the button is drawn, in screen pixels from the top-left at 1280×720.</summary>
    public static readonly Rect ButtonRect = new(40f, 110f, 240f, 56f);

    public static void Build()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // The rects below are measured from this panel's corner and laid out for its width: 20 of
        // margin, 240 of content and 20 of margin make 280.
        var panel = Node("Panel", canvasObject.Transform, new Rect(20f, 20f, 280f, 280f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = DemoPalette.Panel;
        panelImage.CornerRadius = 12f;

        var title = Node("Title", panel.Transform, new Rect(20f, 16f, 240f, 40f)).AddComponent<Label>();
        title.Text = "Holdfast engine demo";
        title.FontSize = 24f;
        title.Color = Color.White;
        title.Alignment = TextAnchor.MiddleLeft;

        var subtitle = Node("Agents", panel.Transform, new Rect(20f, 54f, 240f, 26f)).AddComponent<Label>();
        subtitle.Text = DemoScene.k_AgentCount + " instanced agents";
        subtitle.FontSize = 16f;
        subtitle.Color = new Color(0.75f, 0.8f, 0.9f);
        subtitle.Alignment = TextAnchor.MiddleLeft;

        // ButtonRect is in screen pixels but Node wants an offset from the parent, so the panel's
        // own origin (20, 20) is taken off: (40, 110) becomes (20, 90). Moving the panel means
        // changing these two numbers as well.
        var buttonObject = Node("Button", panel.Transform, new Rect(ButtonRect.X - 20f, ButtonRect.Y - 20f, ButtonRect.Width, ButtonRect.Height));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = DemoPalette.Button;
        buttonImage.CornerRadius = 10f;
        buttonObject.AddComponent<Button>();
        var buttonLabel = Node("Label", buttonObject.Transform, new Rect(0f, 0f, ButtonRect.Width, ButtonRect.Height)).AddComponent<Label>();
        buttonLabel.Text = k_ButtonLabel;
        buttonLabel.FontSize = 22f;
        buttonLabel.Color = Color.FromBytes(30, 20, 10);
        buttonLabel.Alignment = TextAnchor.MiddleCenter;

        var volume = Node("VolumeLabel", panel.Transform, new Rect(20f, 170f, 240f, 24f)).AddComponent<Label>();
        volume.Text = "Music volume";
        volume.FontSize = 16f;
        volume.Color = new Color(0.85f, 0.88f, 0.95f);
        volume.Alignment = TextAnchor.MiddleLeft;

        BuildSlider(panel.Transform, new Rect(20f, 204f, 240f, 22f));
    }

    private static void BuildSlider(Transform parent, Rect rect)
    {
        var sliderObject = Node("Slider", parent, rect);
        var track = sliderObject.AddComponent<Image>();
        track.Color = new Color(0.25f, 0.27f, 0.33f);
        track.CornerRadius = 8f;
        var slider = sliderObject.AddComponent<Slider>();

        var fillArea = new GameObject("Fill", sliderObject.Transform);
        RectTransform.Of(fillArea).StretchToParent();
        var fill = fillArea.AddComponent<Image>();
        fill.Color = Color.FromBytes(90, 170, 255);
        fill.CornerRadius = 8f;

        var handleArea = new GameObject("Handle Area", sliderObject.Transform);
        RectTransform.Of(handleArea).StretchToParent();
        var handle = new GameObject("Handle", handleArea.Transform);
        var handleRect = RectTransform.Of(handle);
        // The anchors meet in X and span the parent in Y, so 22 is the handle's whole width while
        // 8 is added to the stretched height: 22 + 8 = 30 on the slider built above.
        handleRect.AnchorMin = new Vector2(0f, 0f);
        handleRect.AnchorMax = new Vector2(0f, 1f);
        handleRect.SizeDelta = new Vector2(22f, 8f);
        var knob = handle.AddComponent<Image>();
        knob.Color = Color.White;
        knob.SpriteId = SpriteRegistry.Register("circle", ProceduralSpriteKind.Circle);

        // All three parts are handed over before the value is set, so the slider already has them
        // when it receives 0.6.
        slider.FillRect = RectTransform.Of(fillArea);
        slider.HandleRect = handleRect;
        slider.TargetGraphic = knob;
        slider.Value = 0.6f;
    }

    /// <summary>A child placed at <paramref name="rect"/> (pixels from its parent's top-left).</summary>
    private static GameObject Node(string name, Transform parent, Rect rect)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        // Anchors count from the bottom-left like screen points: (0, 1) is the parent's top-left corner.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Rects count Y downwards and anchored positions count it upwards, hence the minus: a rect
        // at Y 54 sits at -54. With the pivot also at the top-left, this position is the element's
        // own top-left corner.
        rt.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        rt.SizeDelta = new Vector2(rect.Width, rect.Height);
        return go;
    }
}
