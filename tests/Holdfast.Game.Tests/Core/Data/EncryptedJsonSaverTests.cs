/*
 * Pins down the save format byte by byte, so that saves already on players' disks keep loading.
 * Files are a 16-byte vector followed by AES-CBC ciphertext of the compact JSON, under a key
 * derived from the device id and a built-in salt. Some tests do the cryptography by hand, to check
 * the saver against the format rather than against itself. The rest cover lengths, backups,
 * deletion, damaged files and the plain JsonSaver. Each test works in its own temporary directory.
 */
using System.Security.Cryptography;
using System.Text;
using Core.Data;

namespace Holdfast.Game.Tests.Core.Data;

public sealed class EncryptedJsonSaverTests : IDisposable
{
    private const string k_Device = "device-A";
    private readonly TemporaryDirectory m_Directory = new();

    public void Dispose() => m_Directory.Dispose();

    /// <summary>
    /// Builds a new saver on each call, so a load through a second one can rely on nothing but the
    /// file.
    /// </summary>
    private EncryptedJsonSaver<TextRecord> Saver(string device = k_Device) =>
        new("save", new SaveEnvironment(m_Directory.path, device));

    [Fact]
    public void FileIsTheVectorThenTheCiphertextOfTheCompactJson()
    {
        TextRecord record = TextRecord.OfJsonLength(32);
        string json = JsonSaver<TextRecord>.ToJson(record);
        Assert.Equal(32, Encoding.UTF8.GetByteCount(json));

        Saver().Save(record);

        byte[] file = File.ReadAllBytes(Path.Combine(m_Directory.path, "save"));
        // 16 bytes of vector, 32 of text and a full block of 16 for padding, since the text
        // already ends on a block boundary.
        Assert.Equal(64, file.Length);
        // Decrypted by hand with the documented key derivation, so any existing save keeps reading.
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(k_Device), SaltView.salt, 1000, HashAlgorithmName.SHA1, 32);
        using Aes aes = Aes.Create();
        aes.Key = key;
        byte[] plain = aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7);
        Assert.Equal(Encoding.UTF8.GetBytes(json), plain);
    }

    [Fact]
    public void FileEncryptedByHandWithTheDeviceKeyLoads()
    {
        // How every earlier version wrote the save: vector, then ciphertext, no backup beside it.
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(k_Device), SaltView.salt, 1000, HashAlgorithmName.SHA1, 32);
        byte[] vector = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        using Aes aes = Aes.Create();
        aes.Key = key;
        // Encrypted without the saver's help, so the test fails if reading and writing ever change
        // together.
        byte[] cipher = aes.EncryptCbc("""{"text":"from before"}"""u8, vector, PaddingMode.PKCS7);
        File.WriteAllBytes(Path.Combine(m_Directory.path, "save"), [.. vector, .. cipher]);

        TextRecord? loaded = null;
        Assert.True(Saver().Load(ref loaded));

        Assert.Equal("from before", loaded.text);
    }

    /// <summary>
    /// The salt goes into the key. Another value would derive another key, and existing saves could
    /// no longer be decrypted.
    /// </summary>
    [Fact]
    public void BuiltInSaltNeverChanges()
    {
        Assert.Equal("EF91EA34A0E3D9F6686B0916D4B785BE467A825ACC5705CBF129FF9BD3CA571D", Convert.ToHexString(SaltView.salt));
    }

    /// <summary>
    /// PKCS7 adds at least one byte: 15 bytes of JSON fill up to 16, while 16 bytes grow to 32. The
    /// smallest case, 11, is the length of {"text":""}. The first 16 in each sum is the vector.
    /// </summary>
    [Theory]
    [InlineData(11, 16 + 16)]
    [InlineData(15, 16 + 16)]
    [InlineData(16, 16 + 32)]
    [InlineData(17, 16 + 32)]
    [InlineData(47, 16 + 48)]
    [InlineData(48, 16 + 64)]
    public void WholeBlocksOfTextGetOneWholeBlockOfPadding(int jsonLength, int fileLength)
    {
        Saver().Save(TextRecord.OfJsonLength(jsonLength));

        Assert.Equal(fileLength, new FileInfo(Path.Combine(m_Directory.path, "save")).Length);
    }

    [Fact]
    public void EverySaveDrawsANewVector()
    {
        // One saver for both saves, so the vector must be fresh per save and not merely per
        // instance.
        EncryptedJsonSaver<TextRecord> saver = Saver();
        var record = new TextRecord { text = "same" };
        string path = Path.Combine(m_Directory.path, "save");

        saver.Save(record);
        byte[] first = File.ReadAllBytes(path);
        saver.Save(record);
        byte[] second = File.ReadAllBytes(path);

        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first.AsSpan(0, 16).ToArray(), second.AsSpan(0, 16).ToArray());
        // CBC chains the blocks, so with the same text and key a new vector changes the last block
        // too.
        Assert.NotEqual(first[^16..], second[^16..]);
        TextRecord? loaded = null;
        Assert.True(saver.Load(ref loaded));
        Assert.Equal("same", loaded.text);
        // The second save turns the previous file, unchanged, into the backup.
        Assert.Equal(first, File.ReadAllBytes(path + ".bak"));
        Assert.True(saver.Read(path + ".bak").text == "same");
    }

    /// <summary>
    /// ASCII encoding replaces é with a question mark, so both ids derive the same key. With
    /// another encoding, devices with such ids could not read their saves.
    /// </summary>
    [Fact]
    public void CharactersOutsideAsciiCountAsQuestionMarks()
    {
        Assert.Equal(
            EncryptedJsonSaver<TextRecord>.DeriveKey("pc-?", SaltView.salt),
            EncryptedJsonSaver<TextRecord>.DeriveKey("pc-é", SaltView.salt));
    }

    [Fact]
    public void LoadWithoutAFileAnswersFalseAndCreatesNothing()
    {
        // Starts as a record so the test can see that a failed load sets it to null.
        var loaded = new TextRecord();

        Assert.False(Saver().Load(ref loaded));

        Assert.Null(loaded);
        Assert.Empty(m_Directory.FileNames());
    }

    [Theory]
    [InlineData("short")]
    [InlineData("other device")]
    [InlineData("not whole blocks")]
    public void UnreadableFileRaisesAndStaysAsItWas(string damage)
    {
        string path = Path.Combine(m_Directory.path, "save");
        Saver().Save(new TextRecord { text = "progress" });
        // Ten bytes are too few for the vector, and cutting three off the end leaves a broken last
        // block. The default arm keeps the file whole, because there only the reader's device id
        // differs.
        byte[] bytes = damage switch
        {
            "short" => new byte[10],
            "not whole blocks" => File.ReadAllBytes(path)[..^3],
            _ => File.ReadAllBytes(path),
        };
        File.WriteAllBytes(path, bytes);
        EncryptedJsonSaver<TextRecord> reader = damage == "other device" ? Saver("device-B") : Saver();

        TextRecord? loaded = null;
        // The kind of exception depends on the damage. Raising without touching the file leaves it
        // to SaveFileRecovery to set it aside.
        Assert.ThrowsAny<Exception>(() => reader.Load(ref loaded));

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void DeleteRemovesSaveAndBackupAndToleratesMissingFiles()
    {
        EncryptedJsonSaver<TextRecord> saver = Saver();
        saver.Delete();
        saver.Save(new TextRecord());
        // The second save is what creates a backup for Delete to remove.
        saver.Save(new TextRecord());

        saver.Delete();

        Assert.Empty(m_Directory.FileNames());
        TextRecord? loaded = null;
        Assert.False(saver.Load(ref loaded));
        Assert.Equal(SaveFileSource.Defaults, SaveFileRecovery.Load(saver, () => new TextRecord()).source);
    }

    [Fact]
    public void BaseNameIsJoinedUnchanged()
    {
        Directory.CreateDirectory(Path.Combine(m_Directory.path, "slot"));
        var saver = new JsonSaver<TextRecord>("slot/save", new SaveEnvironment(m_Directory.path, k_Device));

        saver.Save(new TextRecord { text = "x" });

        Assert.Equal(m_Directory.path + "/slot/save", saver.filename);
        Assert.True(File.Exists(Path.Combine(m_Directory.path, "slot", "save")));
    }

    [Fact]
    public void PlainSaverWritesTheJsonAloneWithoutByteOrderMark()
    {
        var saver = new JsonSaver<TextRecord>("save.json", new SaveEnvironment(m_Directory.path, k_Device));

        saver.Save(new TextRecord { text = "é" });

        Assert.Equal(Encoding.UTF8.GetBytes("""{"text":"\u00E9"}"""), File.ReadAllBytes(saver.filename));
        TextRecord? loaded = null;
        Assert.True(saver.Load(ref loaded));
        Assert.Equal("é", loaded.text);
    }
}
