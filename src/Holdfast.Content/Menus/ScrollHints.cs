/*
 * Switches two arrow labels on and off in LateUpdate, from the scroll position and the widths of a
 * row and its view; Build adds the component and hands it the references LateUpdate needs.
 */
using System.Numerics;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>Arrows at the ends of a row that is wider than its view, pointing to where more of it lies.</summary>
public sealed class ScrollHints : Behaviour
{
    /// <summary>
    /// Margin at both ends of the 0 to 1 scroll position: at 0.005 the left arrow is already off,
    /// at 0.995 the right one.
    /// </summary>
    private const float k_Edge = 0.01f;

    public ScrollRect? scroll;
    public RectTransform? content;
    public RectTransform? viewport;
    public Label? left;
    public Label? right;

    public static ScrollHints Build(Transform parent, ScrollRect scroll, RectTransform content, RectTransform viewport)
    {
        var hints = parent.GameObject.AddComponent<ScrollHints>();
        hints.scroll = scroll;
        hints.content = content;
        hints.viewport = viewport;
        hints.left = Arrow(parent, "MoreLeft", "<", new Vector2(0f, 0.5f), new Vector2(6f, -8f));
        hints.right = Arrow(parent, "MoreRight", ">", new Vector2(1f, 0.5f), new Vector2(-6f, -8f));
        return hints;
    }

    protected override void LateUpdate()
    {
        if (scroll == null || content == null || viewport == null || left == null || right == null)
        {
            return;
        }
        // A row up to one unit wider than its view counts as fitting: 600.5 against 600 shows
        // neither arrow, whatever the scroll position.
        bool overflows = content.ScreenRect.Width > viewport.ScreenRect.Width + 1f;
        float position = scroll.HorizontalNormalizedPosition;
        left.Enabled = overflows && position > k_Edge;
        right.Enabled = overflows && position < 1f - k_Edge;
    }

    private static Label Arrow(Transform parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var label = Text(name, parent, anchor, position, new Vector2(36f, 80f), glyph, 56f, MenuPalette.Gold);
        label.Enabled = false;
        return label;
    }
}
