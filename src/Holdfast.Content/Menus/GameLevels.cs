using TowerDefense.Game;

namespace Holdfast.Content.Menus;

/// <summary>The shipped level list (Data/levels.json), read once and shared, as a level list asset is.</summary>
public static class GameLevels
{
    public const string k_ResourceName = "levels.json";

    private static LevelList? s_List;
    private static int s_ListFrom;

    /// <exception cref="LevelListFormatException">The shipped file is damaged.</exception>
    public static LevelList list
    {
        get
        {
            if (s_List == null || s_ListFrom != ContentFiles.Version)
            {
                s_List = Load();
                s_ListFrom = ContentFiles.Version;
            }
            return s_List;
        }
    }

    private static LevelList Load()
    {
        string text = ContentFiles.Read(k_ResourceName)
            ?? throw new LevelListFormatException(k_ResourceName, "", "the level list is not shipped with the game");
        return LevelListLoader.Parse(text, k_ResourceName);
    }
}
