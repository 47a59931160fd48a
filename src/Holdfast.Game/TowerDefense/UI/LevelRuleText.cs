/*
 * Sets a label to one of two fixed sentences each time the component is enabled, checking the
 * levels in order against the unlock rule until one is closed.
 */
using TowerDefense.Game;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>The level-select page's line about unlocking, true to the saved progress: it goes once every level is open.</summary>
public sealed class LevelRuleText : Behaviour
{
    /// <summary>
    /// The numbers are plain text, so changing the constants in LevelUnlockRule does not change
    /// this sentence.
    /// </summary>
    public const string k_LockedText = "The first two levels are open. Earn 2 stars on a level to open the next.";
    public const string k_AllOpenText = "Every level is open. Go back for 3 stars on each.";

    public Label? label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var manager = GameManager.instance;
        // With any of these missing, the label keeps the text it already had.
        if (label == null || manager == null || manager.levelList == null)
        {
            return;
        }
        var levels = manager.levelList.levels;
        // Starts true, so an empty level list shows the all-open text.
        bool allOpen = true;
        for (int i = 0; i < levels.Length; i++)
        {
            if (!LevelUnlockRule.IsOpen(levels, i, manager.GetStarsForLevel))
            {
                allOpen = false;
                break;
            }
        }
        label.Text = allOpen ? k_AllOpenText : k_LockedText;
    }
}
