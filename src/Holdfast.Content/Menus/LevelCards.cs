using System.Numerics;
using TowerDefense.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// The two card templates of the level-select row: an open level and a locked one. The third-person row's cards
/// are built by the same parts, with an emblem and star row of their own and no ENDLESS strip.
/// </summary>
public static class LevelCards
{
    public static readonly Vector2 Size = new(264f, 340f);
    private const float k_StarSize = 36f;
    private const float k_StarGap = 54f;
    private const float k_EmblemY = -28f;
    private const float k_EmblemSize = 84f;
    private const float k_TitleY = -128f;
    private const float k_DescriptionY = -176f;
    private static readonly Vector2 s_EndlessSize = new(232f, 34f);

    /// <summary>The strip along the foot of a tower-defense card that holds its ENDLESS button.</summary>
    public const float k_EndlessStrip = 44f;

    /// <summary>A tower-defense card: the shared card with the ENDLESS strip below it.</summary>
    public static readonly Vector2 TowerDefenseSize = Size + new Vector2(0f, k_EndlessStrip);

    private const float k_StarY = 44f + k_EndlessStrip;

    public static LevelSelectButton CreateOpenTemplate()
    {
        var card = Open<LevelSelectButton, GameManager, MouseScroll>(
            TowerDefenseSize,
            emblem => Sprite("Play", emblem, Centre, new Vector2(4f, 0f), new Vector2(36f, 36f), SpriteRegistry.Register("play", ProceduralSpriteKind.Play), MenuPalette.Gold),
            k_StarSize,
            k_StarY);
        var root = card.Transform;
        card.records = Text("Records", root, Bottom, new Vector2(0f, 2f + k_EndlessStrip), new Vector2(248f, 40f), "", 16f, MenuPalette.TextMuted);
        RectTransform.Of(card.records.GameObject).Pivot = new Vector2(0.5f, 0f);
        EndlessButton(root, card);
        card.replayButton = ReplayButton(root);
        return card;
    }

    /// <summary>A locked card: dim, a padlock, what opens it, and a button that does nothing.</summary>
    public static LevelSelectButton CreateLockedTemplate() =>
        Locked<LevelSelectButton, GameManager, MouseScroll>(TowerDefenseSize, "Earn 2 stars on the level before to open it.", k_StarSize, k_StarY, keyhole: true);

    /// <summary>An open card of either game: its emblem, the level's name and description, the star row, and the button that opens it.</summary>
    internal static TCard Open<TCard, TGameManager, TMouseScroll>(Vector2 size, Action<Transform> drawEmblem, float starSize, float starY)
        where TCard : LevelSelectButtonBase<TGameManager, TMouseScroll>, new()
        where TGameManager : LevelProgressManager<TGameManager>
        where TMouseScroll : LevelRowScroll
    {
        var (root, face, card) = Card<TCard>("LevelCard", size, MenuPalette.PanelRaised);
        drawEmblem(Emblem(root));
        card.titleDisplay = Text("Title", root, Top, new Vector2(0f, k_TitleY), new Vector2(244f, 40f), "", 27f, MenuPalette.Text);
        card.description = Text("Description", root, Top, new Vector2(0f, k_DescriptionY), new Vector2(232f, 84f), "", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.UpperCenter);
        card.stars = Stars(root, starSize, starY);
        card.starAchieved = MenuPalette.StarSprite;
        card.starAchievedColor = MenuPalette.Gold;

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints();
        button.OnClick.AddPersistentListener(card, nameof(LevelSelectButton.ButtonClicked));
        FocusBar(root, button, size);
        return card;
    }

    /// <summary>In the card's corner, over the card's own button: watches the level's last finished game.</summary>
    private static TowerDefense.Replays.LevelReplayButton ReplayButton(Transform card)
    {
        var button = Button("Replay", card, TopRight, new Vector2(-8f, -8f), new Vector2(80f, 32f), "REPLAY");
        var watch = button.GameObject.AddComponent<TowerDefense.Replays.LevelReplayButton>();
        watch.button = button;
        watch.caption = button.GetComponentInChildren<Label>();
        if (watch.caption != null)
        {
            watch.caption.FontSize = 15f;
        }
        button.OnClick.AddPersistentListener(watch, nameof(TowerDefense.Replays.LevelReplayButton.Watch));
        button.GameObject.SetActive(false);
        return watch;
    }

    /// <summary>A locked card of either game: dim, a padlock, what opens it, and a button that does nothing.</summary>
    internal static TCard Locked<TCard, TGameManager, TMouseScroll>(Vector2 size, string opensWhen, float starSize, float starY, bool keyhole)
        where TCard : LevelSelectButtonBase<TGameManager, TMouseScroll>, new()
        where TGameManager : LevelProgressManager<TGameManager>
        where TMouseScroll : LevelRowScroll
    {
        var (root, face, card) = Card<TCard>("LockedCard", size, MenuPalette.PanelLocked);
        Padlock(Emblem(root), keyhole);
        Text("Title", root, Top, new Vector2(0f, k_TitleY), new Vector2(244f, 40f), "LOCKED", 27f, MenuPalette.TextFaint);
        Text("Description", root, Top, new Vector2(0f, k_DescriptionY), new Vector2(232f, 84f), opensWhen, MenuPalette.k_SmallSize, MenuPalette.TextFaint, TextAnchor.UpperCenter);
        card.stars = Stars(root, starSize, starY);
        foreach (var star in card.stars)
        {
            star.Color = MenuPalette.StarEmpty.WithAlpha(0.5f);
        }

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints() with { Disabled = new Voxa.Mathematics.Color(0.85f, 0.85f, 0.9f) };
        button.Interactable = false;
        return card;
    }

    private static (Transform Root, Image Face, TCard Card) Card<TCard>(string name, Vector2 size, Voxa.Mathematics.Color color)
        where TCard : Behaviour, new()
    {
        var root = Template.Create(name);
        RectTransform.Of(root).SizeDelta = size;
        var face = root.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = 22f;
        var card = root.AddComponent<TCard>();
        return (root.Transform, face, card);
    }

    /// <summary>The card's keyboard focus, as on every button: a gold bar along its foot, under the ENDLESS strip.</summary>
    private static void FocusBar(Transform root, Button button, Vector2 size)
    {
        var barRect = Rect("Focus Bar", root, Bottom, new Vector2(0f, 1f), new Vector2(size.X * 0.6f, 5f));
        barRect.Pivot = new Vector2(0.5f, 0f);
        var bar = barRect.GameObject.AddComponent<Image>();
        bar.Color = MenuPalette.Gold;
        bar.CornerRadius = 2.5f;
        bar.RaycastTarget = false;
        var mark = root.GameObject.AddComponent<Core.UI.FocusMark>();
        mark.selectable = button;
        mark.bar = bar;
        // Grown, a card would reach the page's BACK on a short wide window; the bar and the bright face say it instead.
        mark.focusScale = 1f;
    }

    private static Transform Emblem(Transform root) =>
        Sprite("Emblem", root, Top, new Vector2(0f, k_EmblemY), new Vector2(k_EmblemSize, k_EmblemSize), MenuPalette.CircleSprite, MenuPalette.Panel).Transform;

    private static Image[] Stars(Transform root, float size, float y)
    {
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Sprite("Star" + (i + 1), root, Bottom, new Vector2((i - 1) * k_StarGap, y), new Vector2(size, size), MenuPalette.StarSprite, MenuPalette.StarEmpty);
            RectTransform.Of(stars[i].GameObject).Pivot = new Vector2(0.5f, 0f);
        }
        return stars;
    }

    /// <summary>
    /// Along the card's foot: ENDLESS with the best wave once the level is won; until then dim, saying what opens it.
    /// </summary>
    private static void EndlessButton(Transform root, LevelSelectButton card)
    {
        var button = Button("Endless", root, Bottom, new Vector2(0f, 6f), s_EndlessSize, LevelSelectButton.k_EndlessLocked);
        button.RectTransform.Pivot = new Vector2(0.5f, 0f);
        button.Colors = ButtonTints() with { Disabled = new Voxa.Mathematics.Color(0.55f, 0.55f, 0.6f, 0.6f) };
        var caption = button.GameObject.GetComponentInChildren<Label>(true)!;
        caption.FontSize = MenuPalette.k_SmallSize;
        button.OnClick.AddPersistentListener(card, nameof(LevelSelectButton.EndlessClicked));
        card.endlessButton = button;
        card.endlessCaption = caption;
    }

    private static void Padlock(Transform emblem, bool keyhole)
    {
        var shade = MenuPalette.TextFaint;
        Sprite("Shackle", emblem, Centre, new Vector2(0f, 9f), new Vector2(34f, 34f), MenuPalette.CircleSprite, shade);
        Sprite("ShackleHole", emblem, Centre, new Vector2(0f, 9f), new Vector2(20f, 20f), MenuPalette.CircleSprite, MenuPalette.Panel);
        var body = Panel("Body", emblem, Centre, new Vector2(0f, -9f), new Vector2(44f, 32f), shade, 6f);
        body.RaycastTarget = false;
        if (keyhole)
        {
            Sprite("Keyhole", body.Transform, Centre, new Vector2(0f, 2f), new Vector2(9f, 9f), MenuPalette.CircleSprite, MenuPalette.Panel);
        }
    }
}
