using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Holdfast.Content;
using Holdfast.Content.Autoplay;
using Voxa.Diagnostics;
using Voxa.Platform;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Content;

/// <summary>
/// "content-fuzz": damages every shipped data file in several ways (empty, cut short, a syntax error, wrong types,
/// huge numbers, a root of the wrong kind) and runs what uses it: autoplay of a level that needs the file, and the
/// main menu for the level list; for the third-person files, a mission played by its bot, a survival arena, or the
/// third-person menu for its level list. Counts crashes (an exception escaping the command), stack traces in the output,
/// hangs (a level that never ends, or a case that takes more than a minute), errors that name no file, failures
/// reported with exit code 0, and non-zero exits with no error given.
/// </summary>
public static partial class ContentFuzzReport
{
    [GeneratedRegex(@"(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Numbers();

    /// <param name="deep">Also sets single numbers to 0, -1 and a million, one at a time: levels that still load then play.</param>
    public static void Run(bool deep = false, bool verbose = false)
    {
        string data = Path.Combine(Path.GetTempPath(), "holdfast-content-fuzz-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override = data;
        var previousSink = Log.Sink;
        int cases = 0, crashes = 0, traces = 0, hangs = 0, unnamed = 0, reportedAsSuccess = 0, silentFailures = 0, played = 0, refused = 0;
        try
        {
            var levelTexts = ContentFiles.Names.Where(n => n.StartsWith("Levels/", StringComparison.Ordinal))
                .ToDictionary(n => n, n => ContentFiles.Read(n)!);
            foreach (string file in ContentFiles.Names)
            {
                string text = ContentFiles.Read(file)!;
                foreach (var (damage, damaged) in deep ? SingleNumbers(text) : Damages(file, text))
                {
                    cases++;
                    var sink = new CapturingLogSink();
                    Log.Sink = sink;
                    ContentFiles.Replace(file, damaged);
                    var watch = Stopwatch.StartNew();
                    var output = new StringWriter();
                    var error = new StringWriter();
                    int code;
                    bool hung = false;
                    try
                    {
                        code = RunUser(file, levelTexts, output, error, out hung);
                    }
                    catch (Exception ex)
                    {
                        crashes++;
                        Console.WriteLine($"crash: {file} ({damage}): {ex.GetType().Name}: {ex.Message}");
                        code = 134;
                    }
                    finally
                    {
                        ContentFiles.RestoreAll();
                        Log.Sink = previousSink;
                    }
                    watch.Stop();
                    if (hung || watch.Elapsed.TotalSeconds > 60)
                    {
                        hangs++;
                        Console.WriteLine($"hang: {file} ({damage}): {watch.Elapsed.TotalSeconds:0.0} s");
                    }
                    var errors = sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)
                        .Concat(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
                    if (errors.Any(e => e.Contains("\n   at ", StringComparison.Ordinal) || e.TrimStart().StartsWith("at ", StringComparison.Ordinal)))
                    {
                        traces++;
                        Console.WriteLine($"trace: {file} ({damage}): {errors.First().Split('\n')[0]}");
                    }
                    if (errors.Any(e => !e.Contains(file, StringComparison.Ordinal)))
                    {
                        unnamed++;
                        Console.WriteLine($"no file named: {file} ({damage}): {errors.First(e => !e.Contains(file, StringComparison.Ordinal)).Split('\n')[0]}");
                    }
                    if (errors.Count > 0 && code == 0)
                    {
                        reportedAsSuccess++;
                        Console.WriteLine($"error but exit 0: {file} ({damage}): {errors[0].Split('\n')[0]}");
                    }
                    if (errors.Count == 0 && code != 0)
                    {
                        silentFailures++;
                        Console.WriteLine($"exit {code} without an error: {file} ({damage})");
                    }
                    if (verbose)
                    {
                        string said = code == 0 ? output.ToString().Trim() : errors.FirstOrDefault()?.Split('\n')[0] ?? "";
                        Console.WriteLine($"{file} ({damage}): exit {code}, {watch.Elapsed.TotalMilliseconds:0} ms: {said}");
                    }
                    if (code == 0)
                    {
                        played++;
                    }
                    else
                    {
                        refused++;
                    }
                }
            }
        }
        finally
        {
            Log.Sink = previousSink;
            DataPaths.Override = null;
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "content fuzz: {0} damaged files; refused with an error {1}, still played {2}; crashes {3}, stack traces {4}, hangs {5}, errors naming no file {6}, errors with exit 0 {7}, exits without an error {8}",
            cases, refused, played, crashes, traces, hangs, unnamed, reportedAsSuccess, silentFailures));
    }

    /// <summary>Runs what reads <paramref name="file"/>: autoplay of the first level that uses it, or the main menu.</summary>
    private static int RunUser(string file, Dictionary<string, string> levels, StringWriter output, StringWriter error, out bool hung)
    {
        hung = false;
        if (file.StartsWith("Ostra/", StringComparison.Ordinal))
        {
            return RunThirdPersonUser(file, output, error, out hung);
        }
        if (file == "levels.json" || !file.Contains('/', StringComparison.Ordinal))
        {
            return Headless("MainMenu", 120);
        }
        string scene;
        if (file.StartsWith("Levels/", StringComparison.Ordinal))
        {
            scene = file["Levels/".Length..^".json".Length];
        }
        else
        {
            string id = "\"" + Path.GetFileNameWithoutExtension(file) + "\"";
            string? level = levels.Where(l => l.Value.Contains(id, StringComparison.Ordinal)).Select(l => l.Key).FirstOrDefault();
            scene = level == null ? "level1" : level["Levels/".Length..^".json".Length];
        }
        int code = AutoplayCommand.Run(scene, output, error);
        hung = output.ToString().Contains(AutoplayResult.k_Unfinished, StringComparison.Ordinal);
        return code;
    }

    /// <summary>
    /// The third-person files: the level list under the third-person menu, a survival arena for a few seconds, a
    /// mission (or, for the enemy types, the first mission) played by the bot.
    /// </summary>
    private static int RunThirdPersonUser(string file, StringWriter output, StringWriter error, out bool hung)
    {
        hung = false;
        const string levels = "Ostra/Levels/";
        if (!file.StartsWith(levels, StringComparison.Ordinal))
        {
            if (file == Holdfast.Content.Ostra.Menus.OstraLevels.k_ResourceName)
            {
                return Headless(Holdfast.Content.Ostra.Menus.OstraMenuScene.k_Menu, 120);
            }
            file = levels + "courtyard.json";
        }
        string scene = file[levels.Length..^".json".Length];
        if (scene is Holdfast.Content.Ostra.Levels.OstraLevelLibrary.k_DeathMatch or Holdfast.Content.Ostra.Levels.OstraLevelLibrary.k_TeamDeathMatch)
        {
            return Headless(scene, 600);
        }
        int code = AutoplayCommand.Run(scene, output, error);
        hung = output.ToString().Contains(AutoplayResult.k_Unfinished, StringComparison.Ordinal);
        return code;
    }

    private static int Headless(string scene, int frames)
    {
        ContentErrors.Clear();
        using var host = new HeadlessHost();
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(scene);
        host.RunFrames(frames);
        return ContentErrors.LastFailure == null ? 0 : 1;
    }

    /// <summary>Four numbers of the file, chosen by a fixed seed, each set to 0, -1 and a million on its own.</summary>
    private static IEnumerable<(string Damage, string Text)> SingleNumbers(string text)
    {
        var matches = Numbers().Matches(text);
        if (matches.Count == 0)
        {
            yield break;
        }
        var random = new Random(text.Length);
        for (int pick = 0; pick < 4; pick++)
        {
            var match = matches[random.Next(matches.Count)];
            foreach (string value in new[] { "0", "-1", "1000000" })
            {
                yield return ($"number at {match.Index} set to {value}", text[..match.Index] + value + text[(match.Index + match.Length)..]);
            }
        }
    }

    private static IEnumerable<(string Damage, string Text)> Damages(string file, string text)
    {
        yield return ("empty", "");
        yield return ("cut in half", text[..(text.Length / 2)]);
        yield return ("cut near the end", text[..(text.Length * 9 / 10)]);
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        yield return ("syntax error", text.Remove(colon, 1));
        yield return ("text for a number", Numbers().Replace(text, "\"many\"", 1));
        yield return ("one huge number", Numbers().Replace(text, "1e30", 1));
        yield return ("every number huge", Numbers().Replace(text, "3e38"));
        if (file is "Levels/level1.json" or "Towers/cannon.json")
        {
            yield return ("null", "null");
        }
    }
}
