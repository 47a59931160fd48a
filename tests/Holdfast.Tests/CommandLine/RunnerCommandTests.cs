/*
 * Runs the executable to check the runner scene's entry in the level list and its autoplay, which
 * must repeat exactly for a given seed.
 */
using System.Text.RegularExpressions;
using Holdfast.Tests.Window;

namespace Holdfast.Tests.CommandLine;

/// <summary>The runner on the command line: listed with its mode, and autoplayed headless to one repeatable line.</summary>
public sealed class RunnerCommandTests
{
    [Fact]
    public void The_level_list_names_the_runner_scene_with_its_mode()
    {
        var (code, output, _) = ExecutableRunner.Run(["--list-levels"]);
        Assert.Equal(0, code);
        // The whole line must match, tabs included; trimming only strips the ends, such as a
        // carriage return.
        Assert.Contains("runner\trunner\tTunnel Run", output.Split('\n', StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Autoplay_flies_the_runner_and_prints_the_same_line_for_the_same_seed()
    {
        // Both runs use this one array, so they share the seed and also the data directory: the
        // second starts with whatever the first saved there.
        string[] args = ["--autoplay", "--scene", "runner", "--seed", "6", "--data-dir", Path.Combine(Path.GetTempPath(), "holdfast-runner-cli-" + Guid.NewGuid().ToString("N"))];
        var (code, output, error) = ExecutableRunner.Run(args, timeoutMs: 120_000);
        Assert.True(code == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Matches(new Regex(@"^autoplay runner: (crashed|still flying), distance \d+ m, \d+ coins, \d+ frames$"), line);

        var (_, again, _) = ExecutableRunner.Run(args, timeoutMs: 120_000);
        Assert.Equal(line, again.Trim());
    }
}
