using TowerDefense.Game;

namespace Holdfast.Content.Menus;

/// <summary>The shipped level list (Data/levels.json), read once and shared, as a level list asset is.</summary>
public static class GameLevels
{
    public const string k_ResourceName = "levels.json";

    private static LevelList? s_List;

    /// <exception cref="LevelListFormatException">The shipped file is damaged.</exception>
    public static LevelList list => s_List ??= Load();

    private static LevelList Load()
    {
        using Stream stream = typeof(GameLevels).Assembly.GetManifestResourceStream(k_ResourceName)
            ?? throw new LevelListFormatException(k_ResourceName, "", "the level list is not shipped with the game");
        using var reader = new StreamReader(stream);
        return LevelListLoader.Parse(reader.ReadToEnd(), k_ResourceName);
    }
}
