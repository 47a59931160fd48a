using Voxa.Diagnostics;

namespace Core.Data;

/// <summary>
/// The one copy in memory of a save file's record. Every game manager that stores under the same file
/// gets this same object, so a save by any of them writes every change made through all of them
/// instead of one manager's stale copy overwriting the other's progress. A save that fails never raises into
/// the gameplay that caused it: the record in memory keeps the change, the problem is logged once and reported
/// through <see cref="problemReported"/>, and the next save tries again.
/// </summary>
public sealed class SharedSaveRecord<T>
    where T : GameDataStoreBase, new()
{
    public const string k_SavedGameFile = "save";

    /// <summary>The start of every notice a player sees about saving.</summary>
    public const string k_NoticePrefix = "Progress could not be saved: ";

    private readonly FileSaver<T> m_Saver;

    private SharedSaveRecord(FileSaver<T> saver, SaveFileLoad<T> loaded, SaveKeyUnavailableException? keyProblem)
    {
        m_Saver = saver;
        this.loaded = loaded;
        canSave = keyProblem == null;
        if (keyProblem != null)
        {
            problem = "Progress cannot be saved on this device: " + keyProblem.reason + ". Playing without saving.";
            Log.Error("[GAME] Progress cannot be saved on this device: " + keyProblem.Message
                + ". The save files are left as they are; playing without saving.");
        }
    }

    /// <summary>The record every manager reads and changes.</summary>
    public T record => loaded.data;

    /// <summary>How the record was found when the file was first opened.</summary>
    public SaveFileLoad<T> loaded { get; }

    public string filename => m_Saver.filename;

    /// <summary>False when the save's key could not be had: the game plays on without touching the files.</summary>
    public bool canSave { get; }

    /// <summary>What the player should know about saving now (the last save failed, or saving is off); null when all is well.</summary>
    public string? problem { get; private set; }

    /// <summary>Raised with the notice text each time a save fails.</summary>
    public event Action<string>? problemReported;

    /// <summary>The game's save: "save" in the data directory, encrypted with the device's key.</summary>
    public static SharedSaveRecord<T> Open(ISaveEnvironment environment, byte[]? salt = null) =>
        Open(new EncryptedJsonSaver<T>(k_SavedGameFile, environment, salt));

    /// <summary>
    /// The shared record of the saver's file: loaded (with recovery) on the first call, the same object on
    /// every later one. A record that had to start from defaults is written at once, so the file exists.
    /// Without the save's key nothing is read, moved or written: the files are fine, the device is not.
    /// </summary>
    public static SharedSaveRecord<T> Open(FileSaver<T> saver, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(saver);
        string key = Path.GetFullPath(saver.filename);
        if (SharedSaveRecords.TryGet(key, out object? open))
        {
            return open as SharedSaveRecord<T> ?? throw new InvalidOperationException(
                "The save file \"" + saver.filename + "\" is already open with another record type; both would overwrite each other.");
        }

        SharedSaveRecord<T> shared;
        try
        {
            saver.CheckKeyAvailable();
        }
        catch (SaveKeyUnavailableException e)
        {
            shared = new SharedSaveRecord<T>(saver, new SaveFileLoad<T>(new T(), SaveFileSource.Defaults, e.Message), e);
            SharedSaveRecords.Add(key, shared);
            return shared;
        }

        RemoveStaleTemporaries(saver);
        shared = new SharedSaveRecord<T>(saver, SaveFileRecovery.Load(saver, () => new T(), clock), null);
        SharedSaveRecords.Add(key, shared);
        if (shared.loaded.source == SaveFileSource.Defaults)
        {
            shared.Save();
        }
        return shared;
    }

    /// <summary>
    /// Writes the whole record; true when it is on disk. A failed write leaves the previous save and its backup in
    /// place, keeps the record in memory as it is, and is reported (logged once until a save succeeds again).
    /// </summary>
    public bool Save()
    {
        if (!canSave)
        {
            return false;
        }
        try
        {
            m_Saver.Save(record);
        }
        catch (Exception e)
        {
            string notice = k_NoticePrefix + Describe(e);
            if (problem == null)
            {
                Log.Error("[GAME] " + notice + " (" + e.Message + "; file \"" + m_Saver.filename + "\"; the next change tries again)");
            }
            problem = notice;
            problemReported?.Invoke(notice);
            return false;
        }
        if (problem != null)
        {
            Log.Info("[GAME] Progress is saved again.");
            problem = null;
        }
        return true;
    }

    /// <summary>Forgets this record; the next <see cref="Open(FileSaver{T}, TimeProvider?)"/> reads the file again.</summary>
    public void Close() => SharedSaveRecords.Remove(Path.GetFullPath(m_Saver.filename), this);

    private static void RemoveStaleTemporaries(FileSaver<T> saver)
    {
        try
        {
            int removed = saver.RemoveStaleTemporaries();
            if (removed > 0)
            {
                Log.Info("[GAME] Removed " + removed + " temporary file(s) left by an interrupted save.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[GAME] Could not remove temporary files beside the save: " + e.Message);
        }
    }

    /// <summary>A short reason a player can act on; the log line has the details.</summary>
    private static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "the save folder may not be written to",
        DirectoryNotFoundException => "the save folder cannot be reached",
        IOException io when io.HResult == 28 || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException io when io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        _ => e.Message,
    };
}
