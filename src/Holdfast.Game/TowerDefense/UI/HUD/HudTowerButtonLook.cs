using TowerDefense.Towers;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>Tints a sidebar button's icon with its tower's colour and names the tower under it.</summary>
public sealed class HudTowerButtonLook : Behaviour
{
    public Image? icon;
    public Label? nameLabel;

    /// <summary>The sidebar the button is made for, whose order numbers the hot keys.</summary>
    public BuildSidebar? sidebar;

    protected override void Start()
    {
        var spawn = GetComponent<TowerSpawnButton>();
        if (spawn?.tower == null || icon == null)
        {
            return;
        }
        icon.Color = TowerColors.ColorOf(spawn.tower);
        var hotKey = sidebar != null ? IndexOf(sidebar.buttons, spawn) + 1 : 0;
        if (nameLabel != null)
        {
            nameLabel.Text = (hotKey is > 0 and < 10 ? hotKey + "  " : "") + spawn.tower.towerName;
        }
    }

    private static int IndexOf(IReadOnlyList<TowerSpawnButton> buttons, TowerSpawnButton button)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == button)
            {
                return i;
            }
        }
        return -1;
    }

}
