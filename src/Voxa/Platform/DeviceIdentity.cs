using System.Security.Cryptography;
using System.Text;

namespace Voxa.Platform;

/// <summary>
/// A stable identifier of this device: an application-specific hash of the machine id where the system
/// has one, else a generated id kept in the data directory. It keys the save file, so it is never logged.
/// </summary>
public static class DeviceIdentity
{
    private static readonly string[] s_MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };
    private static string? s_Cached;
    private static string? s_CachedFor;

    /// <summary>Tests and tools may pin the identifier; null restores detection.</summary>
    public static string? Override { get; set; }

    public static string Get()
    {
        if (Override is not null)
        {
            return Override;
        }
        var dataPath = DataPaths.Resolve();
        if (s_Cached is not null && s_CachedFor == dataPath)
        {
            return s_Cached;
        }
        s_Cached = Compute(dataPath);
        s_CachedFor = dataPath;
        return s_Cached;
    }

    private static string Compute(string dataPath)
    {
        foreach (var file in s_MachineIdFiles)
        {
            try
            {
                var id = File.Exists(file) ? File.ReadAllText(file).Trim() : "";
                if (id.Length > 0)
                {
                    return Hash(id);
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        var stored = Path.Combine(dataPath, "device-id");
        if (File.Exists(stored))
        {
            var id = File.ReadAllText(stored).Trim();
            if (id.Length > 0)
            {
                return id;
            }
        }
        var generated = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        AtomicFile.WriteAllText(stored, generated);
        return generated;
    }

    private static string Hash(string machineId)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("voxa-device:" + DataPaths.ApplicationName + ":" + machineId));
        return Convert.ToHexString(bytes).ToLowerInvariant();
    }
}
