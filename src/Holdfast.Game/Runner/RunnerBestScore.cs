using Voxa.Diagnostics;
using Voxa.Platform;

namespace _Runway;

/// <summary>The best runner score, kept in the stored settings, which are written crash-safely.</summary>
public static class RunnerBestScore
{
    public const string k_Key = "runnerBestScore";

    public static int Load() => Math.Max(0, KeyValueSettings.GetInt(k_Key));

    /// <summary>Stores the score. Returns null once it is written, else a sentence for the player.</summary>
    public static string? Save(int score)
    {
        try
        {
            KeyValueSettings.SetInt(k_Key, score);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RUNNER] The best score could not be saved: " + e.Message);
            return "The new best score could not be saved.";
        }
    }
}
