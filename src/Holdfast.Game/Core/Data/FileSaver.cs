using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Voxa.Platform;

namespace Core.Data;

/// <summary>
/// Owns the path of one save file and its streams. A save is put in place in one atomic rename after
/// its bytes are on the disk, so a failed or interrupted write never leaves the save cut short; the
/// save it replaces is kept as the backup.
/// </summary>
public abstract class FileSaver<T> : IDataSaver<T>
    where T : class, IDataStore
{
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
    }

    /// <summary>Removes temporary files that interrupted saves left beside the save; call it before the first load.</summary>
    public int RemoveStaleTemporaries() => AtomicFile.RemoveStaleTemporaries(m_Filename, backupFilename);

    /// <summary>
    /// Raises when what reading and writing need (the key, for an encrypted save) cannot be had. That is no damage to
    /// the files: they stay as they are and the game plays without saving.
    /// </summary>
    public virtual void CheckKeyAvailable()
    {
    }

    /// <summary>Reads and parses the record in the file at <paramref name="path"/>; raises when it is unreadable.</summary>
    internal abstract T Read(string path);

    /// <summary>A text writer whose bytes, once it is closed, become the new content of the save.</summary>
    protected virtual TextWriter GetWriteStream(Stream destination) => new StreamWriter(destination, s_Utf8WithoutBom);

    protected virtual TextReader GetReadStream(string path) =>
        new StreamReader(File.OpenRead(path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);

    /// <summary>
    /// Writes the text through <see cref="GetWriteStream"/>, then replaces the save with the result.
    /// On any failure the save and its backup stay as they were.
    /// </summary>
    protected void WriteAtomically(string text)
    {
        var content = new MemoryStream();
        using (TextWriter writer = GetWriteStream(content))
        {
            writer.Write(text);
        }
        // The buffer is closed with the writer but still hands out its bytes.
        WriteFile(content.ToArray());
    }

    /// <summary>Puts the finished bytes in place of the save, the old save becoming the backup.</summary>
    protected virtual void WriteFile(byte[] content) => AtomicFile.WriteAllBytes(m_Filename, content, backupFilename);

    protected string ReadAllText(string path)
    {
        using TextReader reader = GetReadStream(path);
        return reader.ReadToEnd();
    }
}
