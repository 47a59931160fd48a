namespace Voxa.Platform;

/// <summary>
/// Where the game keeps its files: the XDG data directory on Linux, the local application-data folder
/// elsewhere. A command-line flag (through <see cref="Override"/>) or the VOXA_DATA_DIR environment
/// variable moves it, so tests never touch a player's files.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "VOXA_DATA_DIR";

    public static string ApplicationName { get; set; } = "Holdfast";

    /// <summary>Set from the command line; wins over the environment variable.</summary>
    public static string? Override { get; set; }

    public static string PersistentDataPath
    {
        get
        {
            var path = Resolve();
            // Created readable by its owner only: saves and settings are nobody else's business.
            AtomicFile.CreateOwnerOnlyFolder(path);
            return path;
        }
    }

    public static string Resolve()
    {
        if (!string.IsNullOrWhiteSpace(Override))
        {
            return Path.GetFullPath(Override);
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, ApplicationName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationName);
    }
}
