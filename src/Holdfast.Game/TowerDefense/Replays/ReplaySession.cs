using Core.Game;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Towers.Building;
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace TowerDefense.Replays;

/// <summary>
/// Joins replays to level loading: every tower-defense level built is recorded, unless a replay of it was asked to
/// be watched, in which case it is built from the recording's starting point and played back instead.
/// </summary>
public static class ReplaySession
{
    private static Replay? s_Pending;
    private static Replay? s_Building;
    private static bool s_BuildingPlayback;

    /// <summary>Keep each finished game in the data directory (the game in a window); off for tools and tests.</summary>
    public static bool saveFinishedGames { get; set; }

    /// <summary>The last game that finished in this process, watched or played.</summary>
    public static Replay? lastFinished { get; private set; }

    /// <summary>Why the last finished game could not be kept, or null.</summary>
    public static string? lastSaveProblem { get; private set; }

    /// <summary>The recorder or player of the running level, if any.</summary>
    public static ReplayRecorder? recorder { get; private set; }

    public static ReplayPlayer? player { get; private set; }

    /// <summary>Raised when a finished game has been kept (or failed to be), with the file or the problem.</summary>
    public static event Action<Replay>? gameFinished;

    /// <summary>The fingerprint of a level's data as this game has it (set by the content that ships the levels).</summary>
    public static Func<string, string>? contentOf { get; set; }

    /// <summary>Refuses a replay recorded on other data for its level than this game's: it would not play back the same.</summary>
    /// <exception cref="ReplayFileException">The level's data has changed since the game was recorded.</exception>
    public static void CheckPlayable(Replay replay, string file)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.content.Length > 0 && contentOf?.Invoke(replay.level) is { } current && current != replay.content)
        {
            throw new ReplayFileException(file, "content",
                $"recorded on other data for {replay.level} ({replay.content}; this game has {current}): the level, its towers or its enemies have changed, so it would not play back the same");
        }
    }

    /// <summary>Plays <paramref name="replay"/> back the next time its level is built (load the level after this).</summary>
    public static void PlayNext(Replay replay) => s_Pending = replay ?? throw new ArgumentNullException(nameof(replay));

    /// <summary>Loads the replay's level and plays the replay back in it.</summary>
    public static void Watch(Replay replay)
    {
        PlayNext(replay);
        SceneManager.LoadScene(replay.level);
    }

    /// <summary>Forgets a playback asked for and not yet started.</summary>
    public static void CancelPending() => s_Pending = null;

    /// <summary>
    /// A level named <paramref name="level"/> is about to be built: the recording's starting point is taken now,
    /// or a playback's restored, before the build draws a random number.
    /// </summary>
    public static void LevelBuilding(string level)
    {
        var world = World.Current;
        if (s_Pending is { } pending && pending.level == level)
        {
            s_Pending = null;
            s_Building = pending;
            s_BuildingPlayback = true;
            world.Random.Restore(pending.seed, pending.samples);
            world.Clock.FixedStepBacklog = pending.fixedStepBacklog;
            return;
        }
        s_Building = ReplayRecorder.Begin(level, world);
        s_Building.content = contentOf?.Invoke(level) ?? "";
        s_BuildingPlayback = false;
    }

    /// <summary>Whether the level being built is a replay's playback (which always plays the level as recorded).</summary>
    public static bool isBuildingPlayback => s_Building != null && s_BuildingPlayback;

    /// <summary>The level has been built, screens and all: its recorder or player joins it.</summary>
    public static void LevelBuilt()
    {
        var replay = s_Building;
        s_Building = null;
        var level = LevelManager.instance;
        if (replay == null || level == null)
        {
            return;
        }
        if (!s_BuildingPlayback && level.waveManager is { generatesWaves: true })
        {
            // An endless run is not kept: a replay holds a level played to its end, as its file has it.
            recorder = null;
            player = null;
            return;
        }
        var holder = new GameObject("Replay");
        var building = level.GameObject.GetComponent<TowerBuildingService>() ?? TowerBuildingService.For(level);
        if (s_BuildingPlayback)
        {
            StartPlayback(holder, replay, level, building);
        }
        else
        {
            var rec = holder.AddComponent<ReplayRecorder>();
            rec.checkpoints = level.GameObject.GetComponent<TowerDefense.Level.Checkpoints.LevelCheckpointKeeper>();
            rec.finished += OnRecorded;
            rec.Attach(replay, level, building, SceneSearch.FindFirst<BuildSidebar>(level));
            recorder = rec;
            player = null;
        }
    }

    private static void StartPlayback(GameObject holder, Replay replay, LevelManager level, TowerBuildingService building)
    {
        level.SetDifficulty(replay.difficulty);
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            gameUI.watchingReplay = true;
        }
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            foreach (var screen in root.GetComponentsInChildren<EndGameScreen>(true))
            {
                screen.recordsResult = false;
            }
        }
        // Watching writes no checkpoint, offers none and removes none: the player's own stays as it was.
        if (level.GameObject.GetComponent<TowerDefense.Level.Checkpoints.LevelCheckpointKeeper>() is { } checkpoints)
        {
            checkpoints.Enabled = false;
        }
        var play = holder.AddComponent<ReplayPlayer>();
        play.finished += result => OnPlayedBack(replay, result);
        play.Attach(replay, level, building, TimeScaleKeeper.For(level));
        player = play;
        recorder = null;
    }

    /// <summary>Whether the running level is recorded or played back, so its end screen can offer it again.</summary>
    public static bool canWatchRunningLevel => (recorder != null && recorder.isReplayable) || player != null;

    /// <summary>The replay the running level's end screen offers: the game just played, or the one just watched.</summary>
    public static Replay? ReplayOfRunningLevel()
    {
        if (recorder != null)
        {
            recorder.FinishIfOver();
            return recorder.isFinished ? recorder.replay : null;
        }
        return player != null ? player.replay : null;
    }

    private static void OnRecorded(Replay replay)
    {
        lastFinished = replay;
        lastSaveProblem = null;
        if (saveFinishedGames)
        {
            try
            {
                var path = ReplayStore.Save(replay);
                Log.Info("[REPLAY] Kept the game as " + path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lastSaveProblem = "The replay could not be kept: " + ex.Message;
                Log.Warning("[REPLAY] " + lastSaveProblem);
            }
        }
        gameFinished?.Invoke(replay);
    }

    private static void OnPlayedBack(Replay replay, ReplayResult result)
    {
        if (replay.result is { } recorded && result.DifferencesFrom(recorded) is { Length: > 0 } differences)
        {
            Log.Warning("[REPLAY] The playback of " + replay.level + " ended apart from the recorded game: " + differences);
        }
    }
}
