using System.Numerics;
using Holdfast.Content.Menus;
using Ostra.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>The two card templates of the third-person level row: an open level and a locked one.</summary>
public static class OstraLevelCards
{
    public static readonly Vector2 Size = LevelCards.Size;
    private const float k_StarSize = 42f;
    private const float k_StarGap = 54f;

    public static LevelSelectButton CreateOpenTemplate()
    {
        var (root, face, card) = Card("LevelCard", MenuPalette.PanelRaised);
        var emblem = Sprite("Emblem", root, Top, new Vector2(0f, -28f), new Vector2(84f, 84f), MenuPalette.CircleSprite, MenuPalette.Panel);
        Crosshair.Build(emblem.Transform, 58f, MenuPalette.Gold, MenuPalette.Panel);
        card.titleDisplay = Text("Title", root, Top, new Vector2(0f, -128f), new Vector2(244f, 40f), "", 27f, MenuPalette.Text);
        card.description = Text("Description", root, Top, new Vector2(0f, -176f), new Vector2(232f, 84f), "", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.UpperCenter);
        card.stars = Stars(root);
        card.starAchieved = MenuPalette.StarSprite;
        card.starAchievedColor = MenuPalette.Gold;

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints();
        button.OnClick.AddPersistentListener(card, nameof(LevelSelectButton.ButtonClicked));
        return card;
    }

    /// <summary>A locked card: dim, what opens it, and a button that does nothing.</summary>
    public static LevelSelectButton CreateLockedTemplate()
    {
        var (root, face, card) = Card("LockedCard", MenuPalette.PanelLocked);
        var emblem = Sprite("Emblem", root, Top, new Vector2(0f, -28f), new Vector2(84f, 84f), MenuPalette.CircleSprite, MenuPalette.Panel);
        Sprite("Shackle", emblem.Transform, Centre, new Vector2(0f, 9f), new Vector2(34f, 34f), MenuPalette.CircleSprite, MenuPalette.TextFaint);
        Sprite("ShackleHole", emblem.Transform, Centre, new Vector2(0f, 9f), new Vector2(20f, 20f), MenuPalette.CircleSprite, MenuPalette.Panel);
        Panel("Body", emblem.Transform, Centre, new Vector2(0f, -9f), new Vector2(44f, 32f), MenuPalette.TextFaint, 6f).RaycastTarget = false;
        Text("Title", root, Top, new Vector2(0f, -128f), new Vector2(244f, 40f), "LOCKED", 27f, MenuPalette.TextFaint);
        Text("Description", root, Top, new Vector2(0f, -176f), new Vector2(232f, 84f), "Win the mission before it to open it.", MenuPalette.k_SmallSize, MenuPalette.TextFaint, TextAnchor.UpperCenter);
        card.stars = Stars(root);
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

    private static (Transform Root, Image Face, LevelSelectButton Card) Card(string name, Voxa.Mathematics.Color color)
    {
        var root = Template.Create(name);
        RectTransform.Of(root).SizeDelta = Size;
        var face = root.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = 22f;
        var card = root.AddComponent<LevelSelectButton>();
        return (root.Transform, face, card);
    }

    private static Image[] Stars(Transform root)
    {
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Sprite("Star" + (i + 1), root, Bottom, new Vector2((i - 1) * k_StarGap, 30f), new Vector2(k_StarSize, k_StarSize), MenuPalette.StarSprite, MenuPalette.StarEmpty);
            RectTransform.Of(stars[i].GameObject).Pivot = new Vector2(0.5f, 0f);
        }
        return stars;
    }
}
