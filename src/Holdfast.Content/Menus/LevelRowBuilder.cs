using System.Numerics;
using TowerDefense.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// The scrolling row of level cards on a level-select page, for either game: a masked strip across the page whose
/// cards sit in a centred horizontal layout that grows with them, its scroller, the spacer that ends it, and the
/// hints that show there is more to either side.
/// </summary>
public static class LevelRowBuilder
{
    /// <summary>The margin at either side of the row that holds its scroll arrow.</summary>
    public const float k_ArrowMargin = 46f;

    /// <summary>Builds the row on <paramref name="root"/> and wires it to the page; returns the layout's object (the cards' parent).</summary>
    public static RectTransform Build<TGameManager, TButton, TMouseScroll>(Transform root, LevelSelectScreenBase<TGameManager, TButton, TMouseScroll> page, float cardHeight, float y = -8f)
        where TGameManager : LevelProgressManager<TGameManager>
        where TButton : LevelSelectButtonBase<TGameManager, TMouseScroll>
        where TMouseScroll : LevelRowScroll, new()
    {
        var view = new GameObject("LevelRow", root);
        var viewRect = RectTransform.Of(view);
        viewRect.AnchorMin = new Vector2(0f, 0.5f);
        viewRect.AnchorMax = new Vector2(1f, 0.5f);
        viewRect.AnchoredPosition = new Vector2(0f, y);
        // The view stops short of the page's sides so the scroll arrows sit in the margin, clear of the cards.
        viewRect.SizeDelta = new Vector2(-2f * k_ArrowMargin, cardHeight + 40f);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        page.mouseScroll = view.AddComponent<TMouseScroll>();

        var content = Rect("Cards", view.Transform, Centre, Vector2.Zero, new Vector2(0f, cardHeight + 20f));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.Padding = new RectOffset(36f, 36f, 10f, 10f);
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        page.layout = row;
        page.rightBuffer = Rect("EndSpacer", content.Transform, Centre, Vector2.Zero, new Vector2(1f, 10f)).Transform;

        ScrollHintsBuilder.Build(root, scroll, content, viewRect);
        return content;
    }
}
