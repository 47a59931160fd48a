using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>The menus' backdrop: a night sky with a glow, a few stars and the keep's silhouette on the ground.</summary>
public static class MenuBackdrop
{
    private static readonly (float X, float Y, float Size)[] s_Stars =
    [
        (-520f, 300f, 14f), (-600f, 20f, 9f), (-300f, 320f, 11f), (40f, 330f, 8f), (180f, 300f, 10f),
        (300f, 220f, 13f), (440f, 310f, 9f), (560f, 180f, 12f), (-590f, 120f, 8f), (600f, 60f, 9f),
    ];

    /// <summary>Where the keep stands: right of centre, so the menu column on the left stays clear.</summary>
    private static readonly Vector2 s_KeepAnchor = new(0.72f, 0f);

    public static Canvas Build()
    {
        var canvas = RootCanvas("Backdrop", 0);
        var root = canvas.Transform;
        Fill(root, "Sky", MenuPalette.Backdrop);
        Glow(root, new Vector2(0f, 250f), 620f, MenuPalette.BackdropGlow.WithAlpha(0.3f));
        Glow(root, new Vector2(0f, 250f), 420f, MenuPalette.BackdropGlow.WithAlpha(0.45f));
        Glow(root, new Vector2(190f, 500f), 64f, MenuPalette.TextMuted.WithAlpha(0.5f));
        foreach (var (x, y, size) in s_Stars)
        {
            Sprite("Star", root, Centre, new Vector2(x, y), new Vector2(size, size), MenuPalette.StarSprite, MenuPalette.TextFaint.WithAlpha(0.7f));
        }

        var ground = new GameObject("Ground", root);
        var groundRect = RectTransform.Of(ground);
        groundRect.AnchorMin = Vector2.Zero;
        groundRect.AnchorMax = new Vector2(1f, 0f);
        groundRect.Pivot = new Vector2(0.5f, 0f);
        groundRect.SizeDelta = new Vector2(0f, 120f);
        ground.AddComponent<Image>().Color = MenuPalette.Ground;

        BuildKeep(root);
        return canvas;
    }

    private static void Glow(Transform root, Vector2 centre, float size, Color color) =>
        Sprite("Glow", root, s_KeepAnchor, centre, new Vector2(size, size), MenuPalette.CircleSprite, color).RectTransform.Pivot = Centre;

    /// <summary>Walls, two towers and the keep, with battlements, standing on the ground line.</summary>
    private static void BuildKeep(Transform root)
    {
        Color c = MenuPalette.Silhouette;
        Block(root, 0f, 120f, 440f, 80f, c);
        Block(root, -200f, 120f, 80f, 160f, c);
        Block(root, 200f, 120f, 80f, 160f, c);
        Block(root, 0f, 120f, 150f, 230f, c);
        Battlements(root, -200f, 280f, 80f, 4, c);
        Battlements(root, 200f, 280f, 80f, 4, c);
        Battlements(root, 0f, 350f, 150f, 5, c);
        Battlements(root, -100f, 200f, 110f, 4, c);
        Battlements(root, 100f, 200f, 110f, 4, c);
        // A lit window and the gate, the only warm light on the screen.
        Block(root, 0f, 260f, 22f, 34f, MenuPalette.GoldDeep.WithAlpha(0.85f));
        Block(root, 0f, 120f, 60f, 70f, MenuPalette.Backdrop);
    }

    private static void Battlements(Transform root, float centreX, float baseY, float width, int count, Color color)
    {
        float step = width / ((count * 2) - 1);
        for (int i = 0; i < count; i++)
        {
            float x = centreX - (width * 0.5f) + (step * 0.5f) + (i * step * 2f);
            Block(root, x, baseY, step, step, color);
        }
    }

    /// <summary>A block whose bottom centre stands at (x, y) above the keep's anchor.</summary>
    private static void Block(Transform root, float x, float y, float width, float height, Color color)
    {
        var image = Rect("Block", root, s_KeepAnchor, new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 0f)).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
