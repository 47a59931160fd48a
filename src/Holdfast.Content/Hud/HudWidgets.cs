using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Holdfast.Content.Hud;

/// <summary>Small builders for the HUD's rectangles, labels and buttons.</summary>
public static class HudWidgets
{
    /// <summary>A child fixed at an anchor of its parent, with a size and an offset from that anchor.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>A child that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).StretchToParent();
        return go;
    }

    public static Image Panel(GameObject go, Color color, float cornerRadius = 10f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Node(name, parent, anchor, position, box).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 20f, Color? textColor = null)
    {
        var go = Node(name, parent, anchor, position, size);
        var image = Panel(go, color, 10f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Fill("Caption", go.Transform).AddComponent<Label>();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Color = textColor ?? HudStyle.Dark;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A nested canvas drawn above its parent canvas, for panels that show and hide as a whole.</summary>
    public static Canvas NestedCanvas(GameObject go, int sortOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Vector2 TopLeft => new(0f, 1f);

    public static Vector2 TopRight => new(1f, 1f);

    public static Vector2 BottomLeft => new(0f, 0f);

    public static Vector2 BottomRight => new(1f, 0f);

    public static Vector2 Center => new(0.5f, 0.5f);

    public static Vector2 Top => new(0.5f, 1f);
}
