using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Voxa.Diagnostics;

namespace Core.Data;

/// <summary>
/// Loads a save without ever losing one: an unreadable save is moved aside under a name that keeps it,
/// then the backup is tried, and only when neither can be read does a default record take their place.
/// </summary>
public static class SaveFileRecovery
{
    public const string k_ResetMessage = "Failed to load data, resetting";

    public static SaveFileLoad<T> Load<T>(FileSaver<T> saver, Func<T> createDefaults, TimeProvider? clock = null)
        where T : class, IDataStore
    {
        ArgumentNullException.ThrowIfNull(saver);
        ArgumentNullException.ThrowIfNull(createDefaults);
        clock ??= TimeProvider.System;

        bool foundUnreadable = false;
        string problem;
        T? record;
        string? failure;
        if (!File.Exists(saver.filename))
        {
            problem = "no save file";
        }
        else if (TryRead(saver, saver.filename, out record, out failure))
        {
            return new SaveFileLoad<T>(record, SaveFileSource.Main, "loaded the save file");
        }
        else
        {
            problem = "the save file could not be read (" + failure + ")" + SetAside(saver.filename, clock);
            foundUnreadable = true;
        }

        if (File.Exists(saver.backupFilename))
        {
            if (TryRead(saver, saver.backupFilename, out record, out failure))
            {
                string reason = problem + "; loaded the backup";
                Log.Warning("[GAME] " + reason);
                return new SaveFileLoad<T>(record, SaveFileSource.Backup, reason) { foundUnreadableFile = foundUnreadable };
            }
            // Moved aside as well: left in place, the second save from now would replace it for good.
            problem += "; the backup could not be read (" + failure + ")" + SetAside(saver.backupFilename, clock);
            foundUnreadable = true;
        }

        if (foundUnreadable)
        {
            Log.Warning("[GAME] " + problem);
            Log.Warning(k_ResetMessage);
        }
        return new SaveFileLoad<T>(createDefaults(), SaveFileSource.Defaults, problem) { foundUnreadableFile = foundUnreadable };
    }

    private static bool TryRead<T>(FileSaver<T> saver, string path, [NotNullWhen(true)] out T? record, [NotNullWhen(false)] out string? failure)
        where T : class, IDataStore
    {
        try
        {
            record = saver.Read(path);
            failure = null;
            return true;
        }
        catch (Exception e)
        {
            // Every way a file can be unreadable ends here: a foreign key, a cut-off file, bad padding, bad JSON.
            record = null;
            failure = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    /// <summary>Renames the file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and says where it went.</summary>
    private static string SetAside(string path, TimeProvider clock) =>
        MoveAside(path, clock, out string? kept, out string? failure)
            ? ", kept as \"" + Path.GetFileName(kept) + "\""
            : ", and could not be moved aside (" + failure + ")";

    /// <summary>
    /// Renames an unreadable file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (never over another), so it is kept for a
    /// look but no longer read; false with the reason when it cannot be moved.
    /// </summary>
    internal static bool MoveAside(string path, TimeProvider clock, [NotNullWhen(true)] out string? kept, [NotNullWhen(false)] out string? failure)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            kept = target;
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = null;
            failure = e.Message;
            return false;
        }
    }
}
