using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Core.Data;

/// <summary>
/// Owns the path of one save file and its streams. A save is written to a temporary file next to it
/// and only then put in place, so a failed or interrupted write never leaves the save cut short;
/// the save it replaces is kept as the backup.
/// </summary>
public abstract class FileSaver<T> : IDataSaver<T>
    where T : class, IDataStore
{
    private const string k_TemporarySuffix = ".tmp";
    private const string k_BackupSuffix = ".bak";

    protected static readonly UTF8Encoding s_Utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    protected readonly string m_Filename;

    protected FileSaver(string filename, ISaveEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(filename);
        ArgumentNullException.ThrowIfNull(environment);
        m_Filename = GetFinalSaveFilename(environment.DataDirectory, filename);
    }

    /// <summary>The full path of the save.</summary>
    public string filename => m_Filename;

    /// <summary>The previous good save, next to the save.</summary>
    public string backupFilename => m_Filename + k_BackupSuffix;

    /// <summary>Where a save is written before it replaces the old one.</summary>
    public string temporaryFilename => m_Filename + k_TemporarySuffix;

    /// <summary>A plain join of directory and base name: no extension is added.</summary>
    public static string GetFinalSaveFilename(string dataDirectory, string baseFilename) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", dataDirectory, baseFilename);

    public abstract void Save(T data);

    public abstract bool Load([NotNullWhen(true)] ref T? data);

    /// <summary>Removes the save together with its backup, so nothing brings it back.</summary>
    public void Delete()
    {
        File.Delete(m_Filename);
        File.Delete(backupFilename);
        File.Delete(temporaryFilename);
    }

    /// <summary>Reads and parses the record in the file at <paramref name="path"/>; raises when it is unreadable.</summary>
    internal abstract T Read(string path);

    /// <summary>A text writer over a new temporary file; <see cref="WriteAtomically"/> puts the file in place.</summary>
    protected virtual TextWriter GetWriteStream() => new StreamWriter(OpenTemporaryFile(), s_Utf8WithoutBom);

    protected virtual TextReader GetReadStream(string path) =>
        new StreamReader(File.OpenRead(path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);

    /// <summary>Creates (or truncates) the temporary file; its bytes reach the disk when it is closed.</summary>
    protected virtual Stream OpenTemporaryFile()
    {
        string? directory = Path.GetDirectoryName(temporaryFilename);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        return new DurableFileStream(temporaryFilename);
    }

    /// <summary>
    /// Writes the text through <see cref="GetWriteStream"/> into the temporary file, then replaces the save
    /// with it. On any failure the temporary file is removed and the save and its backup stay as they were.
    /// </summary>
    protected void WriteAtomically(string text)
    {
        TextWriter writer = GetWriteStream();
        try
        {
            writer.Write(text);
        }
        catch
        {
            DisposeQuietly(writer);
            DiscardTemporaryFile();
            throw;
        }

        try
        {
            // Closing writes the last block and forces the file onto the disk.
            writer.Dispose();
            ReplaceSaveWithTemporaryFile();
        }
        catch
        {
            DiscardTemporaryFile();
            throw;
        }
    }

    protected string ReadAllText(string path)
    {
        using TextReader reader = GetReadStream(path);
        return reader.ReadToEnd();
    }

    private void ReplaceSaveWithTemporaryFile()
    {
        if (File.Exists(m_Filename))
        {
            // Atomic: the save path always names either the old or the new complete file.
            File.Replace(temporaryFilename, m_Filename, backupFilename, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temporaryFilename, m_Filename);
        }
    }

    private void DiscardTemporaryFile()
    {
        try
        {
            File.Delete(temporaryFilename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save truncates it.
        }
    }

    private static void DisposeQuietly(TextWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            // The write already failed; that failure is the one the caller hears about.
        }
    }
}
