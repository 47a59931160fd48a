using TowerDefense.UI;

namespace Ostra.UI;

/// <summary>Scrolls the third-person level row so that a given button comes into view.</summary>
public class MouseScroll : LevelRowScroll
{
    public void SelectChild(LevelSelectButton levelSelectButton) => ScrollTo(levelSelectButton);
}
