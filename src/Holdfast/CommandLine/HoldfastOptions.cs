/*
 * Defines the command line and turns a parsed result into typed settings. CreateParser builds the
 * flag table, the caller parses its arguments with it, and From reads the result into the record.
 * The two methods are linked only by the flag names, so a name changed in one must be changed in
 * the other; Has and Get treat an unknown name as not given and raise no error.
 */
namespace Holdfast.CommandLine;

/// <summary>The executable's options, read from the flag table.</summary>
public sealed record HoldfastOptions(bool Headless, string Scene, int? Frames, int? Seed, string? DataDir, string? Screenshot, bool Help, bool Autoplay = false, bool ListLevels = false, string? Pose = null, bool Cheats = false, int Width = 1280, int Height = 720, string Difficulty = "normal", bool WindowGiven = false, string? Replay = null, bool Endless = false)
{
    /// <summary>
    /// Used when --scene is absent. The help text of --scene repeats this name and must be kept in
    /// step.
    /// </summary>
    public const string k_DefaultScene = "GameSelect";

    /// <summary>Frames run before the picture is taken when a screenshot is asked for without --frames.</summary>
    public const int k_DefaultScreenshotFrames = 10;

    /// <summary>Frames a headless run lasts without --frames: ten seconds of game time.</summary>
    public const int k_DefaultHeadlessFrames = 600;

    /// <summary>
    /// The order here is the order of the help text. A null value name makes a switch; the others
    /// carry a validator that runs during parsing, which is what lets From convert numbers and
    /// sizes without reporting errors itself. A new option needs an entry here, a record parameter
    /// and an argument in From.
    /// </summary>
    public static CommandLineParser CreateParser() => new CommandLineParser()
        .Add(new CommandLineFlag("--headless", null, "run without a window on the headless host and print a summary"))
        .Add(new CommandLineFlag("--scene", "NAME", "scene to open (default: GameSelect, the game selection)", CommandLineFlag.NotEmpty))
        .Add(new CommandLineFlag("--frames", "N", "stop after N frames", CommandLineFlag.PositiveInt))
        .Add(new CommandLineFlag("--seed", "N", "seed of the game's random numbers", CommandLineFlag.AnyInt))
        .Add(new CommandLineFlag("--data-dir", "DIR", "folder for saved data", CommandLineFlag.NotEmpty))
        .Add(new CommandLineFlag("--screenshot", "FILE", "write a PNG of the last frame and exit", CommandLineFlag.PngPath))
        .Add(new CommandLineFlag("--autoplay", null, "play the level named by --scene headless with its build plan and print the result"))
        .Add(new CommandLineFlag("--pose", "NAME", "with --autoplay and --screenshot: hold a placement ghost (ghost), the tower panel (panel), a pennant of each targeting priority (targeting) or a damaged keep (keep) for the picture; in the runner, end the flight in a wall (crash)", CommandLineFlag.NotEmpty))
        .Add(new CommandLineFlag("--cheats", null, "show the +100 coins button in levels"))
        .Add(new CommandLineFlag("--window", "WxH", "window size in pixels, for example 1280x540 (default: fits the screen, then the size you left it at)", CommandLineFlag.WindowSize))
        .Add(new CommandLineFlag("--list-levels", null, "print the shipped levels, one a line: scene name, mode (td, runner or third-person), title, tab-separated"))
        .Add(new CommandLineFlag("--difficulty", "NAME", "difficulty of a tower-defense level: casual, normal (default) or veteran", CommandLineFlag.DifficultyName))
        .Add(new CommandLineFlag("--replay", "FILE", "watch a recorded tower-defense game (the last game of each level is kept in the data directory's replays folder); with --headless, play it back and print its result", CommandLineFlag.NotEmpty))
        .Add(new CommandLineFlag("--endless", null, "play the tower-defense level named by --scene as an endless run (with --autoplay: print the wave reached)"))
        .Add(new CommandLineFlag("--help", null, "show this help"));

    /// <summary>
    /// Expects a result whose IsValid is true. Arguments are matched to the record by position, and
    /// with several booleans among them a swapped pair would still compile. Frames and Seed stay
    /// null when not given, so --seed 0 differs from no seed; the fallbacks 1 and 0 only matter for
    /// text the validators reject. WindowGiven separates an explicit --window 1280x720 from the
    /// same default size, and the difficulty is stored in lower case however it was typed.
    /// </summary>
    public static HoldfastOptions From(CommandLineResult result) => new(
        result.Has("--headless"),
        result.GetString("--scene", k_DefaultScene),
        result.Has("--frames") ? result.GetInt("--frames", 1) : null,
        result.Has("--seed") ? result.GetInt("--seed", 0) : null,
        result.Get("--data-dir"),
        result.Get("--screenshot"),
        result.Has("--help"),
        result.Has("--autoplay"),
        result.Has("--list-levels"),
        result.Get("--pose"),
        result.Has("--cheats"),
        CommandLineFlag.ParseWindowSize(result.Get("--window")).Width,
        CommandLineFlag.ParseWindowSize(result.Get("--window")).Height,
        result.GetString("--difficulty", "normal").ToLowerInvariant(),
        result.Has("--window"),
        result.Get("--replay"),
        result.Has("--endless"));
}
