using System.Security.Cryptography;
using System.Text;

namespace Core.Data;

/// <summary>
/// Stores the JSON of the record inside an AES-256-CBC envelope whose key is derived from the device
/// identifier. File layout: 16 random bytes of initialisation vector, then the PKCS#7-padded ciphertext.
/// There is no header; a wrong key shows as a padding failure, unparseable text or (for a checked record) a
/// checksum that does not match. The key guards against copying a save to another device and against casual
/// editing, not against someone who can read this machine's id: that is what the owner-only file modes are for.
/// </summary>
public class EncryptedJsonSaver<T> : JsonSaver<T>
    where T : class, IDataStore
{
    public const int k_InitializationVectorLength = 16;
    public const int k_KeyLength = 32;
    private const int k_KeyDerivationIterations = 1000;

    /// <summary>The salt every installation has used; changing it makes every existing save unreadable.</summary>
    protected static readonly byte[] s_Salt = SHA256.HashData("Holdfast/save-file-key/salt"u8);

    private readonly ISaveEnvironment m_Environment;
    private readonly byte[] m_Salt;

    /// <param name="salt">The key-derivation salt from the settings; the built-in salt when null.</param>
    public EncryptedJsonSaver(string filename, ISaveEnvironment environment, byte[]? salt = null)
        : base(filename, environment)
    {
        if (salt is { Length: 0 })
        {
            throw new ArgumentException("The salt must not be empty.", nameof(salt));
        }
        m_Environment = environment;
        m_Salt = salt ?? s_Salt;
    }

    /// <summary>The device identifier must be readable; its value stays out of every message.</summary>
    public override void CheckKeyAvailable()
    {
        string identifier;
        try
        {
            identifier = m_Environment.DeviceIdentifier;
        }
        catch (Exception e)
        {
            throw new SaveKeyUnavailableException("the device id could not be read", e);
        }
        if (string.IsNullOrEmpty(identifier))
        {
            throw new SaveKeyUnavailableException("the device id is empty", null);
        }
    }

    protected override TextWriter GetWriteStream(Stream destination)
    {
        byte[] initializationVector = RandomNumberGenerator.GetBytes(k_InitializationVectorLength);
        ICryptoTransform encryptor = CreateTransform(initializationVector, encrypt: true);
        destination.Write(initializationVector);
        // Closing the writer writes the last, padded block.
        return new StreamWriter(new OwningCryptoStream(destination, encryptor, CryptoStreamMode.Write), s_Utf8WithoutBom);
    }

    protected override TextReader GetReadStream(string path)
    {
        Stream file = File.OpenRead(path);
        try
        {
            byte[] initializationVector = new byte[k_InitializationVectorLength];
            if (file.ReadAtLeast(initializationVector, k_InitializationVectorLength, throwOnEndOfStream: false) < k_InitializationVectorLength)
            {
                throw new InvalidDataException("The file is shorter than its initialisation vector.");
            }
            ICryptoTransform decryptor = CreateTransform(initializationVector, encrypt: false);
            return new StreamReader(new OwningCryptoStream(file, decryptor, CryptoStreamMode.Read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The key is derived anew for every read and write and wiped once the cipher holds it.</summary>
    private ICryptoTransform CreateTransform(byte[] initializationVector, bool encrypt)
    {
        byte[] key = DeriveKey(m_Environment.DeviceIdentifier, m_Salt);
        try
        {
            using Aes aes = Aes.Create();
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            return encrypt ? aes.CreateEncryptor(key, initializationVector) : aes.CreateDecryptor(key, initializationVector);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>PBKDF2 (HMAC-SHA1, 1000 iterations) of the ASCII device identifier; other characters count as "?".</summary>
    internal static byte[] DeriveKey(string deviceIdentifier, byte[] salt)
    {
        byte[] password = Encoding.ASCII.GetBytes(deviceIdentifier);
        try
        {
            return Rfc2898DeriveBytes.Pbkdf2(password, salt, k_KeyDerivationIterations, HashAlgorithmName.SHA1, k_KeyLength);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(password);
        }
    }
}
