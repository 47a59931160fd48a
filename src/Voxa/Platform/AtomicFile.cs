namespace Voxa.Platform;

/// <summary>
/// Crash-safe file replacement. The new content goes to a temporary file in the same folder and is flushed to
/// disk; the current file is then copied to the backup the same way and put in place with one rename; only then
/// does the new file replace the current one, again in one rename. Whenever the process dies, the file holds
/// the old or the new content and the backup the old or the one before: no moment lacks a good copy.
/// Files are readable by their owner only on Unix, since saves and settings are nobody else's business.
/// </summary>
public static class AtomicFile
{
    private const string k_TemporaryExtension = ".tmp";

    internal const UnixFileMode k_OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    internal const UnixFileMode k_OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Called after each step of a replacement that leaves the files in a new state; tests fail there to act out a crash.</summary>
    internal static Action<string>? StepReached { get; set; }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        CreateOwnerOnlyFolder(folder);
        var temporary = TemporaryNameFor(path);
        try
        {
            WriteDurably(temporary, content);
            StepReached?.Invoke("temporary written");
            if (backupPath is not null && File.Exists(path))
            {
                ReplaceBackup(path, backupPath);
                StepReached?.Invoke("backup replaced");
            }
            File.Move(temporary, path, overwrite: true);
            StepReached?.Invoke("file replaced");
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    public static void WriteAllText(string path, string content, string? backupPath = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content), backupPath);

    /// <summary>
    /// Removes the temporary files that replacements of <paramref name="path"/> (and of its backup) left behind when
    /// they were interrupted. Call it at start, before anything writes the file.
    /// </summary>
    public static int RemoveStaleTemporaries(string path, string? backupPath = null)
    {
        var removed = RemoveTemporariesOf(path);
        return backupPath is null ? removed : removed + RemoveTemporariesOf(backupPath);
    }

    /// <summary>Creates the folder readable by its owner only (on Unix); an existing folder is left as it is.</summary>
    public static void CreateOwnerOnlyFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, k_OwnerOnlyFolder);
        }
    }

    /// <summary>
    /// The backup becomes a copy of the current file by a rename of a durable temporary copy, so the current file
    /// stays in place throughout and the old backup is only replaced once its successor is complete.
    /// </summary>
    private static void ReplaceBackup(string path, string backupPath)
    {
        var temporary = TemporaryNameFor(backupPath);
        try
        {
            WriteDurably(temporary, File.ReadAllBytes(path));
            File.Move(temporary, backupPath, overwrite: true);
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = k_OwnerOnlyFile;
        }
        using var stream = new FileStream(path, options);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static string TemporaryNameFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, TemporaryPrefix(full) + Guid.NewGuid().ToString("N")[..8] + k_TemporaryExtension);
    }

    private static string TemporaryPrefix(string fullPath) => "." + Path.GetFileName(fullPath) + ".";

    private static int RemoveTemporariesOf(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var prefix = TemporaryPrefix(full);
        var removed = 0;
        foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*" + k_TemporaryExtension))
        {
            // Only names this class makes: the prefix, eight hex digits, the extension.
            var middle = Path.GetFileName(candidate)[prefix.Length..^k_TemporaryExtension.Length];
            if (middle.Length == 8 && middle.All(Uri.IsHexDigit) && TryDelete(candidate))
            {
                removed++;
            }
        }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot be removed now is removed at the next start.
        }
        return false;
    }
}
