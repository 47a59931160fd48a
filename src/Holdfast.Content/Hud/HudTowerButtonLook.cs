/*
 * Dresses a tower's spawn button once, in Start, reading the tower from the TowerSpawnButton on
 * the same object, so tower and icon must be assigned before then. Without either, the button
 * stays as it was built.
 */
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Holdfast.Content.Hud;

/// <summary>Tints a sidebar button's icon with its tower's colour and names the tower under it.</summary>
public sealed class HudTowerButtonLook : Behaviour
{
    public Image? icon;

    protected override void Start()
    {
        var spawn = GetComponent<TowerSpawnButton>();
        if (spawn?.tower == null || icon == null)
        {
            return;
        }
        icon.Color = HudTowers.ColorOf(spawn.tower);
        // The hot key is the button's place in the sidebar counted from 1: index 2 gives "3  "
        // before the name. A missing sidebar or an unlisted button (-1 + 1) gives 0, and 0 or
        // anything from 10 up shows the name alone.
        var hotKey = LevelHud.current?.sidebar?.buttons is { } buttons ? IndexOf(buttons, spawn) + 1 : 0;
        var name = HudWidgets.Text(Transform, "Name", (hotKey is > 0 and < 10 ? hotKey + "  " : "") + spawn.tower.towerName,
            15f, HudStyle.Text, TextAnchor.MiddleCenter, new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 31f),
            new System.Numerics.Vector2(HudStyle.k_SidebarWidth - 8f, 20f));
        name.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0f);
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
