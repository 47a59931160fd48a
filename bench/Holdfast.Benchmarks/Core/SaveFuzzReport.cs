/*
 * Measures how save loading copes with damaged files, working in a temporary folder of its own.
 * Run saves two records, keeps the bytes of the main and backup files, and feeds altered main
 * files to Try in three rounds: random byte changes, vector bit flips and freshly encrypted JSON.
 * Try restores both files, loads through SaveFileRecovery and sorts the result into an Outcome by
 * comparing JSON texts. A Tally per round counts the outcomes and Print writes them out.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Benchmarks.Core;

/// <summary>
/// "save-fuzz [CASES]": damages a real save in many small ways and loads it as the game does. Every load must
/// either give the record exactly as it was saved or fall back to the backup; a damaged file accepted with
/// anything changed is a loss. Also tries single-bit flips of the vector and well-encrypted records that break
/// the record's rules.
/// </summary>
public static class SaveFuzzReport
{
    private const string k_Device = "fuzz-device";

    public static void Run(int cases)
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdfast-save-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Every case logs why its file was set aside; only the totals matter here.
        var previousSink = Voxa.Diagnostics.Log.Sink;
        Voxa.Diagnostics.Log.Sink = new Voxa.Diagnostics.CapturingLogSink();
        try
        {
            var environment = new SaveEnvironment(folder, k_Device);
            var saver = new EncryptedJsonSaver<GameDataStore>("save", environment);
            var older = Record(300, 2);
            var newer = Record(750, 4);
            saver.Save(older);
            // The second save must leave the first in the backup file: the backup bytes read next
            // are expected to load as the older record.
            saver.Save(newer);
            byte[] pristine = File.ReadAllBytes(saver.filename);
            byte[] backup = File.ReadAllBytes(saver.backupFilename);
            string expected = JsonSaver<GameDataStore>.ToJson(newer);
            string expectedBackup = JsonSaver<GameDataStore>.ToJson(older);
            // A fixed seed repeats the same offsets and XOR values on each run, as long as the
            // saved file keeps its length.
            var random = new Random(20261224);

            var tally = new Tally();
            for (int i = 0; i < cases; i++)
            {
                byte[] damaged = (byte[])pristine.Clone();
                int changes = random.Next(1, 5);
                for (int c = 0; c < changes; c++)
                {
                    int at = random.Next(damaged.Length);
                    // XOR with 1 to 255 always alters the byte, as zero is excluded. Two changes
                    // can still hit the same offset and cancel out, leaving the file as it was,
                    // which is why Try compares the bytes again.
                    damaged[at] = (byte)(damaged[at] ^ random.Next(1, 256));
                }
                tally.Add(Try(saver, folder, damaged, backup, pristine, expected, expectedBackup));
            }
            Print("random 1-4 byte changes", cases, tally);

            var flips = new Tally();
            for (int bit = 0; bit < 128; bit++)
            {
                byte[] damaged = (byte[])pristine.Clone();
                // The vector is the first 16 bytes, so 128 bits cover it: bit 10 flips mask 4 in
                // byte 1. In CBC mode such a flip changes the same bit of the first decrypted
                // block and leaves the later blocks alone.
                damaged[bit / 8] ^= (byte)(1 << (bit % 8));
                flips.Add(Try(saver, folder, damaged, backup, pristine, expected, expectedBackup));
            }
            Print("single-bit flips of the vector", 128, flips);

            var foreign = new Tally();
            string[] wellEncrypted =
            [
                "{}",
                """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,"completedLevels":[{"id":"level1","numberOfStars":-5}]}""",
                """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,"completedLevels":[{"id":"level1","numberOfStars":999999}]}""",
                """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5}""",
            ];
            foreach (string json in wellEncrypted)
            {
                foreign.Add(Try(saver, folder, Encrypt(json), backup, pristine, expected, expectedBackup));
            }
            Print("well-encrypted records that break the rules", wellEncrypted.Length, foreign);
        }
        finally
        {
            // The log sink is shared by the whole process, so it is put back first, even if
            // deleting the folder then throws.
            Voxa.Diagnostics.Log.Sink = previousSink;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameDataStore Record(int coins, int levels)
    {
        var record = new GameDataStore { currency = coins, gemcurrency = 12, life = 4, masterVolume = 0.8f, sfxVolume = 0.6f, musicVolume = 0.4f };
        for (int i = 1; i <= levels; i++)
        {
            // Stars cycle through 2, 3, 1 from level1 on, so four levels get 2, 3, 1, 2.
            record.CompleteLevel("level" + i, 1 + (i % 3));
        }
        return record;
    }

    private enum Outcome
    {
        Unchanged,
        Backup,
        AcceptedWithLoss,
        /// <summary>
        /// The file's bytes differed from the saved ones, yet the record loaded from it matched
        /// exactly.
        /// </summary>
        AcceptedDamagedIntact,
        Reset,
        Crash,
    }

    /// <summary>
    /// Rewrites both files before each load, so no case depends on what an earlier one left behind.
    /// </summary>
    private static Outcome Try(EncryptedJsonSaver<GameDataStore> saver, string folder, byte[] damaged, byte[] backup, byte[] pristine, string expected, string expectedBackup)
    {
        File.WriteAllBytes(saver.filename, damaged);
        File.WriteAllBytes(saver.backupFilename, backup);
        try
        {
            SaveFileLoad<GameDataStore> loaded = SaveFileRecovery.Load(saver, () => new GameDataStore());
            string json = JsonSaver<GameDataStore>.ToJson(loaded.data);
            // The order matters: the guarded arm takes main files whose bytes are untouched, so
            // the next arm sees only altered ones. In either, a JSON text that differs from the
            // expected one counts as a loss, and so does a backup that differs from the older
            // record.
            return loaded.source switch
            {
                SaveFileSource.Main when damaged.AsSpan().SequenceEqual(pristine) => json == expected ? Outcome.Unchanged : Outcome.AcceptedWithLoss,
                SaveFileSource.Main => json == expected ? Outcome.AcceptedDamagedIntact : Outcome.AcceptedWithLoss,
                SaveFileSource.Backup => json == expectedBackup ? Outcome.Backup : Outcome.AcceptedWithLoss,
                _ => Outcome.Reset,
            };
        }
        catch (Exception)
        {
            // An exception from the load becomes a counted outcome, so the remaining cases still
            // run.
            return Outcome.Crash;
        }
        finally
        {
            foreach (string aside in Directory.GetFiles(folder, "*.corrupt-*"))
            {
                File.Delete(aside);
            }
        }
    }

    /// <summary>
    /// Builds a file that decrypts properly, so that the record's content is what gets judged. This
    /// holds only while the key derivation and layout here match those of the saver.
    /// </summary>
    private static byte[] Encrypt(string json)
    {
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(k_Device), SHA256.HashData("Holdfast/save-file-key/salt"u8), 1000, HashAlgorithmName.SHA1, 32);
        byte[] vector = RandomNumberGenerator.GetBytes(16);
        using Aes aes = Aes.Create();
        aes.Key = key;
        // The vector goes first, then the padded ciphertext: "{}" is 2 bytes, padded to 16, giving
        // a 32-byte file.
        return [.. vector, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(json), vector, PaddingMode.PKCS7)];
    }

    private sealed class Tally
    {
        /// <summary>
        /// Indexed by the enum's numeric value, which works while Outcome counts up from zero
        /// without gaps.
        /// </summary>
        private readonly int[] m_Counts = new int[Enum.GetValues<Outcome>().Length];

        public void Add(Outcome outcome) => m_Counts[(int)outcome]++;

        public int this[Outcome outcome] => m_Counts[(int)outcome];
    }

    private static void Print(string title, int cases, Tally tally) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} cases; backup loaded {2}, accepted with loss {3}, damaged but intact {4}, unchanged {5}, reset to defaults {6}, crashes {7}",
            title, cases, tally[Outcome.Backup], tally[Outcome.AcceptedWithLoss], tally[Outcome.AcceptedDamagedIntact], tally[Outcome.Unchanged],
            tally[Outcome.Reset], tally[Outcome.Crash]));
}
