/*
 * Checks which data SaveFileRecovery.Load hands back when the save, the backup or both are missing
 * or damaged. It tries the save, then the backup, then falls back to defaults, and moves an
 * unreadable file aside under a dated name instead of deleting it. Most tests begin with
 * SaveTwice, whose different amounts tell by the currency alone which file was loaded: 222 is the
 * save, 111 the backup and 100 the defaults. The longer tests cut, break off or scramble the save
 * many times over and expect the backup to stay the same.
 */
using Core.Data;
using TowerDefense.Game;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Data;

public sealed class SaveFileRecoveryTests : IDisposable
{
    private readonly TemporaryDirectory m_Directory = new();
    private readonly CapturedLog m_Log = new();
    /// <summary>
    /// Fixes the names of files set aside: this moment becomes the suffix 20261223T073000Z.
    /// </summary>
    private readonly FixedClock m_Clock = new(new DateTimeOffset(2026, 12, 23, 7, 30, 0, TimeSpan.Zero));

    public void Dispose()
    {
        m_Log.Dispose();
        m_Directory.Dispose();
    }

    private string main => Path.Combine(m_Directory.path, "save");

    private string backup => main + ".bak";

    private EncryptedJsonSaver<GameDataStore> Saver(string device = "device-A") =>
        new("save", new SaveEnvironment(m_Directory.path, device));

    /// <summary>
    /// Takes the base class, so that encrypted, plain and failing savers go through the same
    /// recovery with the same clock.
    /// </summary>
    private SaveFileLoad<GameDataStore> Load(FileSaver<GameDataStore> saver) =>
        SaveFileRecovery.Load(saver, () => new GameDataStore(), m_Clock);

    /// <summary>Two saves: the backup holds 111 coins, the save 222 coins and one finished level.</summary>
    private EncryptedJsonSaver<GameDataStore> SaveTwice()
    {
        EncryptedJsonSaver<GameDataStore> saver = Saver();
        saver.Save(new GameDataStore { currency = 111 });
        var newer = new GameDataStore { currency = 222 };
        newer.CompleteLevel("1", 3);
        saver.Save(newer);
        return saver;
    }

    /// <summary>
    /// Matches set-aside copies of both the save and the backup, so a test expecting a single one
    /// also proves that the backup was not moved.
    /// </summary>
    private string[] SetAsideFiles() => Directory.GetFiles(m_Directory.path, "*.corrupt-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void FirstStartGivesQuietDefaults()
    {
        SaveFileLoad<GameDataStore> result = Load(Saver());

        Assert.Equal(SaveFileSource.Defaults, result.source);
        Assert.Equal("no save file", result.reason);
        Assert.False(result.foundUnreadableFile);
        // A missing save with no backup is a normal first start and must not warn.
        Assert.Empty(m_Log.sink.Entries);
        Assert.Empty(m_Directory.FileNames());
    }

    [Fact]
    public void ReadableSaveLoadsFromTheSaveItself()
    {
        SaveFileLoad<GameDataStore> result = Load(SaveTwice());

        Assert.Equal(SaveFileSource.Main, result.source);
        Assert.Equal(222, result.data.currency);
        Assert.Equal(3, result.data.GetNumberOfStarForLevel("1"));
    }

    [Fact]
    public void MissingSaveFallsBackToTheBackup()
    {
        EncryptedJsonSaver<GameDataStore> saver = SaveTwice();
        File.Delete(main);

        SaveFileLoad<GameDataStore> result = Load(saver);

        Assert.Equal(SaveFileSource.Backup, result.source);
        Assert.Equal(111, result.data.currency);
        Assert.True(m_Log.sink.Contains(LogLevel.Warning, "no save file; loaded the backup"));
    }

    [Fact]
    public void FilesFromAnotherDeviceAreKeptAsideAndDefaultsUsed()
    {
        // Written under device-A and loaded as device-B, so neither file decrypts with the derived
        // key.
        SaveTwice();
        byte[] mainBytes = File.ReadAllBytes(main);
        byte[] backupBytes = File.ReadAllBytes(backup);

        SaveFileLoad<GameDataStore> result = Load(Saver("device-B"));

        Assert.Equal(SaveFileSource.Defaults, result.source);
        Assert.True(result.foundUnreadableFile);
        // 100 is what a new GameDataStore starts with.
        Assert.Equal(100, result.data.currency);
        Assert.Equal(["save.bak.corrupt-20261223T073000Z", "save.corrupt-20261223T073000Z"], m_Directory.FileNames());
        Assert.Equal(mainBytes, File.ReadAllBytes(main + ".corrupt-20261223T073000Z"));
        Assert.Equal(backupBytes, File.ReadAllBytes(backup + ".corrupt-20261223T073000Z"));
        Assert.True(m_Log.sink.Contains(LogLevel.Warning, SaveFileRecovery.k_ResetMessage));
        Assert.Contains("kept as \"save.corrupt-20261223T073000Z\"", result.reason);
        // The password and the key derived from it never reach the log.
        string logged = m_Log.allText;
        Assert.DoesNotContain("device-", logged);
        byte[] key = EncryptedJsonSaver<GameDataStore>.DeriveKey("device-A", SaltView.salt);
        // Hexadecimal could be logged in either case, so case is ignored here. In Base64 the case
        // is part of the value, so the next check keeps it.
        Assert.DoesNotContain(Convert.ToHexString(key), logged, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Convert.ToBase64String(key), logged);
    }

    /// <summary>
    /// The clock stands still, so both files get the same dated name and the second must take the
    /// suffix -2 instead of replacing the first.
    /// </summary>
    [Fact]
    public void SetAsideNamesNeverCollide()
    {
        EncryptedJsonSaver<GameDataStore> saver = Saver();
        File.WriteAllText(main, "first");
        Load(saver);
        File.WriteAllText(main, "second");
        Load(saver);

        Assert.Equal(["save.corrupt-20261223T073000Z", "save.corrupt-20261223T073000Z-2"], m_Directory.FileNames());
        Assert.Equal("second", File.ReadAllText(main + ".corrupt-20261223T073000Z-2"));
    }

    [Fact]
    public void SaveCutShortAtAnyByteRecoversThePreviousSave()
    {
        EncryptedJsonSaver<GameDataStore> saver = SaveTwice();
        byte[] whole = File.ReadAllBytes(main);
        byte[] backupBytes = File.ReadAllBytes(backup);

        // Runs from an empty file up to one byte short of the whole.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(main, whole[..length]);

            SaveFileLoad<GameDataStore> result = Load(saver);

            Assert.Equal(SaveFileSource.Backup, result.source);
            Assert.Equal(111, result.data.currency);
            Assert.Equal(backupBytes, File.ReadAllBytes(backup));
            string keptAside = Assert.Single(SetAsideFiles());
            Assert.Equal(whole[..length], File.ReadAllBytes(keptAside));
            // Removed so that the next round again finds exactly one file, under a name without a
            // number.
            File.Delete(keptAside);
        }
    }

    [Fact]
    public void SaveFailingAtAnyByteLeavesTheLastGoodSaveInPlace()
    {
        SaveTwice();
        byte[] mainBytes = File.ReadAllBytes(main);
        byte[] backupBytes = File.ReadAllBytes(backup);
        // As long as the save it would replace, so every byte offset of a whole file is tried.
        var attempt = new GameDataStore { currency = 333 };
        // One level with a one-digit name and star count, like the save on disk, keeps the JSON at
        // the same length.
        attempt.CompleteLevel("2", 1);

        for (int written = 0; written < mainBytes.Length; written++)
        {
            var saver = new FailingSaver(new SaveEnvironment(m_Directory.path, "device-A"), written);
            // The error must reach the caller, and it must strike before the save or its backup is
            // replaced, as the byte comparisons below show.
            Assert.Throws<IOException>(() => saver.Save(attempt));
            // A crash inside the final replacement could at most leave a stray temporary file behind.
            File.WriteAllBytes(Path.Combine(m_Directory.path, ".save.crashed.tmp"), mainBytes[..written]);

            // The failing saver can still load, because only its write stream is replaced.
            SaveFileLoad<GameDataStore> result = Load(saver);

            Assert.Equal(SaveFileSource.Main, result.source);
            Assert.Equal(222, result.data.currency);
            Assert.Equal(mainBytes, File.ReadAllBytes(main));
            Assert.Equal(backupBytes, File.ReadAllBytes(backup));
        }
    }

    /// <summary>A saver whose output breaks off after a given number of bytes, as on a full disk.</summary>
    private sealed class FailingSaver(ISaveEnvironment environment, int bytesBeforeFailure)
        : EncryptedJsonSaver<GameDataStore>("save", environment)
    {
        /// <summary>
        /// The wrapper sits beneath the saver's own writer, so the limit counts bytes bound for the
        /// file and not characters of JSON.
        /// </summary>
        protected override TextWriter GetWriteStream(Stream destination) =>
            base.GetWriteStream(new FailingStream(destination, bytesBeforeFailure));
    }

    private sealed class FailingStream(Stream inner, int bytesBeforeFailure) : Stream
    {
        /// <summary>
        /// Bytes that may still be written before the simulated disk is full.
        /// </summary>
        private int m_Left = bytesBeforeFailure;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        /// <summary>
        /// Length, Position and Seek raise another exception type, so a writer that relied on them
        /// would fail the test's check for IOException.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Passes on what still fits and then fails, leaving a partial file as a full disk would.
        /// With 20 bytes left, a write of 16 succeeds and leaves 4; another 16 writes 4 and throws.
        /// The base Stream routes its other write methods here, so one override is enough.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            int accepted = Math.Min(count, m_Left);
            inner.Write(buffer, offset, accepted);
            m_Left -= accepted;
            if (accepted < count)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void ThousandRandomCorruptionsNeverCrashTheLoaderNorTouchTheBackup()
    {
        EncryptedJsonSaver<GameDataStore> saver = SaveTwice();
        byte[] pristine = File.ReadAllBytes(main);
        byte[] backupBytes = File.ReadAllBytes(backup);
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(20261223);
        var sources = new Dictionary<SaveFileSource, int>();

        for (int i = 0; i < 1000; i++)
        {
            byte[] damaged = Corrupt(pristine, random);
            File.WriteAllBytes(main, damaged);

            SaveFileLoad<GameDataStore> result = Load(saver);

            sources[result.source] = sources.GetValueOrDefault(result.source) + 1;
            Assert.Equal(backupBytes, File.ReadAllBytes(backup));
            // The backup is intact in each round, so falling back to defaults would mean lost
            // progress.
            Assert.NotEqual(SaveFileSource.Defaults, result.source);
            // The checksum lets nothing damaged through: the save itself loads only when it is unchanged.
            Assert.True(result.source == SaveFileSource.Backup || damaged.AsSpan().SequenceEqual(pristine), "damaged save accepted");
            if (result.source == SaveFileSource.Backup)
            {
                Assert.Equal(111, result.data.currency);
                Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
            }
            // Clears the set-aside file, if there is one, so that the next round's check for a
            // single file holds.
            foreach (string file in SetAsideFiles())
            {
                File.Delete(file);
            }
        }
        // Some damage can cancel out, such as flipping the same bit twice, and then the save
        // rightly loads. At most nine such rounds in a thousand are accepted, or the test would
        // prove little.
        Assert.True(sources.GetValueOrDefault(SaveFileSource.Backup) > 990, string.Join(", ", sources));
    }

    /// <summary>
    /// Covers an empty file, valid JSON that is no object, a cut-off object, a wrong type, a number
    /// too large for the field and an object in place of a list. The word null matters because it
    /// parses without error yet yields no record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{")]
    [InlineData("""{"currency":"many"}""")]
    [InlineData("""{"currency":1e99}""")]
    [InlineData("""{"completedLevels":{}}""")]
    public void PlainJsonThatIsNoRecordIsKeptAside(string text)
    {
        // The plain saver lets the text reach the JSON parser, where the encrypted one would
        // already fail on decryption.
        var saver = new JsonSaver<GameDataStore>("save", new SaveEnvironment(m_Directory.path, ""));
        File.WriteAllText(main, text);

        SaveFileLoad<GameDataStore> result = Load(saver);

        Assert.Equal(SaveFileSource.Defaults, result.source);
        Assert.Equal(text, File.ReadAllText(Assert.Single(SetAsideFiles())));
    }

    /// <summary>
    /// Returns a damaged copy and leaves the original alone, since the caller compares against it
    /// and reuses it. One of seven kinds of damage is drawn: flipped bits, a cut end, overwritten
    /// bytes, extra bytes, pure noise, a zeroed stretch or blocks in another order.
    /// </summary>
    private static byte[] Corrupt(byte[] original, Random random)
    {
        byte[] bytes = (byte[])original.Clone();
        switch (random.Next(7))
        {
            case 0:
                for (int flips = random.Next(1, 9); flips > 0; flips--)
                {
                    // One to eight flips, each on a random bit of a random byte.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
                // The start is at most Length - 9 and the stretch at most 8 bytes, so it stays
                // inside the array.
                random.NextBytes(bytes.AsSpan(random.Next(bytes.Length - 8), random.Next(1, 9)));
                return bytes;
            case 3:
                byte[] tail = new byte[random.Next(1, 40)];
                random.NextBytes(tail);
                return [.. bytes, .. tail];
            case 4:
                byte[] noise = new byte[random.Next(0, 200)];
                random.NextBytes(noise);
                return noise;
            case 5:
                int start = random.Next(bytes.Length);
                // The upper bound of Next is exclusive, so the + 1 lets the zeroed stretch reach
                // the last byte.
                bytes.AsSpan(start, random.Next(1, bytes.Length - start + 1)).Clear();
                return bytes;
            default:
                // Rotates by whole 16-byte blocks. A file of 96 bytes is split at 16 to 80, so
                // neither part is empty. Length and block boundaries stay valid, and only a check
                // of the content can notice the damage.
                int block = 16 * random.Next(1, bytes.Length / 16);
                return [.. bytes[block..], .. bytes[..block]];
        }
    }
}
