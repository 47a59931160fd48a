/*
 * Tests replay playback end to end: a game is played in the test process, written to a file and
 * given to the executable, whose output and exit code are checked against the recording. Recorded
 * makes the game through static state, the random seed and ReplaySession.lastFinished, while Write
 * stores text in a folder that lives as long as the test object. The refusal cases use a small
 * handwritten replay that is cut short, changed in one field, or replaced by a path with no file.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Holdfast.Content.Autoplay;
using Holdfast.Tests.Window;
using TowerDefense.Replays;

namespace Holdfast.Tests.CommandLine;

/// <summary>--replay FILE: a recorded game played back by the executable, headless, and the files it refuses.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object for each test case, so every case has a folder of its own.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "holdfast-replay-run-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static Replay Recorded()
    {
        // The order matters: seed, play, then read. The finished game is picked up from a static
        // property, so it has to be taken before another game is played.
        Voxa.VoxaRandom.Seed(2024);
        AutoplayDriver.Play("level2", AutoplayDriver.PlanOf("level2"));
        return ReplaySession.lastFinished!;
    }

    private string Write(string text)
    {
        // A fresh name per call keeps the second file of a test from overwriting the first.
        var path = Path.Combine(m_Folder, Guid.NewGuid().ToString("N") + ".replay");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AHeadlessPlaybackPrintsTheRecordedResultInOneLine()
    {
        var replay = Recorded();
        var r = replay.result!;
        var run = ExecutableRunner.Run(["--headless", "--replay", Write(ReplayFile.Write(replay))], timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, run.Error);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(string.Create(CultureInfo.InvariantCulture,
            $"replay level2: {r.outcome}, {r.stars} stars, base health {r.baseHealth}, {r.coins} coins left, {r.kills} enemies killed, {r.frames} frames, normal difficulty"), line);

        // A game that went otherwise than the file says is reported, not passed off as the same.
        var json = JsonNode.Parse(ReplayFile.Write(replay))!;
        // Only the expected result is altered, so the game itself plays as before. If it ends with
        // 120 coins, the file now claims 125, and the error must read "coins 120 (recorded 125)".
        json["result"]!["coins"] = r.coins + 5;
        var changed = ExecutableRunner.Run(["--headless", "--replay", Write(json.ToJsonString())], timeoutMs: 120_000);
        Assert.Equal(1, changed.ExitCode);
        Assert.Contains($"ended apart from the recorded game: coins {r.coins} (recorded {r.coins + 5})", changed.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cut", "replay '{0}': not valid JSON")]
    [InlineData("level", "replay '{0}': level: no level 'level99' is shipped with this game")]
    [InlineData("version", "replay '{0}': version: made by a newer version of the game (7)")]
    [InlineData("missing", "replay '{0}': no such file")]
    [InlineData("content", "replay '{0}': content: recorded on other data for level1 (00000000deadbeef; this game has ")]
    public void AReplayThatCannotBePlayedGivesOneClearLineAndExitOne(string damage, string message)
    {
        var text = """{"format":"holdfast-replay","version":1,"level":"level1","difficulty":"normal","seed":1,"samples":0,"fixedStepBacklog":0,"frames":0,"frameRuns":"AwA=","actions":[]}""";
        var json = JsonNode.Parse(text)!;
        // The first 40 characters end just after the version's comma, so the object is never
        // closed. "missing" takes the default arm, whose path is never written.
        string path = damage switch
        {
            "cut" => Write(text[..40]),
            "level" => Write(json.AsObject().Also(j => j["level"] = "level99").ToJsonString()),
            "version" => Write(json.AsObject().Also(j => j["version"] = 7).ToJsonString()),
            "content" => Write(json.AsObject().Also(j => j["content"] = "00000000deadbeef").ToJsonString()),
            _ => Path.Combine(m_Folder, "none.replay"),
        };
        // Without --headless the outcome must be the same single line, so the file has to be
        // refused with no word about a display.
        foreach (var args in new[] { new[] { "--headless", "--replay", path }, new[] { "--replay", path } })
        {
            var run = ExecutableRunner.Run(args);
            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the start is compared, because the content message goes on with this game's own
            // value, which is not written down here.
            Assert.StartsWith("holdfast: " + string.Format(CultureInfo.InvariantCulture, message, path), line, StringComparison.Ordinal);
            Assert.Empty(run.Output);
        }
    }

    [Fact]
    public void ReplayIsNamedInTheHelpAndRefusesAutoplay()
    {
        var help = ExecutableRunner.Run(["--help"]);
        Assert.Contains("--replay FILE", help.Output, StringComparison.Ordinal);
        // The file does not exist, which alone would end with 1. Code 2 shows that the clash of
        // flags is reported first, as a usage error.
        var both = ExecutableRunner.Run(["--autoplay", "--replay", Path.Combine(m_Folder, "x.replay")]);
        Assert.Equal(2, both.ExitCode);
        Assert.Contains("--replay", both.Error, StringComparison.Ordinal);
    }
}

internal static class JsonObjectChange
{
    /// <summary>
    /// Changes the object in place and returns that same object. An assignment through the indexer
    /// yields the assigned value instead, so it could not be chained to ToJsonString in a switch
    /// arm.
    /// </summary>
    public static JsonObject Also(this JsonObject json, Action<JsonObject> change)
    {
        change(json);
        return json;
    }
}
