/*
 * Follows saves that fail, from the shared record up to the notice on the player's screen. Failure
 * comes from a data directory that can't be created or from an environment that throws when asked
 * for the device id. The tests then check that progress stays in memory, files already on disk
 * stay untouched, and a later save succeeds once the cause is gone. Other cases cover leftover
 * temporary files, file modes and currency limits.
 */
using Core.Data;
using Core.Game;
using Core.UI;
using Holdfast.Game.Tests.Core.Game;
using TowerDefense.Game;
using Voxa;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Data;

/// <summary>A save that cannot be written or read is the player's to know about, never a crash nor a silent loss.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TemporaryDirectory m_Directory = new();
    private readonly CapturedLog m_Log = new();
    private readonly List<Action> m_Close = new();

    public void Dispose()
    {
        // Records are closed first, while the capturing log and the directory they use still
        // exist.
        m_Close.ForEach(close => close());
        m_Log.Dispose();
        m_Directory.Dispose();
    }

    private SharedSaveRecord<GameDataStore> Open(ISaveEnvironment environment)
    {
        SharedSaveRecord<GameDataStore> shared = SharedSaveRecord<GameDataStore>.Open(environment);
        // Registered at once, so the record is closed even when a later assertion fails.
        m_Close.Add(shared.Close);
        return shared;
    }

    /// <summary>A data directory whose path runs through a file, which no one (not even root) can write into.</summary>
    private string BlockedDirectory()
    {
        string blocker = Path.Combine(m_Directory.path, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        return Path.Combine(blocker, "data");
    }

    [Fact]
    public void AFailedSaveKeepsTheProgressIsLoggedOnceAndTriesAgainNextTime()
    {
        string blocked = BlockedDirectory();
        SharedSaveRecord<GameDataStore> shared = Open(new SaveEnvironment(blocked, "device-A"));
        var notices = new List<string>();
        // Subscribed after Open, so the failed first save is not among the notices. The two
        // counted below come from the two Save calls.
        shared.problemReported += notices.Add;

        shared.record.currency = 250;
        Assert.False(shared.Save());
        shared.record.CompleteLevel("level1", 2);
        Assert.False(shared.Save());

        Assert.Equal(250, shared.record.currency);
        Assert.Equal(2, notices.Count);
        Assert.All(notices, n => Assert.StartsWith(SharedSaveRecord<GameDataStore>.k_NoticePrefix, n));
        // The first start's own save failed too; one line covers the whole run of failures.
        Assert.Single(m_Log.sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Progress could not be saved", StringComparison.Ordinal));

        // With the file gone the same path can become a real directory, and the next Save writes
        // what had gathered in memory.
        File.Delete(Path.Combine(m_Directory.path, "blocker"));
        Assert.True(shared.Save());
        Assert.Null(shared.problem);
        GameDataStore? reread = null;
        // Read through a separate saver, to prove that the progress is on disk and not only in the
        // shared record.
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save", new SaveEnvironment(blocked, "device-A")).Load(ref reread));
        Assert.Equal((250, 2), (reread.currency, reread.GetNumberOfStarForLevel("level1")));
    }

    [Fact]
    public void WithoutADeviceIdTheFilesStayAsTheyAreAndNothingIsSaved()
    {
        var saver = new EncryptedJsonSaver<GameDataStore>("save", new SaveEnvironment(m_Directory.path, "device-A"));
        // Two different amounts make the save and its backup differ, so swapping or overwriting
        // either would show in the byte comparison.
        saver.Save(new GameDataStore { currency = 111 });
        saver.Save(new GameDataStore { currency = 222 });
        string[] before = m_Directory.FileNames();
        byte[] main = File.ReadAllBytes(saver.filename);
        byte[] backup = File.ReadAllBytes(saver.backupFilename);

        SharedSaveRecord<GameDataStore> shared = Open(new NoDeviceIdEnvironment(m_Directory.path));
        shared.record.currency = 5;

        Assert.False(shared.canSave);
        Assert.False(shared.Save());
        Assert.Contains("device id", shared.problem);
        Assert.Contains("without saving", shared.problem);
        // Files that can't be decrypted for want of a device id are not treated as corrupt: none
        // is renamed or set aside.
        Assert.Equal(before, m_Directory.FileNames());
        Assert.Equal(main, File.ReadAllBytes(saver.filename));
        Assert.Equal(backup, File.ReadAllBytes(saver.backupFilename));
    }

    [Fact]
    public void TemporaryFilesOfInterruptedSavesAreRemovedAtStart()
    {
        // Only names with eight hexadecimal digits before .tmp are cleaned up, for the save and
        // its backup alike. The name with "notes" there must survive.
        File.WriteAllText(Path.Combine(m_Directory.path, ".save.0123abcd.tmp"), "cut short");
        File.WriteAllText(Path.Combine(m_Directory.path, ".save.bak.89efcdab.tmp"), "cut short");
        File.WriteAllText(Path.Combine(m_Directory.path, ".save.notes.tmp"), "not ours");

        Open(new SaveEnvironment(m_Directory.path, "device-A"));

        // The "save" file is new: opening in a directory without one writes the defaults.
        Assert.Equal([".save.notes.tmp", "save"], m_Directory.FileNames());
    }

    [Fact]
    public void TheSaveIsReadableByItsOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string data = Path.Combine(m_Directory.path, "fresh");
        // Opening already saves once, so the explicit Save below is the second and produces the
        // backup checked at the end.
        SharedSaveRecord<GameDataStore> shared = Open(new SaveEnvironment(data, "device-A"));
        shared.Save();

        // The directory needs the execute bit as well, since without it the owner could not open
        // files inside.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(shared.filename));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(shared.filename + ".bak"));
    }

    [Fact]
    public void TheGameManagerTellsThePlayerAndPlaysOn()
    {
        using var progress = new ProgressFixture(m_Directory);
        // Replaced before the manager is created, so that the manager opens its record in the
        // blocked directory.
        GameSaveLocation.environment = new SaveEnvironment(BlockedDirectory(), "device-A");
        var manager = progress.CreateManager();
        var notice = manager.GameObject.AddComponent<SaveNotice>();
        progress.scene.Step();

        manager.AddCurrency(40);
        manager.CompleteLevel("level1", 3);
        progress.scene.Step();

        manager.GetCurrency(out int coins);
        // A new record starts with 100 coins, and the 40 added count although they could not be
        // saved.
        Assert.Equal(140, coins);
        Assert.Equal(3, manager.GetStarsForLevel("level1"));
        Assert.StartsWith("Progress could not be saved: ", manager.saveProblem);
        Assert.Equal(manager.saveProblem, notice.shownText);
        // The showing time counted at 60 frames per second, with five frames to spare.
        progress.scene.RunFrames((int)(SaveNotice.k_ShowSeconds * 60) + 5);
        Assert.Null(notice.shownText);
    }

    [Fact]
    public void CoinsAndGemsStopAtTheEndsOfTheirRange()
    {
        using var progress = new ProgressFixture(m_Directory);
        var manager = progress.CreateManager();

        // 100 plus int.MaxValue would already wrap round to a negative amount. The total must stop
        // at int.MaxValue, and the second call must leave it there.
        manager.AddCurrency(int.MaxValue);
        manager.AddCurrency(int.MaxValue);
        manager.SubtractGemCurrency(int.MaxValue);
        // A second subtraction of this size would pass int.MinValue, so the total must stop there.
        manager.SubtractGemCurrency(int.MaxValue);

        manager.GetCurrency(out int coins);
        manager.GetGemCurrency(out int gems);
        Assert.Equal((int.MaxValue, int.MinValue), (coins, gems));
        // The saved amounts match, so the limit is applied before the record is written.
        Assert.Equal((int.MaxValue, int.MinValue), (progress.ReadSave().currency, progress.ReadSave().gemcurrency));
    }

    /// <summary>
    /// Gives a usable directory but throws when the device id is read, as on a disk where the id
    /// can't be stored.
    /// </summary>
    private sealed class NoDeviceIdEnvironment(string directory) : ISaveEnvironment
    {
        public string DataDirectory => directory;

        public string DeviceIdentifier => throw new IOException("Read-only file system: '/data/device-id'");
    }
}
