/*
 * Maps a tower to one of a fixed set of colours, by its library index or, when it has none, by a
 * hash of its name.
 */
using TowerDefense.Level;
using TowerDefense.Towers;
using Voxa.Mathematics;

namespace TowerDefense.UI.HUD;

/// <summary>Each offered tower's colour in the HUD, by its place in the level's library.</summary>
public static class TowerColors
{
    private static readonly Color[] s_Palette =
    [
        Color.FromBytes(90, 170, 255),
        Color.FromBytes(255, 150, 70),
        Color.FromBytes(150, 230, 120),
        Color.FromBytes(210, 130, 255),
        Color.FromBytes(255, 220, 90),
        Color.FromBytes(90, 225, 215),
    ];

    public static Color ColorOf(Tower tower)
    {
        var library = LevelManager.instance?.towerLibrary;
        int index = library?.IndexOf(tower) ?? -1;
        if (index < 0)
        {
            index = (int)((uint)StringComparer.Ordinal.GetHashCode(tower.towerName) % (uint)s_Palette.Length);
        }
        // The modulo wraps longer libraries: with six colours, index 7 gives 7 % 6 = 1, the same
        // colour as index 1.
        return s_Palette[index % s_Palette.Length];
    }
}
