/*
 * Draws the emblem by stacking discs and rounded bars in one parent, all sized as fractions of a
 * single size; the order of the calls matters, because later shapes cover earlier ones.
 */
using System.Numerics;
using Holdfast.Content.Menus;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>The third-person game's emblem: a ring with four ticks and a dot, drawn from plain shapes.</summary>
public static class Crosshair
{
    /// <summary>A crosshair centred in <paramref name="parent"/>; <paramref name="hole"/> is the colour behind it.</summary>
    public static void Build(Transform parent, float size, Color color, Color hole)
    {
        Disc(parent, "Ring", size * 0.78f, color);
        // The ring is what this smaller disc leaves uncovered, a band 0.1 of the size wide, the
        // same as a tick.
        Disc(parent, "Hole", size * 0.58f, hole);
        float tick = size * 0.1f;
        float length = size * 0.3f;
        // Puts each tick's outer end at half the size: for 58, the length is 17.4 and the centre
        // sits 20.3 out.
        float reach = size * 0.5f - (length * 0.5f);
        Bar(parent, "Up", new Vector2(0f, reach), new Vector2(tick, length), color);
        Bar(parent, "Down", new Vector2(0f, -reach), new Vector2(tick, length), color);
        Bar(parent, "Left", new Vector2(-reach, 0f), new Vector2(length, tick), color);
        Bar(parent, "Right", new Vector2(reach, 0f), new Vector2(length, tick), color);
        Disc(parent, "Dot", size * 0.14f, color);
    }

    private static void Disc(Transform parent, string name, float size, Color color) =>
        Sprite(name, parent, Centre, Vector2.Zero, new Vector2(size, size), MenuPalette.CircleSprite, color).RectTransform.Pivot = Centre;

    private static void Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        // A radius of half the shorter side rounds the ends fully.
        var bar = Panel(name, parent, Centre, position, size, color, size.X < size.Y ? size.X * 0.5f : size.Y * 0.5f);
        bar.RectTransform.Pivot = Centre;
        bar.RaycastTarget = false;
    }
}
