using TowerDefense.Game;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// The third-person level list (Data/Ostra/levels.json), read once and shared. A build without the file has no
/// third-person levels: the level row is empty and nothing is recorded.
/// </summary>
public static class OstraLevels
{
    public const string k_ResourceName = "Ostra/levels.json";

    private static LevelList? s_List;
    private static bool s_Loaded;

    /// <exception cref="LevelListFormatException">The shipped file is damaged.</exception>
    public static LevelList? list
    {
        get
        {
            if (!s_Loaded)
            {
                s_List = Load();
                s_Loaded = true;
            }
            return s_List;
        }
    }

    private static LevelList? Load()
    {
        using Stream? stream = typeof(OstraLevels).Assembly.GetManifestResourceStream(k_ResourceName);
        if (stream == null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return LevelListLoader.Parse(reader.ReadToEnd(), k_ResourceName);
    }
}
