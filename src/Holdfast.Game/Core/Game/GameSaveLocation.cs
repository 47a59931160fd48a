using Core.Data;

namespace Core.Game;

/// <summary>
/// Where every game manager keeps the save: one setting for all of them, so they always open the same file.
/// The platform's data directory and device identity unless a test or tool sets another.
/// </summary>
public static class GameSaveLocation
{
    public static ISaveEnvironment environment { get; set; } = PlatformSaveEnvironment.instance;
}
