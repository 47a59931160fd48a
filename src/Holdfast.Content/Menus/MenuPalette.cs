/*
 * Holds the shared look of the menus as fixed colours and type sizes, plus sprite ids that are
 * looked up by name. Widget and page builders read these values as they create their images and
 * labels, so a change here shows in whatever is built afterwards, not in objects that already
 * carry a copied colour.
 */
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Menus;

/// <summary>The colours, type sizes and sprites every menu and screen shares, so they read as one game.</summary>
public static class MenuPalette
{
    public static readonly Color Backdrop = Color.FromBytes(14, 18, 30);
    public static readonly Color BackdropGlow = Color.FromBytes(32, 44, 72);
    public static readonly Color Ground = Color.FromBytes(20, 27, 42);
    public static readonly Color Silhouette = Color.FromBytes(9, 12, 20);
    public static readonly Color Panel = Color.FromBytes(28, 34, 52);
    public static readonly Color PanelRaised = Color.FromBytes(40, 48, 72);
    public static readonly Color PanelLocked = Color.FromBytes(22, 26, 38);
    /// <summary>
    /// The one colour here with transparency: at 0.72 alpha, about 28% of what lies behind still
    /// shows through.
    /// </summary>
    public static readonly Color Overlay = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Gold = Color.FromBytes(247, 196, 82);
    public static readonly Color GoldDeep = Color.FromBytes(196, 140, 40);
    /// <summary>
    /// Dark type for gold faces: primary buttons use it for both the caption and the focus bar,
    /// where the light Text colour would stand out poorly.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(24, 18, 10);
    public static readonly Color Text = Color.FromBytes(236, 240, 248);
    public static readonly Color TextMuted = Color.FromBytes(150, 162, 188);
    public static readonly Color TextFaint = Color.FromBytes(96, 106, 130);
    public static readonly Color StarEmpty = Color.FromBytes(58, 66, 92);
    /// <summary>
    /// The face of ordinary buttons, and also of the difficulty buttons that are not lit.
    /// </summary>
    public static readonly Color Secondary = Color.FromBytes(56, 66, 98);
    public static readonly Color Danger = Color.FromBytes(220, 92, 84);
    public static readonly Color Win = Color.FromBytes(26, 52, 50);
    public static readonly Color Lose = Color.FromBytes(62, 28, 34);
    public static readonly Color Pending = Color.FromBytes(92, 52, 40);
    public static readonly Color SliderTrack = Color.FromBytes(18, 22, 34);

    public const float k_TitleSize = 96f;
    public const float k_HeadingSize = 44f;
    public const float k_ButtonSize = 24f;
    public const float k_BodySize = 19f;
    public const float k_SmallSize = 16f;

    /// <summary>
    /// Each read calls Register with the same name and shape, and the returned id is what goes into
    /// an Image's SpriteId.
    /// </summary>
    public static int StarSprite => SpriteRegistry.Register("star", ProceduralSpriteKind.Star);

    public static int CoinSprite => SpriteRegistry.Register("coin", ProceduralSpriteKind.Coin);

    public static int GemSprite => SpriteRegistry.Register("gem", ProceduralSpriteKind.Gem);

    public static int HeartSprite => SpriteRegistry.Register("heart", ProceduralSpriteKind.Heart);

    public static int CircleSprite => SpriteRegistry.Register("circle", ProceduralSpriteKind.Circle);

    public static int PauseSprite => SpriteRegistry.Register("pause", ProceduralSpriteKind.Pause);
}
