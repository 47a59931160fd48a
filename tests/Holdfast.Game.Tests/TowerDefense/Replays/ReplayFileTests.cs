/*
 * Checks that a replay survives being written to text and parsed again, and that damaged input is
 * refused with a useful message. Sample builds one valid replay that serves both purposes: the
 * round trip compares it field by field, while the damage cases write it out, alter the JSON and
 * parse the result. The expected positions and counts in those cases depend on Sample's 47 frames
 * and seven actions, so a change there must be carried into the table. Frames are stored as runs
 * of equal neighbours, and a cursor unrolls them in order.
 */
using System.Text.Json.Nodes;
using TowerDefense.Level;
using TowerDefense.Replays;

namespace Holdfast.Game.Tests.TowerDefense.Replays;

public sealed class ReplayFileTests
{
    private static Replay Sample()
    {
        // The values stress the format: a negative seed, a sample count beyond the range of a
        // 32-bit integer, and a fraction that must keep its exact bits.
        var replay = new Replay { level = "level2", difficulty = Difficulty.Veteran, content = "0123456789abcdef", seed = -17, samples = 123_456_789_012, fixedStepBacklog = 0.0166666f };
        // Window-like frames, with a stretch of pause and repeats that pack into runs.
        replay.frames.Add(new ReplayFrame(1f / 60f, 1f), 40);
        replay.frames.Add(new ReplayFrame(0.0171234f, 3f));
        replay.frames.Add(new ReplayFrame(0.3333333f, 0f), 5);
        // The smallest positive float would turn into zero if the file rounded its numbers.
        replay.frames.Add(new ReplayFrame(float.Epsilon, 2f));
        // Actions must stay in frame order, as the parser refuses a list that steps back.
        replay.actions.Add(new ReplayAction(0, ReplayMoment.BeforeFrame, ReplayActionKind.Build, 1, 3, 4, "Rocket"));
        replay.actions.Add(new ReplayAction(2, ReplayMoment.FrameStart, ReplayActionKind.StartWaves));
        replay.actions.Add(new ReplayAction(2, ReplayMoment.Update, ReplayActionKind.Target, 1, 3, 4, value: 3));
        replay.actions.Add(new ReplayAction(30, ReplayMoment.LateUpdate, ReplayActionKind.Upgrade, 1, 3, 4));
        replay.actions.Add(new ReplayAction(41, ReplayMoment.Update, ReplayActionKind.CallWave));
        replay.actions.Add(new ReplayAction(44, ReplayMoment.Update, ReplayActionKind.AddCoins, value: 100));
        // Frame 47 is one past the last index, since 40 + 1 + 5 + 1 = 47 frames are numbered from
        // 0. An action before that frame is still accepted.
        replay.actions.Add(new ReplayAction(47, ReplayMoment.BeforeFrame, ReplayActionKind.Sell, 1, 3, 4));
        replay.result = new ReplayResult(ReplayResult.k_Lose, 0, 321, 0f, 57, 47);
        return replay;
    }

    [Fact]
    public void AReplayComesBackFromItsFileToTheBit()
    {
        var replay = Sample();
        var read = ReplayFile.Parse(ReplayFile.Write(replay), "x.replay");
        Assert.Equal(replay.level, read.level);
        Assert.Equal(replay.difficulty, read.difficulty);
        Assert.Equal(replay.content, read.content);
        Assert.Equal(replay.seed, read.seed);
        Assert.Equal(replay.samples, read.samples);
        // Comparing bits is stricter than comparing floats, which would treat 0 and -0 as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(replay.fixedStepBacklog), BitConverter.SingleToInt32Bits(read.fixedStepBacklog));
        Assert.Equal(replay.frames.Count, read.frames.Count);
        Assert.Equal(replay.frames.Runs, read.frames.Runs);
        Assert.Equal(replay.actions, read.actions);
        Assert.Equal(replay.result, read.result);
    }

    [Fact]
    public void EqualFramesPackIntoOneRunAndReadBackInOrder()
    {
        var timeline = new ReplayTimeline();
        for (int i = 0; i < 10_000; i++)
        {
            timeline.Add(new ReplayFrame(1f / 60f, 1f));
        }
        // The duration is the same and just the time scale differs, yet that is enough to start a
        // second run.
        timeline.Add(new ReplayFrame(1f / 60f, 0f));
        Assert.Equal(2, timeline.Runs.Count);
        var cursor = new ReplayTimeline.Cursor(timeline);
        int read = 0;
        // Starting at -1 ensures that the 0 expected below was really read from the last frame.
        float lastScale = -1f;
        while (cursor.TryNext(out var frame))
        {
            read++;
            lastScale = frame.timeScale;
        }
        Assert.Equal(10_001, read);
        Assert.Equal(0f, lastScale);
        Assert.True(cursor.AtEnd);
    }

    /// <summary>
    /// Each row holds the field the error must name, the edit that does the damage, and a piece of
    /// the expected message. The named field need not be the edited one: with "frames" set to 46 or
    /// 48 the error names frameRuns, whose runs add up to 47. The five bytes in base64 decode well
    /// but do not form valid runs. Setting actions[2] to frame 1 puts it behind actions[1], which
    /// is at frame 2.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Damaged() => new()
    {
        { "format", j => j["format"] = "holdfast-save", "not a Holdfast replay" },
        { "version", j => j["version"] = 2, "newer version" },
        { "version", j => j["version"] = 0, "not one this game plays" },
        { "level", j => j["level"] = "../../etc/passwd", "not a level name" },
        { "level", j => j.Remove("level"), "missing" },
        { "difficulty", j => j["difficulty"] = "nightmare", "casual, normal or veteran" },
        { "seed", j => j["seed"] = "42", "whole number" },
        { "samples", j => j["samples"] = -1, "out of range" },
        { "fixedStepBacklog", j => j["fixedStepBacklog"] = "soon", "expected a number" },
        { "frameRuns", j => j["frameRuns"] = "***", "not base64" },
        { "frameRuns", j => j["frameRuns"] = Convert.ToBase64String([1, 2, 3, 4, 5]), "damaged" },
        { "frameRuns", j => j["frames"] = 46, "more than the 46 frames" },
        { "frameRuns", j => j["frames"] = 48, "holds 47 frames where the file names 48" },
        { "actions", j => j["actions"] = "none", "not a list" },
        { "actions[1].kind", j => j["actions"]![1]!["kind"] = "teleport", "not one of" },
        { "actions[1].at", j => j["actions"]![1]!["at"] = "whenever", "not one of" },
        { "actions[2].frame", j => j["actions"]![2]!["frame"] = 1, "out of order" },
        { "actions[0].area", j => j["actions"]![0]!.AsObject().Remove("area"), "missing" },
        { "actions[0].tower", j => j["actions"]![0]!.AsObject().Remove("tower"), "missing" },
        { "actions[6].frame", j => j["actions"]![6]!["frame"] = 99, "out of range" },
        { "result.outcome", j => j["result"]!["outcome"] = "draw", "win, lose or unfinished" },
        { "result.stars", j => j["result"]!["stars"] = 4, "out of range" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedReplayIsRefusedWithTheFileAndTheFieldNamed(string field, Action<JsonObject> damage, string problem)
    {
        // The sample is written afresh for each row, so one edit cannot leak into the next.
        var json = JsonNode.Parse(ReplayFile.Write(Sample()))!.AsObject();
        damage(json);
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(json.ToJsonString(), "/saves/level2.replay"));
        Assert.Equal(field, error.Field);
        Assert.StartsWith("replay '/saves/level2.replay': " + field + ": ", error.Message);
        Assert.Contains(problem, error.Message);
        // The message has to fit on one line, even when it reports a bad value.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The cases are empty text, broken JSON, and valid JSON whose root is a list instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void TextThatIsNoReplayIsRefused(string text)
    {
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text, "odd.replay"));
        Assert.StartsWith("replay 'odd.replay': ", error.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // The new GUID in the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "holdfast-no-such-" + Guid.NewGuid() + ".replay");
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path));
        Assert.Equal($"replay '{path}': no such file", error.Message);
    }
}
