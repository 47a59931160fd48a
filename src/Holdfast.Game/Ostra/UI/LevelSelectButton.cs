using TowerDefense.Game;
using TowerDefense.UI;

namespace Ostra.UI;

/// <summary>
/// One level's card in the third-person level row: its name, description and earned stars. Pressing it loads
/// the level behind the menu's loading page. The row does not scroll to a selected card.
/// </summary>
public class LevelSelectButton : LevelSelectButtonBase<GameManager, MouseScroll>
{
    protected override void ChangeScenes()
    {
        // A locked card carries no level and opens nothing.
        if (m_Item == null)
        {
            return;
        }
        LoadingMenu? loading = Transform.Root.GetComponent<TPSMainMenu>()?.loadingMenu;
        loading?.Load(m_Item.sceneName);
    }

    protected override int EarnedStars(GameManager gameManager, LevelItem level) => gameManager.GetStarsForLevel(level.id);
}
