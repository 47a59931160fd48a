/*
 * Adds a ScrollHints to the parent's own object, gives it the row's scroll parts and two new arrow
 * labels, and returns it; its LateUpdate then decides which arrow shows.
 */
using System.Numerics;
using Core.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>Arrows at the ends of a row wider than its view.</summary>
public static class ScrollHintsBuilder
{
    public static ScrollHints Build(Transform parent, ScrollRect scroll, RectTransform content, RectTransform viewport)
    {
        var hints = parent.GameObject.AddComponent<ScrollHints>();
        hints.scroll = scroll;
        hints.content = content;
        hints.viewport = viewport;
        // Anchor x 0 and 1 put the arrows at opposite ends, and the offsets of 6 and -6 move each
        // one inward.
        hints.left = Arrow(parent, "MoreLeft", "<", new Vector2(0f, 0.5f), new Vector2(6f, -8f));
        hints.right = Arrow(parent, "MoreRight", ">", new Vector2(1f, 0.5f), new Vector2(-6f, -8f));
        return hints;
    }

    private static Label Arrow(Transform parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var label = Text(name, parent, anchor, position, new Vector2(36f, 80f), glyph, 56f, MenuPalette.Gold);
        // Starts off, so no arrow shows before LateUpdate has compared the widths.
        label.Enabled = false;
        return label;
    }
}
