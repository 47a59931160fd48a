using Core.Data;
using Voxa.Platform;

namespace TowerDefense.Level.Checkpoints;

/// <summary>
/// The checkpoint of one level, "checkpoints/&lt;scene&gt;" in the data directory. It is written like the save:
/// encrypted with the device's key, checksummed, put in place by one rename once its bytes are on the disk, and
/// readable by its owner only. A checkpoint that cannot be read is renamed aside, never deleted.
/// </summary>
public sealed class LevelCheckpointFile
{
    public const string k_Folder = "checkpoints";

    private readonly Saver m_Saver;
    private readonly TimeProvider m_Clock;

    private LevelCheckpointFile(Saver saver, TimeProvider clock)
    {
        m_Saver = saver;
        m_Clock = clock;
    }

    /// <summary>The full path of the checkpoint.</summary>
    public string path => m_Saver.filename;

    public bool exists => File.Exists(m_Saver.filename);

    /// <summary>
    /// The checkpoint of <paramref name="scene"/>; null for a scene name that is no plain file name (a name
    /// must never lead the file out of its folder).
    /// </summary>
    public static LevelCheckpointFile? For(string scene, ISaveEnvironment environment, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!IsPlainName(scene))
        {
            return null;
        }
        return new LevelCheckpointFile(new Saver(k_Folder + "/" + scene, environment), clock ?? TimeProvider.System);
    }

    /// <summary>Writes the checkpoint in place of the one before; raises when it cannot be written (the old one stays).</summary>
    public void Write(LevelCheckpoint checkpoint)
    {
        m_Saver.CheckKeyAvailable();
        m_Saver.Save(checkpoint);
    }

    /// <summary>Reads the checkpoint; an unreadable one is moved aside and reported, never left to be read again.</summary>
    public LevelCheckpointRead Read()
    {
        if (!exists)
        {
            return LevelCheckpointRead.None;
        }
        // Interrupted writes leave temporaries only; they are of no use once the file itself is here.
        m_Saver.RemoveStaleTemporaries();
        try
        {
            m_Saver.CheckKeyAvailable();
        }
        catch (SaveKeyUnavailableException e)
        {
            // No damage to the file: it stays for a start that has the key.
            return LevelCheckpointRead.Unreadable("it could not be opened (" + e.Message + ")", null);
        }
        LevelCheckpoint checkpoint;
        try
        {
            checkpoint = m_Saver.Read(m_Saver.filename);
        }
        catch (Exception e)
        {
            return SetAside(e.GetType().Name + ": " + e.Message);
        }
        return LevelCheckpointRead.Loaded(checkpoint);
    }

    /// <summary>Moves a checkpoint that was read but cannot be used (an older level, another layout) aside.</summary>
    public LevelCheckpointRead SetAside(string problem)
    {
        if (!exists)
        {
            return LevelCheckpointRead.Unreadable(problem, null);
        }
        return SaveFileRecovery.MoveAside(m_Saver.filename, m_Clock, out string? kept, out string? failure)
            ? LevelCheckpointRead.Unreadable(problem, Path.GetFileName(kept))
            : LevelCheckpointRead.Unreadable(problem + "; it could not be moved aside (" + failure + ")", null);
    }

    /// <summary>Removes the checkpoint; nothing happens when there is none.</summary>
    public void Delete() => File.Delete(m_Saver.filename);

    private static bool IsPlainName(string? scene)
    {
        if (string.IsNullOrEmpty(scene) || scene.Length > 64 || scene[0] == '.')
        {
            return false;
        }
        foreach (char c in scene)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The save's encrypted, checksummed writer, without a backup: an older wave is no checkpoint to fall back to.</summary>
    private sealed class Saver : EncryptedJsonSaver<LevelCheckpoint>
    {
        public Saver(string filename, ISaveEnvironment environment)
            : base(filename, environment)
        {
        }

        protected override void WriteFile(byte[] content) => AtomicFile.WriteAllBytes(m_Filename, content);
    }
}

/// <summary>What reading a checkpoint found: nothing, a checkpoint, or a file that could not be used.</summary>
public sealed record LevelCheckpointRead(LevelCheckpoint? checkpoint, string? problem, string? keptAs)
{
    public static readonly LevelCheckpointRead None = new(null, null, null);

    public static LevelCheckpointRead Loaded(LevelCheckpoint checkpoint) => new(checkpoint, null, null);

    public static LevelCheckpointRead Unreadable(string problem, string? keptAs) => new(null, problem, keptAs);

    public bool unreadable => problem != null;
}
