using TowerDefense.UI;

namespace Ostra.UI;

/// <summary>
/// The third-person level-select page: one card per level of the third-person game manager's list. The first
/// two levels are always open; a later one opens when the level before it holds 2 or more stars.
/// </summary>
public class LevelSelectScreen : LevelSelectScreenBase<GameManager, LevelSelectButton, MouseScroll>
{
    // The scroller is not told about the spacer: the third-person row never scrolls to a card.
    protected override bool tellsScrollerOfSpacer => false;
}
