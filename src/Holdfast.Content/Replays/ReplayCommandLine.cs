using System.Globalization;
using Holdfast.Content.Levels;
using TowerDefense.Level;
using TowerDefense.Replays;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Replays;

/// <summary>The executable's --replay: reads a replay file and plays it back headless or in the window.</summary>
public static class ReplayCommandLine
{
    public const int k_ExitOk = 0;
    public const int k_ExitFailure = 1;

    public const float k_FrameTime = 1f / 60f;

    /// <summary>How a headless playback ended, and how that compares with the game recorded.</summary>
    public sealed record Playback(Replay Replay, ReplayResult? Result, int RefusedActions)
    {
        /// <summary>What differs from the recorded game; empty when the playback ended as it did.</summary>
        public string Differences => Result == null
            ? "the level could not be played"
            : Replay.result is { } recorded ? Result.DifferencesFrom(recorded) : "";

        public bool matches => Differences.Length == 0 && RefusedActions == 0;

        /// <summary>The one line the executable prints.</summary>
        public string Describe()
        {
            var r = Result;
            return r == null
                ? $"replay {Replay.level}: not played"
                : string.Format(CultureInfo.InvariantCulture,
                    "replay {0}: {1}, {2} stars, base health {3}, {4} coins left, {5} enemies killed, {6} frames, {7} difficulty",
                    Replay.level, r.outcome, r.stars, r.baseHealth, r.coins, r.kills, r.frames, Replay.difficulty.Id());
        }
    }

    /// <summary>Reads a replay file and checks that it names a shipped level.</summary>
    /// <exception cref="ReplayFileException">The file cannot be played.</exception>
    public static Replay Load(string path)
    {
        var replay = ReplayFile.Load(path);
        if (!LevelLibrary.SceneNames.Contains(replay.level, StringComparer.Ordinal))
        {
            throw new ReplayFileException(path, "level", $"no level '{replay.level}' is shipped with this game");
        }
        ReplaySession.CheckPlayable(replay, path);
        return replay;
    }

    /// <summary>Plays a replay back in a new headless world, to the end of its recorded frames.</summary>
    public static Playback PlayHeadless(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var host = new HeadlessHost();
        ContentRegistry.RegisterAll();
        ReplaySession.PlayNext(replay);
        SceneManager.LoadScene(replay.level);
        host.Step(k_FrameTime);
        var player = ReplaySession.player;
        if (player == null)
        {
            ReplaySession.CancelPending();
            return new Playback(replay, null, 0);
        }
        // One frame past the last recorded one: the playback takes its result as that frame begins.
        int limit = replay.frames.Count + 2;
        for (int i = 0; i < limit && !player.isFinished; i++)
        {
            host.Step(k_FrameTime);
        }
        return new Playback(replay, player.result, player.refusedActions);
    }

    /// <summary>--headless --replay FILE: plays it back, prints one line, and fails if it ended apart from the recording.</summary>
    public static int RunHeadless(Replay replay, TextWriter output, TextWriter error)
    {
        var playback = PlayHeadless(replay);
        if (playback.Result == null)
        {
            error.WriteLine(ContentErrors.LastFailure == null ? $"holdfast: the level '{replay.level}' could not be built" : "holdfast: the replay's level could not be built");
            return k_ExitFailure;
        }
        output.WriteLine(playback.Describe());
        if (!playback.matches)
        {
            var differences = playback.Differences;
            error.WriteLine("holdfast: the playback ended apart from the recorded game"
                + (differences.Length > 0 ? ": " + differences : "")
                + (playback.RefusedActions > 0 ? $" ({playback.RefusedActions} recorded actions were refused)" : ""));
            return k_ExitFailure;
        }
        return k_ExitOk;
    }
}
