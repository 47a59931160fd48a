/*
 * Exercises AtomicFile with real files in a temporary folder: what a save leaves under the main
 * and the backup name, also when it is cut short, and which leftover temporaries a cleanup
 * deletes. Saves go through Write, and Read gives the text or null so that both names can be
 * compared as one tuple. A crash is simulated through the static StepReached hook, which outlives
 * the test and is therefore cleared in Dispose.
 */
using System.Text;
using Voxa.Platform;

namespace Voxa.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "voxa-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        AtomicFile.StepReached = null;
        Directory.Delete(m_Folder, recursive: true);
    }

    private string File1 => Path.Combine(m_Folder, "save");

    private string Backup => File1 + ".bak";

    private void Write(string text) => AtomicFile.WriteAllText(File1, text, Backup);

    /// <summary>
    /// Null stands for a missing file, which keeps "no backup yet" distinct from an empty backup.
    /// </summary>
    private static string? Read(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

    /// <summary>
    /// Assert.Throws demands this exact type, so a genuine I/O failure cannot pass for the
    /// simulated crash.
    /// </summary>
    private sealed class Crash : Exception
    {
    }

    [Theory]
    [InlineData("temporary written", "two", "one")]
    [InlineData("backup replaced", "two", "two")]
    [InlineData("file replaced", "three", "two")]
    public void ACrashAtAnyStepLeavesTheLastOrThePreviousSaveUnderOneOfTheNames(string step, string file, string backup)
    {
        // Two saves before the hook is set give both names content: "two" in the file and "one" in
        // the backup.
        Write("one");
        Write("two");
        AtomicFile.StepReached = reached =>
        {
            if (reached == step)
            {
                throw new Crash();
            }
        };

        Assert.Throws<Crash>(() => Write("three"));

        // "two" is the last good save and "one" the one before; "three" may already be in place. The old backup
        // is only replaced by a complete copy, so no moment lacks the last good save.
        Assert.Equal((file, backup), (Read(File1), Read(Backup)));
    }

    [Fact]
    public void EachSaveMovesTheCurrentFileToTheBackup()
    {
        Write("one");
        Assert.Null(Read(Backup));
        Write("two");
        Write("three");

        Assert.Equal(("three", "two"), (Read(File1), Read(Backup)));
        Assert.Equal(["save", "save.bak"], Directory.GetFiles(m_Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void OnlyItsOwnLeftoverTemporariesAreRemoved()
    {
        // Eight hex digits after the save's or the backup's name mark a removable temporary;
        // "mine" is not hex and ".other" belongs to another file, so two go and two stay.
        File.WriteAllText(Path.Combine(m_Folder, ".save.0a1b2c3d.tmp"), "");
        File.WriteAllText(Path.Combine(m_Folder, ".save.bak.ffffffff.tmp"), "");
        File.WriteAllText(Path.Combine(m_Folder, ".save.mine.tmp"), "");
        File.WriteAllText(Path.Combine(m_Folder, ".other.0a1b2c3d.tmp"), "");

        Assert.Equal(2, AtomicFile.RemoveStaleTemporaries(File1, Backup));
        Assert.Equal([".other.0a1b2c3d.tmp", ".save.mine.tmp"], Directory.GetFiles(m_Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
