using System.Security.Cryptography;
using System.Text;

namespace Core.Data;

/// <summary>
/// A checksum kept inside the saved JSON as its last key, "checksum": the SHA-256 of the JSON without it. The file
/// layout stays the same, and a reader that does not know the key simply ignores it. Any changed byte, even one
/// that still decrypts to readable JSON, makes the sum differ.
/// </summary>
internal static class SaveChecksum
{
    public const string k_Key = "checksum";

    private const string k_Prefix = ",\"" + k_Key + "\":\"";
    private const string k_Suffix = "\"}";
    private const int k_HexLength = 64;

    /// <summary>The compact JSON object <paramref name="json"/> with the checksum appended as its last key.</summary>
    public static string Seal(string json)
    {
        if (json.Length < 2 || json[0] != '{' || json[^1] != '}')
        {
            throw new ArgumentException("Only a JSON object can be sealed.", nameof(json));
        }
        string hash = Hash(json);
        return json.Length == 2
            ? "{\"" + k_Key + "\":\"" + hash + k_Suffix
            : json[..^1] + k_Prefix + hash + k_Suffix;
    }

    /// <summary>
    /// The JSON without its checksum once the sum matches; text without a checksum (saves written before there was
    /// one) is returned as it is, for the strict reader to judge.
    /// </summary>
    /// <exception cref="InvalidDataException">The checksum does not match: the file was damaged or changed.</exception>
    public static string Open(string text)
    {
        int at = text.LastIndexOf(k_Prefix, StringComparison.Ordinal);
        if (at < 0 || text.Length != at + k_Prefix.Length + k_HexLength + k_Suffix.Length || !text.EndsWith(k_Suffix, StringComparison.Ordinal))
        {
            return text;
        }
        string body = text[..at] + "}";
        string stored = text.Substring(at + k_Prefix.Length, k_HexLength);
        if (!string.Equals(stored, Hash(body), StringComparison.Ordinal))
        {
            throw new InvalidDataException("the checksum does not match the content (the file was damaged or changed)");
        }
        return body;
    }

    private static string Hash(string json) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
}
