using System.Security.Cryptography;
using System.Text;

namespace Holdfast.Content.Replays;

/// <summary>
/// What a recorded game depends on besides its own actions: the level's file and every tower and enemy file. A
/// short hash of them marks a replay, so one recorded on other data is refused with a reason instead of playing
/// back to another end.
/// </summary>
public static class LevelFingerprint
{
    public static string Of(string level)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = ContentFiles.Names
            .Where(n => n == "Levels/" + level + ".json" || n.StartsWith("Towers/", StringComparison.Ordinal) || n.StartsWith("Agents/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        foreach (var name in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n" + ContentFiles.Read(name) + "\n"));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
