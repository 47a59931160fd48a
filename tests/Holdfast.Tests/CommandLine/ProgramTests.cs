/*
 * Tests the command line at two levels. In process, HoldfastOptions.CreateParser builds the flag
 * table, Parse returns a result holding values or an error, and From turns a valid result into
 * typed options. The other tests start the built executable through ExecutableRunner.Run and judge
 * it by exit code, standard output and standard error. The tests share no state, and each builds
 * its own parser or child process.
 */
using Holdfast.CommandLine;
using Holdfast.Tests.Window;

namespace Holdfast.Tests.CommandLine;

public sealed class ProgramTests
{
    /// <summary>
    /// Each row must fail in Parse itself, as From is not called here. "100x100" has the right form
    /// yet gets the same message as "big", so a size is judged by its value too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown flag '--bogus'")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number above 0")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a whole number above 0")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--screenshot", "out.bmp" }, "--screenshot expects a file name ending in .png")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--window", "big" }, "--window expects a size like 1280x720")]
    [InlineData(new[] { "--window", "100x100" }, "--window expects a size like 1280x720")]
    public void BadArgumentsAreReportedClearly(string[] args, string message)
    {
        var result = HoldfastOptions.CreateParser().Parse(args);
        Assert.False(result.IsValid);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void FlagsAndValuesAreRead()
    {
        // Both ways of giving a value are mixed on purpose: joined with an equals sign and as the
        // next argument. "-4" must be read as the value of --seed, not as another flag.
        var result = HoldfastOptions.CreateParser().Parse(["--headless", "--scene=demo", "--frames", "30", "--seed", "-4", "--data-dir", "d"]);
        Assert.True(result.IsValid, result.Error);
        var options = HoldfastOptions.From(result);
        Assert.Equal(new HoldfastOptions(true, "demo", 30, -4, "d", null, false), options);

        var windowed = HoldfastOptions.From(HoldfastOptions.CreateParser().Parse(["--cheats", "--window", "800x600"]));
        Assert.True(windowed.Cheats);
        Assert.Equal((800, 600), (windowed.Width, windowed.Height));
        // An asked-for size wins over the window kept from the last run, and leaves it as it was.
        Assert.Null(Program.KeptWindowPath(windowed, frames: null));
        // The first options carry 30 frames, so Frames is cleared to leave a run without a frame
        // limit. Since they ask for no size, a path must come back.
        Assert.NotNull(Program.KeptWindowPath(options with { Frames = null }, frames: null));
    }

    [Fact]
    public void LaterFeaturesAddFlagsToTheTable()
    {
        var parser = HoldfastOptions.CreateParser().Add(new CommandLineFlag("--level", "ID", "open a level", CommandLineFlag.NotEmpty));
        var result = parser.Parse(["--level", "2"]);
        Assert.Equal("2", result.Get("--level"));
        Assert.Contains("--level ID", parser.HelpText("holdfast"));
        // A name can stand in the table once: the second "--level" throws although its help text
        // differs.
        Assert.Throws<ArgumentException>(() => parser.Add(new CommandLineFlag("--level", null, "again")));
    }

    /// <summary>
    /// A well-formed --scene with an unknown name ends with 2, just like a malformed flag.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "-1" }, 2, "--frames")]
    [InlineData(new[] { "--unknown" }, 2, "unknown flag")]
    [InlineData(new[] { "--headless", "--scene", "nowhere" }, 2, "unknown scene 'nowhere'")]
    public void TheExecutableExitsWithCodeTwoOnUsageErrors(string[] args, int code, string message)
    {
        var run = ExecutableRunner.Run(args);
        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        // Help that was asked for succeeds and goes to standard output, whereas usage errors are
        // read from standard error.
        var run = ExecutableRunner.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--headless", "--scene", "--frames", "--seed", "--data-dir", "--screenshot", "--help" })
        {
            Assert.Contains(flag, run.Output);
        }
    }

    [Fact]
    public void HeadlessRunPrintsAOneLineSummary()
    {
        // The game starts at the game selection; whatever it writes goes to a folder of the test's own.
        var data = Path.Combine(Path.GetTempPath(), "holdfast-program-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ExecutableRunner.Run(["--headless", "--frames", "5", "--seed", "3", "--data-dir", data]);
            Assert.Equal(0, run.ExitCode);
            // Dropping empty entries removes the piece after the final newline, so Single fails on
            // any second line of real text.
            var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("scene 'GameSelect', 5 frames", line);
        }
        finally
        {
            // A run that failed early may not have made the folder, and deleting a missing one
            // would throw and hide the failed assertion.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void HeadlessLevelRunEndsWithTheLevelSummary()
    {
        var run = ExecutableRunner.Run(["--headless", "--scene", "level1", "--frames", "600", "--seed", "1"]);
        Assert.Equal(0, run.ExitCode);
        // Only the last line counts here, as others may come before it. Trim takes off a carriage
        // return, which would keep the pattern's $ from matching.
        var last = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        Assert.Matches(@"^level1: state \w+, enemies alive \d+, waves done \d+/\d+$", last);
    }
}
