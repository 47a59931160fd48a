using TowerDefense.Game;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// The third-person level list (Data/Ostra/levels.json), read once and shared. A build without the file has no
/// third-person levels, and a damaged file is reported on one line and counts as none: the level row is empty and
/// nothing is recorded, but the game plays on.
/// </summary>
public static class OstraLevels
{
    public const string k_ResourceName = "Ostra/levels.json";

    private static LevelList? s_List;
    private static bool s_Loaded;
    private static int s_LoadedFrom;

    public static LevelList? list
    {
        get
        {
            // A file replaced since (a test or the content fuzz) is read again.
            if (!s_Loaded || s_LoadedFrom != ContentFiles.Version)
            {
                s_Loaded = true;
                s_LoadedFrom = ContentFiles.Version;
                s_List = Load();
            }
            return s_List;
        }
    }

    private static LevelList? Load()
    {
        string? text = ContentFiles.Read(k_ResourceName);
        if (text == null)
        {
            return null;
        }
        try
        {
            return LevelListLoader.Parse(text, k_ResourceName);
        }
        catch (LevelListFormatException ex)
        {
            ContentErrors.Report("[LEVEL] The third-person level list cannot be read. " + ex.Message);
            return null;
        }
    }
}
