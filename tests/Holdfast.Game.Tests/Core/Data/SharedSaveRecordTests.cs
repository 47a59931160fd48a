/*
 * Exercises the save record that several owners share through one file, using real files in a
 * fresh temporary directory. Tests open records through a helper that remembers how to close them,
 * then change the shared object and save it. They check the outcome by loading the file with a
 * separate saver, so a change that stayed in memory would fail. Disposal closes the records before
 * the directory is deleted, so one test's open record does not reach the next.
 */
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.Core.Data;

public sealed class SharedSaveRecordTests : IDisposable
{
    private readonly TemporaryDirectory m_Directory = new();
    private readonly CapturedLog m_Log = new();
    private readonly List<Action> m_Close = new();

    public void Dispose()
    {
        m_Close.ForEach(close => close());
        m_Log.Dispose();
        m_Directory.Dispose();
    }

    /// <summary>
    /// Builds a new instance on each read, so two opens share a record because path and device
    /// match, not because the environment object is the same.
    /// </summary>
    private SaveEnvironment environment => new(m_Directory.path, "device-A");

    private SharedSaveRecord<T> Open<T>()
        where T : GameDataStoreBase, new()
    {
        SharedSaveRecord<T> shared = SharedSaveRecord<T>.Open(environment);
        m_Close.Add(shared.Close);
        return shared;
    }

    /// <summary>What the next run of the game would find.</summary>
    private GameDataStore Reload()
    {
        // Goes through its own saver instead of the shared record, so the values come from disk.
        GameDataStore? loaded = null;
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save", environment).Load(ref loaded));
        return loaded;
    }

    [Fact]
    public void FirstStartWritesTheDefaultRecord()
    {
        GameDataStore record = Open<GameDataStore>().record;

        Assert.Equal((1f, 1f, 1f), (record.masterVolume, record.sfxVolume, record.musicVolume));
        Assert.Equal((100, 5, 5), (record.currency, record.gemcurrency, record.life));
        Assert.Empty(record.completedLevels);
        Assert.True(File.Exists(Path.Combine(m_Directory.path, "save")));
    }

    [Fact]
    public void BothManagersWorkOnOneRecordSoNeitherLosesTheOthersProgress()
    {
        // The tower-defense manager and the third-person manager each open the save at creation.
        SharedSaveRecord<GameDataStore> towerDefense = Open<GameDataStore>();
        // The second open must return the live object; a private copy would still hold 100 coins
        // and write that over the 140.
        SharedSaveRecord<GameDataStore> thirdPerson = Open<GameDataStore>();
        Assert.Same(towerDefense.record, thirdPerson.record);

        thirdPerson.record.currency += 40;
        thirdPerson.Save();
        towerDefense.record.CompleteLevel("level1", 2);
        towerDefense.Save();

        GameDataStore next = Reload();
        Assert.Equal(140, next.currency);
        Assert.Equal(2, next.GetNumberOfStarForLevel("level1"));
    }

    [Fact]
    public void AnotherRecordTypeOnTheSameFileIsRefused()
    {
        Open<GameDataStore>();

        // Calls Open directly because it throws, which leaves nothing to register for closing.
        var error = Assert.Throws<InvalidOperationException>(() => SharedSaveRecord<OtherProgress>.Open(environment));
        Assert.Contains("already open with another record type", error.Message);
    }

    [Fact]
    public void RecoveredBackupStaysTheBackupUntilANewSaveIsInPlace()
    {
        var saver = new EncryptedJsonSaver<GameDataStore>("save", environment);
        saver.Save(new GameDataStore { currency = 111 });
        // The second save moves the 111 record into the .bak file and leaves 222 in the main file.
        saver.Save(new GameDataStore { currency = 222 });
        string main = Path.Combine(m_Directory.path, "save");
        byte[] backupBytes = File.ReadAllBytes(main + ".bak");
        // Cutting the main file to 20 bytes makes it unloadable, so opening has to fall back to
        // 111.
        File.WriteAllBytes(main, File.ReadAllBytes(main)[..20]);

        SharedSaveRecord<GameDataStore> shared = Open<GameDataStore>();
        Assert.Equal(SaveFileSource.Backup, shared.loaded.source);
        Assert.Equal(111, shared.record.currency);
        shared.record.currency = 333;
        shared.Save();

        Assert.Equal(333, Reload().currency);
        // The damaged main file must not be rotated over the backup, which was the last good copy
        // when 333 was saved.
        Assert.Equal(backupBytes, File.ReadAllBytes(main + ".bak"));
    }

    [Fact]
    public void ForeignSaveIsKeptAndReplacedByDefaults()
    {
        // Written for device-B but opened as device-A, so the load is rejected although the file
        // is whole.
        new EncryptedJsonSaver<GameDataStore>("save", new SaveEnvironment(m_Directory.path, "device-B")).Save(new GameDataStore { currency = 999 });

        SharedSaveRecord<GameDataStore> shared = Open<GameDataStore>();

        Assert.Equal(SaveFileSource.Defaults, shared.loaded.source);
        // Opening has already written the defaults to disk: 100 coins, not 999.
        Assert.Equal(100, Reload().currency);
        Assert.Contains(m_Directory.FileNames(), name => name.StartsWith("save.corrupt-", StringComparison.Ordinal));
    }
}
