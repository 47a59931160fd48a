using System.Globalization;
using System.Text.Json;
using Voxa.Diagnostics;

namespace Voxa.Platform;

/// <summary>
/// Stored key-value settings with integer, float and string values, kept in "settings.json" in the data
/// directory and written crash-safely. A damaged file is set aside, never silently overwritten.
/// </summary>
public static class KeyValueSettings
{
    public const string FileName = "settings.json";

    private static readonly Dictionary<string, JsonElement> s_Values = new(StringComparer.Ordinal);
    private static string? s_LoadedFrom;

    private static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (s_LoadedFrom == path)
        {
            return;
        }
        s_Values.Clear();
        s_LoadedFrom = path;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                s_Values[property.Name] = property.Value.Clone();
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException)
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Settings file '{path}' could not be read ({ex.Message}); it was moved to '{aside}' and defaults are used.");
        }
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return s_Values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return s_Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    /// <summary>Sets several integers and writes the file once: all of them are stored, or none.</summary>
    public static void SetInts(IEnumerable<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        EnsureLoaded();
        var previous = new Dictionary<string, JsonElement>(s_Values, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            s_Values[key] = JsonSerializer.SerializeToElement(value);
        }
        try
        {
            Save();
        }
        catch
        {
            // A failed write leaves memory as the file still is, so nothing half-done is read back.
            s_Values.Clear();
            foreach (var (key, value) in previous)
            {
                s_Values[key] = value;
            }
            throw;
        }
    }

    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (s_Values.Remove(key))
        {
            Save();
        }
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        s_Values.Clear();
        Save();
    }

    private static void Set(string key, JsonElement value)
    {
        EnsureLoaded();
        s_Values[key] = value;
        Save();
    }

    /// <summary>Writes every value now. Each change saves at once, so a crash loses nothing.</summary>
    public static void Save()
    {
        EnsureLoaded();
        var json = JsonSerializer.SerializeToUtf8Bytes(s_Values, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.WriteAllBytes(FilePath, json);
    }

    /// <summary>Forgets the cached values so the next read reloads (after the data directory changes).</summary>
    public static void Reload() => s_LoadedFrom = null;
}
