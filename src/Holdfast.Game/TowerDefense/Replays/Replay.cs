using System.Globalization;
using TowerDefense.Level;

namespace TowerDefense.Replays;

/// <summary>
/// One finished tower-defense game, kept so it can be watched again: where the level's random numbers and fixed
/// steps stood when it was built, the time and speed of every frame, and what the player did in which frame. It
/// holds no game state: playing it back runs the level again and must come to <see cref="result"/>.
/// </summary>
public sealed class Replay
{
    /// <summary>The scene of the level played.</summary>
    public string level = "";

    public Difficulty difficulty = Difficulty.Normal;

    /// <summary>
    /// A fingerprint of the level's data and of the towers and enemies it uses, when it was recorded: a game
    /// recorded on other data would not play back the same. Empty when unknown.
    /// </summary>
    public string content = "";

    /// <summary>The random sequence's seed and how far it had been drawn when the level was built.</summary>
    public int seed;

    public long samples;

    /// <summary>Scaled time the clock held towards its next fixed step when the level was built.</summary>
    public float fixedStepBacklog;

    /// <summary>Every frame of the level, in order.</summary>
    public ReplayTimeline frames = new();

    /// <summary>What the player did, in the order it happened.</summary>
    public List<ReplayAction> actions = new();

    /// <summary>How the recorded game ended; null while it is still being played.</summary>
    public ReplayResult? result;
}

/// <summary>
/// One frame as the clock took it: the real seconds it lasted and the time scale it ran at (0 while paused). Only
/// the game's course is kept, so frames are compared by their bits.
/// </summary>
public readonly record struct ReplayFrame(float time, float timeScale);

/// <summary>Something the player did that changes the game.</summary>
public enum ReplayActionKind
{
    Build,
    Upgrade,
    Sell,
    Target,
    StartWaves,
    CallWave,
    AddCoins,
}

/// <summary>
/// Where in a frame an action was taken; a playback takes it at the same point, so what ran before it in that frame
/// ran before it then too.
/// </summary>
public enum ReplayMoment
{
    /// <summary>Between frames, before <see cref="ReplayAction.frame"/> begins (tools, tests).</summary>
    BeforeFrame,

    /// <summary>As the frame begins, with the interface's clicks.</summary>
    FrameStart,

    /// <summary>With the per-frame updates (keys, the player's own scripts).</summary>
    Update,

    /// <summary>After the per-frame updates.</summary>
    LateUpdate,
}

/// <summary>
/// One action. A tower is named by its placement area (its place among the level's areas) and the cell of its
/// footprint's corner; <see cref="tower"/> names the kind built, <see cref="value"/> carries a targeting priority or
/// an amount of coins.
/// </summary>
public sealed record ReplayAction(int frame, ReplayMoment moment, ReplayActionKind kind, int area = -1, int x = 0, int y = 0, string? tower = null, int value = 0);

/// <summary>How a level ended.</summary>
public sealed record ReplayResult(string outcome, int stars, int coins, float baseHealth, int kills, int frames)
{
    public const string k_Win = "win";
    public const string k_Lose = "lose";
    public const string k_Unfinished = "unfinished";

    /// <summary>What differs from <paramref name="other"/>, for a message; empty when both ended alike.</summary>
    public string DifferencesFrom(ReplayResult other)
    {
        var parts = new List<string>();
        void Compare<T>(string name, T mine, T theirs)
        {
            if (!EqualityComparer<T>.Default.Equals(mine, theirs))
            {
                parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} (recorded {2})", name, mine, theirs));
            }
        }
        Compare("result", outcome, other.outcome);
        Compare("stars", stars, other.stars);
        Compare("coins", coins, other.coins);
        Compare("base health", baseHealth, other.baseHealth);
        Compare("enemies killed", kills, other.kills);
        Compare("frames", frames, other.frames);
        return string.Join(", ", parts);
    }
}
