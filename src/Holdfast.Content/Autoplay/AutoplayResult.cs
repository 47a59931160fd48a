/*
 * Carries the outcome and closing figures of one autoplayed level, which the command prints
 * through Describe and turns into an exit code. A non-null EndlessWave selects the endless
 * wording, which gives the wave in place of the stars.
 */
using System.Globalization;

namespace Holdfast.Content.Autoplay;

/// <summary>How an autoplayed level ended.</summary>
public sealed record AutoplayResult(string SceneName, string Outcome, int Stars, float BaseHealth, int Frames, int Coins, string Difficulty = "normal", int? EndlessWave = null)
{
    public const string k_Win = "win";
    public const string k_Lose = "lose";
    /// <summary>
    /// The frame limit came before a win or a loss; for an endless run that counts as success.
    /// </summary>
    public const string k_Unfinished = "unfinished";
    /// <summary>
    /// No level manager existed after loading, so the figures are zeros and the command does not
    /// print them.
    /// </summary>
    public const string k_NotBuilt = "not built";

    public bool won => Outcome == k_Win;

    /// <summary>The one line the executable prints.</summary>
    public string Describe() => EndlessWave is { } wave
        ? string.Format(CultureInfo.InvariantCulture,
            "autoplay {0} endless: {1} wave {2}, base health {3}, {4} frames, {5} coins left, {6} difficulty",
            SceneName, Outcome == k_Lose ? "the keep fell at" : "still holding at", wave, BaseHealth, Frames, Coins, Difficulty)
        : string.Format(CultureInfo.InvariantCulture,
        "autoplay {0}: {1}, {2} stars, base health {3}, {4} frames, {5} coins left, {6} difficulty", SceneName, Outcome, Stars, BaseHealth, Frames, Coins, Difficulty);
}
