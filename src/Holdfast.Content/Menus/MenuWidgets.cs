using System.Numerics;
using Core.UI;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Holdfast.Content.Menus;

/// <summary>Builds the menus' UI pieces in code: placed rectangles, labels, panels, buttons with their states, sliders.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A root canvas scaled from a 1280×720 design, so the menus keep their proportions at any window size.</summary>
    public static Canvas RootCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        RectTransform.Of(go).StretchToParent();
        return canvas;
    }

    /// <summary>A full-size child with its own canvas, so it can be shown and hidden as a whole.</summary>
    public static Canvas Layer(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).StretchToParent();
        return go.AddComponent<Canvas>();
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rect = RectTransform.Of(go);
        rect.StretchToParent();
        return rect;
    }

    public static Image Fill(Transform parent, string name, Color color)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 18f)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Image Sprite(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int sprite, Color color)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label over the whole of its parent.</summary>
    public static Label TextFill(string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Stretch(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Tints for a face colour: a little dim at rest, full when hovered or focused by the keyboard, darker when pressed, greyed when disabled.</summary>
    public static ColorBlock ButtonTints() => new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.64f, 0.64f, 0.64f),
        Color.White,
        new Color(0.62f, 0.62f, 0.68f));

    /// <summary>A rounded button with a centred caption; primary buttons are gold with dark type.</summary>
    public static Button Button<TButton>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, bool primary = false)
        where TButton : Button, new()
    {
        var rect = Rect(name, parent, anchor, position, size);
        var face = rect.GameObject.AddComponent<Image>();
        face.Color = primary ? MenuPalette.Gold : MenuPalette.Secondary;
        face.CornerRadius = size.Y * 0.3f;
        var button = rect.GameObject.AddComponent<TButton>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints();
        var label = TextFill("Caption", rect.Transform, caption, MenuPalette.k_ButtonSize, primary ? MenuPalette.Ink : MenuPalette.Text);
        // The keyboard focus: a bright bar along the bottom edge, and the button a little larger.
        var barRect = Rect("Focus Bar", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X * 0.6f, 5f));
        barRect.Pivot = new Vector2(0.5f, 0f);
        var bar = barRect.GameObject.AddComponent<Image>();
        bar.Color = primary ? MenuPalette.Ink : MenuPalette.Gold;
        bar.CornerRadius = 2.5f;
        bar.RaycastTarget = false;
        var mark = rect.GameObject.AddComponent<FocusMark>();
        mark.selectable = button;
        mark.bar = bar;
        var fade = rect.GameObject.AddComponent<ButtonCaption>();
        fade.button = button;
        fade.caption = label;
        fade.color = label.Color;
        return button;
    }

    /// <summary>
    /// A row along the bottom of a panel that centres whichever of its buttons are shown, so a screen that hides
    /// one (the next level after a loss) leaves no gap.
    /// </summary>
    public static RectTransform CentredButtonRow(Transform panel, float width)
    {
        var rowRect = CentredRow("Buttons", panel, Bottom, new Vector2(0f, 40f), new Vector2(width, 60f));
        rowRect.Pivot = new Vector2(0.5f, 0f);
        return rowRect;
    }

    /// <summary>A row that lays its active children side by side, centred: hidden ones leave no gap.</summary>
    public static RectTransform CentredRow(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rowRect = Rect(name, parent, anchor, position, size);
        var row = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return rowRect;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, bool primary = false) =>
        Button<Button>(name, parent, anchor, position, size, caption, primary);

    /// <summary>A horizontal slider from 0 to 1 with a gold fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var track = rect.GameObject.AddComponent<Image>();
        track.Color = MenuPalette.SliderTrack;
        track.CornerRadius = size.Y * 0.5f;
        var slider = rect.GameObject.AddComponent<Slider>();

        var fillArea = Stretch("Fill", rect.Transform);
        var fill = fillArea.GameObject.AddComponent<Image>();
        fill.Color = MenuPalette.GoldDeep;
        fill.CornerRadius = size.Y * 0.5f;
        fill.RaycastTarget = false;

        var handleArea = Stretch("Handle Area", rect.Transform);
        var handle = new GameObject("Handle", handleArea.Transform);
        var handleRect = RectTransform.Of(handle);
        handleRect.AnchorMin = new Vector2(0f, 0.5f);
        handleRect.AnchorMax = new Vector2(0f, 0.5f);
        handleRect.SizeDelta = new Vector2(size.Y * 1.7f, size.Y * 1.7f);
        var knob = handle.AddComponent<Image>();
        knob.SpriteId = MenuPalette.CircleSprite;
        knob.Color = MenuPalette.Gold;

        slider.FillRect = fillArea;
        slider.HandleRect = handleRect;
        slider.TargetGraphic = knob;
        slider.Colors = ButtonTints();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
