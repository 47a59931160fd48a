namespace TowerDefense.UI;

/// <summary>
/// Scrolls the level row so that the selected button comes into view. A card already wholly in view stays where it
/// is: a press selects the card before its release clicks it, and a row that jumped in between would move the card
/// out from under the pointer, so the click would never land.
/// </summary>
public class MouseScroll : LevelRowScroll
{
    protected override bool leavesCardsInView => true;

    public void SelectChild(LevelSelectButton levelSelectButton) => ScrollTo(levelSelectButton);
}
