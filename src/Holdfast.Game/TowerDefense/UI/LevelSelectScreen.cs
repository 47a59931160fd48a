using TowerDefense.Game;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The level-select page: one card per level of the game manager's list, in a scrolling row. The first two
/// levels are always open; a later one opens when the level before it holds 2 or more stars. Down from a won
/// level's card is its ENDLESS button.
/// </summary>
public class LevelSelectScreen : LevelSelectScreenBase<GameManager, LevelSelectButton, MouseScroll>
{
    /// <summary>The way into the encyclopedia, beside the back button; hidden when it could not be built.</summary>
    public Button? encyclopediaButton;

    [NonSerialized] private Action<IReadOnlyList<Button>>? m_OnRowBuilt;

    protected override void Awake()
    {
        base.Awake();
        rowBuilt += m_OnRowBuilt ??= LinkEndless;
    }

    /// <summary>
    /// Each ENDLESS button leads up to its card and sideways to the next ENDLESS button (or card where there is
    /// none); the card leads down to it.
    /// </summary>
    private static void LinkEndless(IReadOnlyList<Button> cards)
    {
        int n = cards.Count;
        for (int k = 0; k < n; k++)
        {
            LinkReplay(cards, k);
            if (EndlessOf(cards[k]) is not { } endless)
            {
                continue;
            }
            cards[k].SelectOnDown = endless;
            endless.SelectOnUp = cards[k];
            endless.SelectOnLeft = k == 0 ? cards[k].SelectOnLeft : (Selectable?)EndlessOf(cards[k - 1]) ?? cards[k - 1];
            endless.SelectOnRight = k + 1 < n ? (Selectable?)EndlessOf(cards[k + 1]) ?? cards[k + 1] : null;
        }
    }

    /// <summary>
    /// A shown REPLAY sits in the card's top-right corner, so it is one step Right from its card and leads on Right
    /// to the next card; Left and Down go back to the card, Up to the lit difficulty like the card's own Up.
    /// </summary>
    private static void LinkReplay(IReadOnlyList<Button> cards, int k)
    {
        if (ReplayOf(cards[k]) is not { } replay)
        {
            return;
        }
        replay.NavigationMode = NavigationMode.Explicit;
        replay.SelectOnRight = cards[k].SelectOnRight;
        replay.SelectOnLeft = cards[k];
        replay.SelectOnDown = cards[k];
        replay.SelectOnUp = cards[k].SelectOnUp;
        cards[k].SelectOnRight = replay;
    }

    /// <summary>The card's REPLAY button, when a kept game shows it.</summary>
    public static Button? ReplayOf(Button card) =>
        card.TryGetComponent(out LevelSelectButton level) && level.replayButton is { } watch && watch.button is { } replay && replay.GameObject.ActiveSelf ? replay : null;

    /// <summary>The card's ENDLESS button, when it can be pressed.</summary>
    private static Button? EndlessOf(Button card) =>
        card.TryGetComponent(out LevelSelectButton level) && level.endlessButton is { } endless && endless.IsInteractable() ? endless : null;
}
