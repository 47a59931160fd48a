using System.Globalization;
using System.Text.Json;
using Voxa.Diagnostics;
using Voxa.Platform;

namespace Core.Analytics;

/// <summary>
/// Holdfast's usage log. Each event goes, with its name, values and wall-clock time, as one JSON line to
/// "analytics.jsonl" in the data directory, readable by the player alone. Nothing leaves the machine. The
/// stored setting "analytics" set to 0 switches it off; a write that fails never reaches the game, and is
/// reported once per run.
/// </summary>
public static class AnalyticsService
{
    public const string k_FileName = "analytics.jsonl";

    /// <summary>Stored setting (settings.json): 0 switches the log off; anything else, or no value, keeps it on.</summary>
    public const string k_EnabledSetting = "analytics";

    public const string k_CustomKind = "custom";
    public const string k_FirstInteractionKind = "firstInteraction";
    public const string k_LevelCompleteKind = "levelComplete";
    public const string k_GameOverKind = "gameOver";

    /// <summary>The value that carries the scene's name on level-complete and game-over events.</summary>
    public const string k_SceneValue = "scene";

    private static readonly object s_Gate = new();
    private static readonly HashSet<string> s_FirstInteractions = new(StringComparer.Ordinal);
    private static bool s_FailureReported;

    /// <summary>Wins over the stored setting when set; tests switch the log on or off with it.</summary>
    public static bool? enabledOverride { get; set; }

    public static bool isEnabled => enabledOverride ?? ReadSetting();

    /// <summary>Where the events of this data directory go.</summary>
    public static string filePath => Path.Combine(DataPaths.Resolve(), k_FileName);

    /// <summary>A named event without values.</summary>
    public static void CustomEvent(string eventName) => Record(k_CustomKind, eventName, null);

    /// <summary>A named event with named values (numbers, text, true or false).</summary>
    public static void CustomEvent(string eventName, IReadOnlyDictionary<string, object?> values) => Record(k_CustomKind, eventName, values);

    /// <summary>The player's first use of something, such as a shop's first opening; reported once per run and name.</summary>
    public static void FirstInteraction(string actionName)
    {
        lock (s_Gate)
        {
            if (!s_FirstInteractions.Add(actionName))
            {
                return;
            }
        }
        Record(k_FirstInteractionKind, actionName, null);
    }

    /// <summary>A level played to a win, named by its scene.</summary>
    public static void LevelComplete(string sceneName) =>
        Record(k_LevelCompleteKind, k_LevelCompleteKind, new Dictionary<string, object?> { [k_SceneValue] = sceneName });

    /// <summary>A level lost, named by its scene.</summary>
    public static void GameOver(string sceneName) =>
        Record(k_GameOverKind, k_GameOverKind, new Dictionary<string, object?> { [k_SceneValue] = sceneName });

    /// <summary>Forgets what this run has reported (first interactions, a failed write): a new run in the same process.</summary>
    public static void ResetRun()
    {
        lock (s_Gate)
        {
            s_FirstInteractions.Clear();
            s_FailureReported = false;
        }
    }

    private static void Record(string kind, string eventName, IReadOnlyDictionary<string, object?>? values)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("[ANALYTICS] An event without a name is not recorded.");
            return;
        }
        try
        {
            if (!isEnabled)
            {
                return;
            }
            byte[] line = Format(kind, eventName, values, Application.Now.ToUniversalTime());
            lock (s_Gate)
            {
                Append(filePath, line);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or JsonException)
        {
            ReportFailure(ex);
        }
    }

    /// <summary>One event as one compact JSON line.</summary>
    internal static byte[] Format(string kind, string eventName, IReadOnlyDictionary<string, object?>? values, DateTime utcTime)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("event", eventName);
            if (values != null && values.Count > 0)
            {
                json.WriteStartObject("values");
                foreach (var (name, value) in values)
                {
                    WriteValue(json, name, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case bool flag:
                json.WriteBoolean(name, flag);
                break;
            case int or long or short or byte:
                json.WriteNumber(name, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float number when float.IsFinite(number):
                json.WriteNumber(name, number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumber(name, number);
                break;
            default:
                json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void Append(string path, byte[] line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read,
        };
        if (!OperatingSystem.IsWindows())
        {
            // Only applies when the file is created: the log is the player's own business.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using var stream = new FileStream(path, options);
        stream.Write(line);
    }

    private static bool ReadSetting() => KeyValueSettings.GetInt(k_EnabledSetting, 1) != 0;

    private static void ReportFailure(Exception ex)
    {
        lock (s_Gate)
        {
            if (s_FailureReported)
            {
                return;
            }
            s_FailureReported = true;
        }
        Log.Warning($"[ANALYTICS] The usage log could not be written ({ex.Message}); play goes on without it.");
    }
}
