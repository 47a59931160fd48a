namespace Core.Data;

/// <summary>Where a loaded record came from.</summary>
public enum SaveFileSource
{
    /// <summary>The save file itself.</summary>
    Main,

    /// <summary>The save was missing or unreadable; the previous good save was used.</summary>
    Backup,

    /// <summary>Nothing readable was found; a new default record was made.</summary>
    Defaults,
}

/// <summary>The outcome of loading a save with recovery: the record, its source and why.</summary>
public sealed record SaveFileLoad<T>(T data, SaveFileSource source, string reason)
    where T : class, IDataStore
{
    /// <summary>True when the save or its backup could not be read; such a file is moved aside, never overwritten.</summary>
    public bool foundUnreadableFile { get; init; }
}
