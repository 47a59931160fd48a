using Voxa.Platform;

namespace TowerDefense.Replays;

/// <summary>
/// The last finished game of each level, one file a level in the data directory's "replays" folder, readable by
/// its owner only and replaced crash-safely (a crash leaves the old replay or the new one, never half of one).
/// </summary>
public static class ReplayStore
{
    public const string k_Folder = "replays";
    public const string k_Extension = ".replay";

    /// <summary>Where replays are kept; the data directory's folder unless a test or tool sets another.</summary>
    public static string? folderOverride { get; set; }

    public static string folder => folderOverride ?? Path.Combine(DataPaths.PersistentDataPath, k_Folder);

    /// <summary>The file of a level's replay; null for a name that is not a plain level name.</summary>
    public static string? PathFor(string level) =>
        ReplayFile.IsLevelName(level) ? Path.Combine(folder, level + k_Extension) : null;

    public static bool Has(string level) => PathFor(level) is { } path && File.Exists(path);

    /// <summary>Keeps the replay as its level's last finished game.</summary>
    /// <exception cref="IOException">The file could not be written; the one before it is still there.</exception>
    public static string Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var path = PathFor(replay.level) ?? throw new ArgumentException($"'{replay.level}' is not a level name", nameof(replay));
        var dataFolder = Path.GetDirectoryName(folder);
        if (!string.IsNullOrEmpty(dataFolder))
        {
            AtomicFile.CreateOwnerOnlyFolder(dataFolder);
        }
        AtomicFile.CreateOwnerOnlyFolder(folder);
        AtomicFile.WriteAllText(path, ReplayFile.Write(replay));
        return path;
    }

    /// <summary>The level's kept replay, or null when it has none.</summary>
    /// <exception cref="ReplayFileException">The kept file is damaged.</exception>
    public static Replay? Load(string level) =>
        PathFor(level) is { } path && File.Exists(path) ? ReplayFile.Load(path) : null;
}
