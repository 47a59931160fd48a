/*
 * Assembles the in-play HUD as a tree of objects in code and returns the component that holds it
 * together. Build creates the canvas first, then each group method hangs its widgets under it and
 * stores the labels, fills and groups that have to change later on PlayHud, Crosshair or
 * DamageDirection. The numbers and fill amounts set here are only starting values. Text and Bar
 * place things from the parent's top-left corner with y negative downwards, while Dot measures
 * from the parent's middle. No state is kept between calls, so calling Build twice makes two
 * canvases.
 */
using System.Numerics;
using Holdfast.Content.Hud;
using Ostra.Characters;
using Ostra.Hud;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Content.Ostra.Hud;

/// <summary>
/// Builds the play HUD of a third-person level on its own canvas (1280×720 reference, scaled with the window):
/// the crosshair with its hit marker and the marks showing where shots came from in the middle, health and
/// stamina bottom left, the magazine and reload bottom right, and the wave with the enemies left at the top.
/// </summary>
public static class PlayHudBuilder
{
    public const string k_CanvasName = "Play HUD";

    /// <summary>
    /// An alpha of 200 out of 255 keeps the panels about 78% opaque, so the scene still shows
    /// through.
    /// </summary>
    private static readonly Color s_Panel = Color.FromBytes(14, 18, 28, 200);
    /// <summary>
    /// White at 38 out of 255, about 15%, so the empty part of a bar stays visible without
    /// competing with the fill.
    /// </summary>
    private static readonly Color s_BarBack = Color.FromBytes(255, 255, 255, 38);
    private static readonly Color s_Tick = Color.FromBytes(245, 248, 255, 235);

    /// <summary>
    /// The status source may be null and is handed to the HUD as it is; the wave panel starts
    /// hidden in either case.
    /// </summary>
    public static PlayHud Build(ThirdPersonController controller, IPlayStatusSource? status = null)
    {
        var go = new GameObject(k_CanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Half weighs width and height equally: a 1920×1080 window is 1.5 times the reference both
        // ways and scales by 1.5, while a 2560×720 window lands between 1 and 2.
        scaler.MatchWidthOrHeight = 0.5f;
        RectTransform.Of(go).StretchToParent();

        // The group methods write into this component and read its colours, so it has to exist
        // before they run.
        var hud = go.AddComponent<PlayHud>();
        hud.controller = controller;
        hud.status = status;
        BuildVitals(go.Transform, hud);
        BuildAmmo(go.Transform, hud);
        BuildWave(go.Transform, hud);
        BuildCrosshair(go.Transform, controller);
        BuildDamageDirection(go.Transform, controller);
        return hud;
    }

    /// <summary>
    /// The zero pivot pins the panel by its bottom-left corner, 24 units in from the screen's
    /// corner. Contents keep a 16-unit margin, so the right-hand edge for the number and both bars
    /// is 300 - 16 = 284.
    /// </summary>
    private static void BuildVitals(Transform parent, PlayHud hud)
    {
        var panel = HudWidgets.Node("Vitals", parent, HudWidgets.BottomLeft, new Vector2(24f, 24f), new Vector2(300f, 78f), Vector2.Zero);
        HudWidgets.Panel(panel, s_Panel, 12f);
        Text(panel.Transform, "Health Caption", "HEALTH", 13f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(16f, -18f), new Vector2(120f, 18f));
        // Pinned by its right edge: the box covers x 194 to 284, and a shorter number stays flush
        // with the end of the bar below.
        hud.healthLabel = Text(panel.Transform, "Health", "100", 24f, HudStyle.Text, TextAnchor.MiddleRight, new Vector2(284f, -19f), new Vector2(90f, 28f), right: true);
        hud.healthFill = Bar(panel.Transform, "Health Bar", new Vector2(16f, -41f), 268f, 14f, hud.healthColor);
        Text(panel.Transform, "Stamina Caption", "STAMINA", 11f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(16f, -62f), new Vector2(70f, 14f));
        // Starts to the right of its caption and still ends at 84 + 200 = 284, in line with the
        // health bar.
        hud.staminaFill = Bar(panel.Transform, "Stamina Bar", new Vector2(84f, -62f), 200f, 7f, hud.staminaColor);
    }

    /// <summary>
    /// Mirrors the vitals panel: the pivot (1, 0) and the negative x offset hold the bottom-right
    /// corner 24 units in from the screen's edges.
    /// </summary>
    private static void BuildAmmo(Transform parent, PlayHud hud)
    {
        var panel = HudWidgets.Node("Ammo", parent, HudWidgets.BottomRight, new Vector2(-24f, 24f), new Vector2(220f, 78f), new Vector2(1f, 0f));
        HudWidgets.Panel(panel, s_Panel, 12f);
        Text(panel.Transform, "Ammo Caption", "AMMO", 13f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(16f, -18f), new Vector2(80f, 18f));
        // The rounds end at x 150, the slash takes 152 to 168 and the magazine size starts at 168,
        // so both numbers stay tight against the slash whatever their digit count.
        hud.ammoLabel = Text(panel.Transform, "Rounds", "12", 44f, HudStyle.Text, TextAnchor.MiddleRight, new Vector2(150f, -44f), new Vector2(110f, 50f), right: true);
        Text(panel.Transform, "Slash", "/", 22f, HudStyle.Muted, TextAnchor.MiddleCenter, new Vector2(152f, -49f), new Vector2(16f, 26f));
        hud.magazineLabel = Text(panel.Transform, "Magazine", "12", 22f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(168f, -49f), new Vector2(44f, 26f));

        // The zero pivot puts the strip's bottom-left corner 8 units above the panel's top-left
        // corner, so it floats over the panel at the same width instead of covering the rounds.
        var reload = HudWidgets.Node("Reload", panel.Transform, HudWidgets.TopLeft, new Vector2(0f, 8f), new Vector2(220f, 26f), Vector2.Zero);
        HudWidgets.Panel(reload, HudStyle.Gold.WithAlpha(0.9f), 8f);
        Text(reload.Transform, "Reload Caption", "RELOADING", 14f, HudStyle.Dark, TextAnchor.MiddleLeft, new Vector2(12f, -13f), new Vector2(100f, 20f));
        hud.reloadFill = Bar(reload.Transform, "Reload Bar", new Vector2(110f, -13f), 98f, 6f, HudStyle.Dark);
        hud.reloadGroup = reload.AddComponent<CanvasGroup>();
        // Hidden by transparency while the object stays active, unlike the wave panel, which is
        // switched off as a whole.
        hud.reloadGroup.Alpha = 0f;
    }

    private static void BuildWave(Transform parent, PlayHud hud)
    {
        var panel = HudWidgets.Node("Wave", parent, HudWidgets.Top, new Vector2(0f, -18f), new Vector2(300f, 50f), new Vector2(0.5f, 1f));
        HudWidgets.Panel(panel, s_Panel, 12f);
        Text(panel.Transform, "Wave Caption", "WAVE", 13f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(18f, -25f), new Vector2(50f, 20f));
        // Same layout as the ammo count: the number ends at 96, the slash spans 98 to 112 and the
        // total starts at 114.
        hud.waveLabel = Text(panel.Transform, "Wave Number", "1", 26f, HudStyle.Text, TextAnchor.MiddleRight, new Vector2(96f, -25f), new Vector2(36f, 30f), right: true);
        Text(panel.Transform, "Wave Slash", "/", 18f, HudStyle.Muted, TextAnchor.MiddleCenter, new Vector2(98f, -27f), new Vector2(14f, 22f));
        hud.waveCountLabel = Text(panel.Transform, "Wave Count", "1", 18f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(114f, -27f), new Vector2(40f, 22f));
        Text(panel.Transform, "Enemies Caption", "ENEMIES LEFT", 13f, HudStyle.Muted, TextAnchor.MiddleLeft, new Vector2(160f, -25f), new Vector2(100f, 20f));
        hud.enemiesLabel = Text(panel.Transform, "Enemies Left", "0", 26f, HudStyle.Health, TextAnchor.MiddleRight, new Vector2(284f, -25f), new Vector2(40f, 30f), right: true);
        // The HUD receives the whole panel object, because it starts inactive and takes its labels
        // with it; it shows only once something activates it.
        hud.waveGroup = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// A label placed by the middle of its left edge (or right edge) at a point measured from the parent's top-left
    /// corner, y down being negative.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment,
        Vector2 point, Vector2 box, bool right = false)
    {
        // The pivot decides which edge the point refers to. With right set, the point (284, -19)
        // and a box of 90 by 28 cover x 194 to 284 and y -5 to -33.
        var label = HudWidgets.Node(name, parent, HudWidgets.TopLeft, point, box, new Vector2(right ? 1f : 0f, 0.5f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Everything hangs from a tiny node in the middle of the screen, so the positions below are
    /// offsets from the aim point.
    /// </summary>
    private static void BuildCrosshair(Transform parent, ThirdPersonController controller)
    {
        var centre = HudWidgets.Node("Crosshair", parent, HudWidgets.Center, Vector2.Zero, new Vector2(2f, 2f));
        var crosshair = centre.AddComponent<Crosshair>();
        crosshair.controller = controller;
        Dot(centre.Transform, "Dot", Vector2.Zero, new Vector2(3f, 3f), s_Tick);
        // The array runs clockwise from the top and is handed over by index, so check Crosshair
        // before reordering it. Each tick is 9 long and centred 9 out, covering 4.5 to 13.5 and
        // leaving a gap round the 3-unit dot.
        crosshair.ticks =
        [
            Dot(centre.Transform, "Tick Up", new Vector2(0f, 9f), new Vector2(2f, 9f), s_Tick).RectTransform,
            Dot(centre.Transform, "Tick Right", new Vector2(9f, 0f), new Vector2(9f, 2f), s_Tick).RectTransform,
            Dot(centre.Transform, "Tick Down", new Vector2(0f, -9f), new Vector2(2f, 9f), s_Tick).RectTransform,
            Dot(centre.Transform, "Tick Left", new Vector2(-9f, 0f), new Vector2(9f, 2f), s_Tick).RectTransform,
        ];
        // The four marks are stacked on the centre without an offset or rotation; only their size,
        // colour and corners are settled here.
        var marks = new Image[4];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = Dot(centre.Transform, "Hit Mark", Vector2.Zero, new Vector2(6f, 6f), Color.White);
            marks[i].CornerRadius = 1f;
        }
        crosshair.hitMarks = marks;
    }

    private static void BuildDamageDirection(Transform parent, ThirdPersonController controller)
    {
        var centre = HudWidgets.Node("Damage Direction", parent, HudWidgets.Center, Vector2.Zero, new Vector2(2f, 2f));
        var direction = centre.AddComponent<DamageDirection>();
        direction.controller = controller;
        // The flash is a child of the canvas rather than of the centre node, because it has to
        // stretch over the full screen and the centre node is only 2 by 2.
        var flash = HudWidgets.Fill("Hit Flash", parent).AddComponent<Image>();
        flash.Color = Color.Clear;
        flash.RaycastTarget = false;
        // Behind everything else on the HUD: drawn first.
        flash.Transform.SetAsFirstSibling();
        direction.flash = flash;
        // One flat array with room for four marks, sized from the component's own dotsPerMark; a
        // value of 5 would give 20 dots. Changing dotsPerMark after this point would no longer
        // match the array.
        var dots = new Image[4 * direction.dotsPerMark];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Dot(centre.Transform, "Hit Direction", Vector2.Zero, new Vector2(13f, 13f), direction.color);
            dots[i].SpriteId = HudStyle.CircleSprite;
        }
        direction.dots = dots;
    }

    /// <summary>A bar of the given width: a faint back and a fill that empties towards the left.</summary>
    private static Image Bar(Transform parent, string name, Vector2 topLeft, float width, float height, Color color)
    {
        // The pivot (0, 0.5) puts the given point on the middle of the bar's left edge: the health
        // bar at y -41 with height 14 covers -34 to -48. That lets a bar share its y with the
        // caption beside it.
        var back = HudWidgets.Node(name, parent, HudWidgets.TopLeft, topLeft, new Vector2(width, height), new Vector2(0f, 0.5f));
        HudWidgets.Panel(back, s_BarBack, height * 0.5f);
        var fillObject = HudWidgets.Fill("Fill", back.Transform);
        var fill = HudWidgets.Panel(fillObject, color, height * 0.5f);
        // FillAmount runs from 0 to 1 and is anchored at the left, so 0.5 leaves the left half
        // showing. Callers keep the returned image to change that amount.
        fill.Type = ImageType.Filled;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>
    /// Anchored to the parent's middle with y positive upwards, unlike Text and Bar. It takes no
    /// raycasts, so the marks do not catch the pointer.
    /// </summary>
    private static Image Dot(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = HudWidgets.Node(name, parent, new Vector2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
