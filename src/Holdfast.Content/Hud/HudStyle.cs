/*
 * Holds the colours, sizes and sprite lookups shared by the HUD builders, so one edit here reaches
 * each panel that uses the value. Colours and sizes are fixed, while sprites are registered the
 * first time they are asked for. Later requests for the same name get the id already registered.
 */
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Hud;

/// <summary>The HUD's colours and sizes, in one place so every panel reads alike.</summary>
public static class HudStyle
{
    // Nearly solid: the map behind is busy and bright in some looks.
    public static readonly Color Panel = Color.FromBytes(22, 28, 40, 245);
    public static readonly Color PanelEdge = Color.FromBytes(60, 74, 100, 255);
    public static readonly Color Slot = Color.FromBytes(44, 54, 74, 255);
    public static readonly Color Text = Color.FromBytes(236, 240, 248);
    public static readonly Color Muted = Color.FromBytes(160, 172, 196);
    public static readonly Color Gold = Color.FromBytes(255, 206, 84);
    public static readonly Color Health = Color.FromBytes(240, 86, 96);
    public static readonly Color Go = Color.FromBytes(84, 196, 112);
    public static readonly Color Danger = Color.FromBytes(214, 72, 72);
    public static readonly Color Accent = Color.FromBytes(90, 170, 255);
    public static readonly Color Dark = Color.FromBytes(18, 20, 28);

    /// <summary>
    /// The sidebar and the next-wave strip derive their vertical offsets from this height, so they
    /// follow the bar.
    /// </summary>
    public const float k_TopBarHeight = 56f;
    public const float k_SidebarWidth = 132f;
    public const float k_ButtonHeight = 88f;

    public static int CircleSprite => SpriteRegistry.Find("circle") is var id and >= 0 ? id : SpriteRegistry.Register("circle", ProceduralSpriteKind.Circle);

    /// <summary>
    /// The kind counts only on the first request: a later call with the same name and another kind
    /// gets the first sprite back.
    /// </summary>
    public static int Sprite(string name, ProceduralSpriteKind kind) =>
        SpriteRegistry.Find(name) is var id and >= 0 ? id : SpriteRegistry.Register(name, kind);
}
