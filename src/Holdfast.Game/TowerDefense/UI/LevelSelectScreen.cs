using TowerDefense.Game;

namespace TowerDefense.UI;

/// <summary>
/// The level-select page: one card per level of the game manager's list, in a scrolling row. The first two
/// levels are always open; a later one opens when the level before it holds 2 or more stars.
/// </summary>
public class LevelSelectScreen : LevelSelectScreenBase<GameManager, LevelSelectButton, MouseScroll>
{
}
