using Voxa.Diagnostics;

namespace Core.Data;

/// <summary>
/// The one copy in memory of a save file's record. Every game manager that stores under the same file
/// gets this same object, so a save by any of them writes every change made through all of them
/// instead of one manager's stale copy overwriting the other's progress.
/// </summary>
public sealed class SharedSaveRecord<T>
    where T : GameDataStoreBase, new()
{
    public const string k_SavedGameFile = "save";

    private readonly FileSaver<T> m_Saver;

    private SharedSaveRecord(FileSaver<T> saver, SaveFileLoad<T> loaded)
    {
        m_Saver = saver;
        this.loaded = loaded;
    }

    /// <summary>The record every manager reads and changes.</summary>
    public T record => loaded.data;

    /// <summary>How the record was found when the file was first opened.</summary>
    public SaveFileLoad<T> loaded { get; }

    public string filename => m_Saver.filename;

    /// <summary>The game's save: "save" in the data directory, encrypted with the device's key.</summary>
    public static SharedSaveRecord<T> Open(ISaveEnvironment environment, byte[]? salt = null) =>
        Open(new EncryptedJsonSaver<T>(k_SavedGameFile, environment, salt));

    /// <summary>
    /// The shared record of the saver's file: loaded (with recovery) on the first call, the same object on
    /// every later one. A record that had to start from defaults is written at once, so the file exists.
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

        var shared = new SharedSaveRecord<T>(saver, SaveFileRecovery.Load(saver, () => new T(), clock));
        SharedSaveRecords.Add(key, shared);
        if (shared.loaded.source == SaveFileSource.Defaults)
        {
            try
            {
                shared.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game still runs on the record in memory; the next change tries again.
                Log.Error("[GAME] Could not write the save file \"" + saver.filename + "\": " + e.Message);
            }
        }
        return shared;
    }

    /// <summary>Writes the whole record; a failed write leaves the previous save and its backup in place.</summary>
    public void Save() => m_Saver.Save(record);

    /// <summary>Forgets this record; the next <see cref="Open(FileSaver{T}, TimeProvider?)"/> reads the file again.</summary>
    public void Close() => SharedSaveRecords.Remove(Path.GetFullPath(m_Saver.filename), this);
}
