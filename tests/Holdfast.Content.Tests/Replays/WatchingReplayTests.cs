/*
 * Runs the level in a headless host with scripted mouse and keys, to check what a player has once
 * a game is over: a replay to watch at once and, with saving on, a file of it. The constructor
 * sets up the world, then each test calls PlayToTheEnd and reads the recording from
 * ReplaySession.lastFinished. ReplaySession and ReplayStore are static and so outlive a test,
 * which is why Dispose puts their settings back. Scripted input takes effect as frames run, so
 * Step follows each tap or click.
 */
using System.Numerics;
using Holdfast.Content.Autoplay;
using TowerDefense.Autoplay;
using TowerDefense.Level;
using TowerDefense.Replays;
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.Runtime;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Replays;

/// <summary>
/// The end screen offers the game just played; watching it replays the game in the same world, lets the watcher
/// pause and look but not play, earns nothing, and ends as the game did.
/// </summary>
public sealed class WatchingReplayTests : IDisposable
{
    private const float k_FrameTime = 1f / 60f;
    private readonly HeadlessHost m_Host;
    private readonly ScriptedInputSource m_Input = new();

    public WatchingReplayTests()
    {
        VoxaRandom.Seed(2024);
        m_Host = new HeadlessHost();
        m_Host.World.GetSystem<InputSystem>().Source = m_Input;
        // Clicks are aimed at positions read from ScreenRect, so the screen gets a known size
        // before a scene with UI is loaded.
        Voxa.Rendering.Screen.SetSize(1280, 720);
        ContentRegistry.RegisterAll();
    }

    public void Dispose()
    {
        // These settings are static: left as a test set them, later games in the same process
        // would still be saved, into a folder already deleted.
        ReplaySession.saveFinishedGames = false;
        ReplayStore.folderOverride = null;
        m_Host.Dispose();
    }

    private void Step(int frames = 1) => m_Host.RunFrames(frames, k_FrameTime);

    /// <summary>Plays a level to its end with a plan, between frames as autoplay does.</summary>
    private LevelManager PlayToTheEnd(string scene, BuildPlan plan)
    {
        SceneManager.LoadScene(scene);
        Step();
        var level = LevelManager.instance!;
        var player = AutoplayDriver.PlayerOf(plan);
        // The frame limit keeps a plan that never finishes from hanging the test; the assert after
        // the loop tells that exit from a real end. The plan acts before each frame, on the state
        // the last one left.
        for (int i = 0; i < AutoplayDriver.k_MaxFrames && !level.isGameOver; i++)
        {
            player.Drive(level);
            Step();
        }
        Assert.True(level.isGameOver);
        return level;
    }

    /// <summary>
    /// Searches the active scene root by root and takes the first match; First throws when there is
    /// none, so a missing component fails the test here.
    /// </summary>
    private static T Find<T>() where T : Component
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        return roots.Select(r => r.GetComponentInChildren<T>(true)).First(c => c != null)!;
    }

    /// <summary>
    /// The pointer gets a frame of its own to arrive over the target before the button goes down,
    /// and two more frames let the click be handled.
    /// </summary>
    private void Click(Vector2 at)
    {
        m_Input.MoveMouse(at);
        Step();
        m_Input.Click(at);
        Step(2);
    }

    [Fact]
    public void TheEndScreenReplaysTheGameWhichTheWatcherCanPauseButNotPlay()
    {
        var played = PlayToTheEnd("level1", AutoplayDriver.PlanOf("level1"));
        // Read as the level ends, before more frames run, to compare with the coins the recording
        // stored.
        int coins = played.currency.currentCurrency;
        Step(30);
        var screen = Find<EndGameScreen>();
        Assert.True(screen.isOpen);
        var watch = screen.watchReplayButton!;
        Assert.True(watch.ActiveInHierarchy);
        var recorded = ReplaySession.lastFinished!;
        Assert.Equal(coins, recorded.result!.coins);

        Click(RectTransform.Of(watch).ScreenRect.Center);
        Step();
        var player = ReplaySession.player!;
        Assert.NotNull(player);
        // The replay must be the very object just recorded, while the level must be a new
        // instance: watching loads the scene again and does not reuse the finished one.
        Assert.Same(recorded, player.replay);
        var level = LevelManager.instance!;
        Assert.NotSame(played, level);
        var gameUI = GameUI.instance!;
        Assert.True(gameUI.watchingReplay);
        Step(120);

        // The watcher's hands: no ghost, no wave call, no hot key builds.
        gameUI.SetToBuildMode(level.towerLibrary![0]);
        Assert.Equal(GameUI.State.Normal, gameUI.state);
        // Here -1 is the answer of a refused call.
        Assert.Equal(-1, gameUI.CallNextWaveEarly());
        m_Input.TapKey(KeyCode.Alpha1);
        Step(2);
        Assert.Null(gameUI.currentGhost);

        // A pause in the thick of a wave holds the replay where it is, however long it lasts.
        for (int i = 0; i < 20_000 && level.numberOfEnemies < 4; i++)
        {
            Step();
        }
        Assert.True(level.numberOfEnemies >= 4);
        m_Input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal(GameUI.State.Paused, gameUI.state);
        // 150 frames are 2.5 seconds at 60 a second, so a playback that ran on under the pause
        // would show a higher count.
        int held = player.framesPlayed;
        Step(150);
        Assert.Equal(held, player.framesPlayed);
        m_Input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal(GameUI.State.Normal, gameUI.state);

        // The bound allows the whole recording again plus ten frames, though part of it has been
        // played, so it only ends a playback that is stuck.
        for (int i = 0; i < recorded.frames.Count + 10 && !player.isFinished; i++)
        {
            Step();
        }
        // No refused action means that each recorded one could be carried out again; equal results
        // alone would not show that.
        Assert.Equal(0, player.refusedActions);
        Assert.Equal(recorded.result, player.result);
        Step(30);
        var watchedScreen = Find<EndGameScreen>();
        Assert.True(watchedScreen.isOpen);
        Assert.False(watchedScreen.recordsResult);
        // Offered again: the same replay.
        Assert.Same(recorded, ReplaySession.ReplayOfRunningLevel());
    }

    [Fact]
    public void AFinishedGameIsKeptInTheDataFolderForItsOwnerOnly()
    {
        // The test creates neither level of this path, so the store has to make the folder itself
        // and its access mode can be checked below. The unique parent keeps runs apart and is what
        // gets deleted at the end.
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-replays-" + Guid.NewGuid().ToString("N"), "replays");
        ReplayStore.folderOverride = folder;
        ReplaySession.saveFinishedGames = true;
        // An empty plan builds nothing, so the level is lost, as the outcome below confirms.
        PlayToTheEnd("level1", BuildPlan.Empty);
        Step();
        var path = ReplayStore.PathFor("level1")!;
        Assert.True(File.Exists(path));
        var kept = ReplayStore.Load("level1")!;
        Assert.Equal(ReplaySession.lastFinished!.result, kept.result);
        Assert.Equal(ReplayResult.k_Lose, kept.result!.outcome);
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the file must be 0600 and
        // the folder 0700, where the execute bit lets the owner enter it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        Directory.Delete(Path.GetDirectoryName(folder)!, true);
    }
}
