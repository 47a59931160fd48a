/*
 * Turns the command line into one run of the game and that run's outcome into an exit code. Main
 * tries the cases in order and returns from the first that applies: bad usage, help, level
 * listing, headless replay, autoplay, plain headless run, window. Many choices travel through
 * static state, such as the data path, the random seed and the checkpoint flags, so they are set
 * before a scene is loaded. RunHeadless steps a counted number of frames and prints a summary,
 * while RunWindow opens a window and hands control to the host's loop.
 */
using System.Diagnostics;
using System.Globalization;
using Holdfast.CommandLine;
using Holdfast.Demo;
using Voxa;
using Voxa.Platform;
using Voxa.Raylib;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast;

public static class Program
{
    public const int k_ExitOk = 0;
    /// <summary>
    /// The command line was understood but the work failed; 2 means the command line itself was
    /// refused.
    /// </summary>
    public const int k_ExitFailure = 1;
    public const int k_ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parser = HoldfastOptions.CreateParser();
        var result = parser.Parse(args);
        // Checked before the help option, so a line that does not parse gets the error and exit
        // code 2 even if it also asks for help.
        if (!result.IsValid)
        {
            Console.Error.WriteLine("holdfast: " + result.Error);
            Console.Error.WriteLine("Run 'holdfast --help' to see the options.");
            return k_ExitUsage;
        }
        var options = HoldfastOptions.From(result);
        if (options.Help)
        {
            Console.WriteLine(parser.HelpText("holdfast [options]"));
            return k_ExitOk;
        }

        Holdfast.Content.Hud.HudSidebar.cheats = options.Cheats;
        // Has to come before the checks below, because IsRegistered and RegisteredNames can only
        // answer for scenes already registered.
        RegisterScenes();
        if (options.ListLevels)
        {
            foreach (var line in Holdfast.Content.Autoplay.LevelListing.Lines())
            {
                Console.WriteLine(line);
            }
            // Read after the loop, so a failure recorded while the lines were being produced still
            // counts.
            return Holdfast.Content.ContentErrors.LastFailure == null ? k_ExitOk : k_ExitFailure;
        }
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"holdfast: unknown scene '{options.Scene}'; known scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
            return k_ExitUsage;
        }
        // The scene is known to exist by now, but endless play takes only names from the level
        // library, matched with exact case.
        if (options.Endless && !Holdfast.Content.Levels.LevelLibrary.SceneNames.Contains(options.Scene, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"holdfast: --endless needs --scene with a tower-defense level; shipped levels: {string.Join(", ", Holdfast.Content.Levels.LevelLibrary.SceneNames)}");
            return k_ExitUsage;
        }
        if (options.DataDir != null)
        {
            // A relative path is resolved against the current directory here, once, so a later
            // change of directory cannot move it.
            DataPaths.Override = Path.GetFullPath(options.DataDir);
        }
        if (options.Seed is { } seed)
        {
            VoxaRandom.Seed(seed);
        }
        // A level left in the middle can be resumed at its next start; autoplay always plays from the start.
        TowerDefense.Level.Checkpoints.LevelCheckpointKeeper.enabled = true;
        TowerDefense.Level.Checkpoints.LevelCheckpointKeeper.offers = !options.Autoplay;
        TowerDefense.Replays.Replay? replay = null;
        if (options.Replay != null)
        {
            if (options.Autoplay)
            {
                Console.Error.WriteLine("holdfast: --replay plays a recorded game; it cannot be combined with --autoplay");
                return k_ExitUsage;
            }
            try
            {
                replay = Holdfast.Content.Replays.ReplayCommandLine.Load(options.Replay);
            }
            catch (TowerDefense.Replays.ReplayFileException ex)
            {
                Console.Error.WriteLine("holdfast: " + ex.Message);
                return k_ExitFailure;
            }
            // After this return and the autoplay refusal above, a replay that is still set further
            // down can only be headed for the window.
            if (options.Headless)
            {
                return Holdfast.Content.Replays.ReplayCommandLine.RunHeadless(replay, Console.Out, Console.Error);
            }
        }
        // Autoplay needs a window only to take a picture. With a screenshot and no headless option
        // it falls through to RunWindow; every other autoplay run ends here.
        if (options.Autoplay && (options.Headless || options.Screenshot == null))
        {
            TowerDefense.Level.DifficultyRules.TryParse(options.Difficulty, out var difficulty);
            return Holdfast.Content.Autoplay.AutoplayCommand.Run(options.Scene, Console.Out, Console.Error, difficulty, options.Endless);
        }
        if (options.Headless)
        {
            return RunHeadless(options);
        }
        // Comes after every headless path has returned, so those runs work on a machine without a
        // display.
        if (DisplayCheck.FindProblem() is { } displayProblem)
        {
            Console.Error.WriteLine("holdfast: " + displayProblem);
            return k_ExitFailure;
        }
        // A replay brings its own level, which replaces the scene option in a copy of the options.
        return RunWindow(replay == null ? options : options with { Scene = replay.level }, replay);
    }

    private static void RegisterScenes()
    {
        // The guard keeps a second call in the same process from registering the demo scene twice.
        if (!SceneManager.IsRegistered(DemoScene.k_Name))
        {
            DemoScene.Register();
        }
        Holdfast.Content.ContentRegistry.RegisterAll();
    }

    private static int RunHeadless(HoldfastOptions options)
    {
        if (options.Screenshot != null)
        {
            Console.Error.WriteLine("holdfast: --screenshot needs a window; it is ignored with --headless");
        }
        int frames = options.Frames ?? HoldfastOptions.k_DefaultHeadlessFrames;
        using var host = new HeadlessHost();
        if (options.Endless)
        {
            // Requested before LoadScene, so the request is already there when the level starts.
            Holdfast.Content.Endless.EndlessPlay.Request(options.Scene);
        }
        SceneManager.LoadScene(options.Scene);
        // Started after the LoadScene call, so the wall time printed covers RunFrames alone.
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        watch.Stop();
        var list = host.World.GetSystem<RenderSystem>().List;
        // The invariant culture keeps a decimal point in the numbers whatever the machine's
        // locale.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"holdfast headless: scene '{SceneManager.ActiveScene.Name}', {frames} frames, {Voxa.Time.TimeSinceStart:0.00} s game time, {watch.Elapsed.TotalMilliseconds:0} ms wall, {list.InstanceCount} mesh instances in {list.Batches.Count} batches"));
        if (Holdfast.Content.Levels.HeadlessLevelSummary.IsLevelScene)
        {
            if (Holdfast.Content.Levels.HeadlessLevelSummary.DescribeOffer() is { } offer)
            {
                Console.WriteLine(offer);
            }
            Console.WriteLine(Holdfast.Content.Levels.HeadlessLevelSummary.Describe());
        }
        // Damaged content was reported on its own line; the run did not do what was asked of it.
        return Holdfast.Content.ContentErrors.LastFailure == null ? k_ExitOk : k_ExitFailure;
    }

    /// <summary>
    /// Where the window's size and place are kept between runs. Counted runs (screenshots, reports) and an
    /// asked-for size open at that size and leave the player's kept window alone.
    /// </summary>
    public static string? KeptWindowPath(HoldfastOptions options, int? frames) =>
        frames == null && !options.WindowGiven ? Voxa.Platform.WindowStateStore.DefaultPath : null;

    private static int RunWindow(HoldfastOptions options, TowerDefense.Replays.Replay? replay)
    {
        // Null means open-ended play, and the host options below depend on it. A given count wins,
        // and a screenshot without one gets the default. With neither option, frames is null,
        // vertical sync and the display cap are on, and the kept window state may be used.
        int? frames = options.Frames ?? (options.Screenshot != null ? HoldfastOptions.k_DefaultScreenshotFrames : null);
        var hostOptions = new RaylibHostOptions
        {
            Title = "Holdfast",
            Width = options.Width,
            Height = options.Height,
            Frames = frames,
            ScreenshotPath = options.Screenshot,
            // A fixed step makes a screenshot show the same moment on every machine.
            FixedFrameTime = options.Screenshot != null ? 1f / 60f : null,
            // Play paces itself to the display; counted runs go flat out.
            VSync = frames == null,
            // Vertical sync is a request a software renderer ignores; the cap holds play to the display anyway.
            CapToDisplay = frames == null,
            WindowStatePath = KeptWindowPath(options, frames),
        };
        Core.UI.DisplayOptions.ApplyStoredScale();
        using var host = new RaylibHost(hostOptions);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("holdfast: " + ex.Message);
            return k_ExitFailure;
        }
        // Main sends autoplay here only with a screenshot, so frames holds a count on that path.
        if (options.Autoplay)
        {
            // Shown in the window: the plan plays as it would headless, posing for the picture near the end.
            if (options.Scene == Holdfast.Content.Runner.RunnerScene.k_Name)
            {
                // For the crash pose the pilot gets a frame 150 before the end, so 600 frames give
                // 450. Any other pose passes int.MaxValue, a frame no counted run gets to.
                int crashAt = options.Pose == _Runway.RunnerWindowPilot.k_PoseCrash ? (frames ?? int.MaxValue) - 150 : int.MaxValue;
                _Runway.RunnerWindowPilot.Start(host.World, crashAt);
            }
            else
            {
                try
                {
                    // The last argument is 20 frames before the end: 600 frames give 580.
                    Holdfast.Content.Autoplay.AutoplayDriver.StartRunner(options.Scene, options.Pose, (frames ?? int.MaxValue) - 20);
                }
                catch (Holdfast.Content.Levels.LevelDataException ex)
                {
                    Console.Error.WriteLine("holdfast: " + ex.Message);
                    return k_ExitFailure;
                }
            }
        }
        // Text that does not parse, or that means Normal, leaves the game manager untouched;
        // Ensure is called only when there is another difficulty to store.
        if (TowerDefense.Level.DifficultyRules.TryParse(options.Difficulty, out var chosen) && chosen != TowerDefense.Level.Difficulty.Normal)
        {
            Holdfast.Content.Menus.GameManagerSetup.Ensure().chosenDifficulty = chosen;
        }
        if (options.Endless)
        {
            Holdfast.Content.Endless.EndlessPlay.Request(options.Scene);
        }
        // Games played in the window are kept so they can be watched again; autoplay's are not the player's.
        TowerDefense.Replays.ReplaySession.saveFinishedGames = !options.Autoplay;
        if (replay != null)
        {
            // Queued before LoadScene, which then loads the replay's own level, because Main put
            // that name into the options.
            TowerDefense.Replays.ReplaySession.PlayNext(replay);
        }
        SceneManager.LoadScene(options.Scene);
        int code = host.Run();
        // A failure code from the host is passed on unchanged. Only a 0 is turned into 1, when
        // content failed to load during the run.
        return code == k_ExitOk && Holdfast.Content.ContentErrors.LastFailure != null ? k_ExitFailure : code;
    }
}
