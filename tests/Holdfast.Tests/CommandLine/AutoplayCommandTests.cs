/*
 * Runs the built executable from the command line and checks what it prints and the exit code it
 * returns. The listing test reads tab-separated columns, and the autoplay tests match the single
 * result line against a pattern, since frames, health and coins are not fixed here. Scenes that
 * cannot be played in the requested way must end with exit code 2 and an error that helps the user
 * choose another.
 */
using System.Text.RegularExpressions;
using Holdfast.Tests.Window;

namespace Holdfast.Tests.CommandLine;

/// <summary>The executable's level listing and its headless autoplay line.</summary>
public sealed class AutoplayCommandTests
{
    [Fact]
    public void ListLevelsPrintsEachShippedLevelAsSceneModeAndTitle()
    {
        var (code, output, _) = ExecutableRunner.Run(["--list-levels"]);
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var towerDefense = lines.Where(l => l.Split('\t')[1] == "td").Select(l => l.Split('\t')[0]);
        // The order is ordinal, so level10 comes straight after level1 and before level2.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "level" + i).Order(StringComparer.Ordinal), towerDefense);
        var thirdPerson = lines.Where(l => l.Split('\t')[1] == "third-person").Select(l => l.Split('\t')[0]);
        Assert.Equal(["courtyard", "fort", "hill", "DeathMatch", "TeamDeathMatch"], thirdPerson);
        Assert.All(lines, l => Assert.True(l.Split('\t').Length == 3 && l.Split('\t')[2].Length > 0, l));

        // The help names every mode the listing prints.
        var help = ExecutableRunner.Run(["--help"]).Output.Split('\n').Single(l => l.Contains("--list-levels", StringComparison.Ordinal));
        // Takes the modes from the listing itself, so a new mode that the help does not mention
        // fails here.
        Assert.All(lines.Select(l => l.Split('\t')[1]).Distinct(), mode => Assert.Contains(mode, help));
    }

    [Fact]
    public void AutoplayPrintsOneLineWithTheResultStarsHealthAndFrames()
    {
        // The fixed seed belongs to the expected outcome: the pattern accepts only a win with 2 or
        // 3 stars.
        var (code, output, error) = ExecutableRunner.Run(["--autoplay", "--scene", "level2", "--seed", "3"], timeoutMs: 120_000);
        Assert.True(code == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Matches(new Regex(@"^autoplay level2: win, [23] stars, base health \d+(\.\d+)?, \d+ frames, \d+ coins left, normal difficulty$"), line);
    }

    [Fact]
    public void AnEndlessAutoplayPlaysTheLevelUntilTheKeepFallsAndPrintsTheWave()
    {
        var (code, output, error) = ExecutableRunner.Run(["--autoplay", "--endless", "--scene", "level2", "--seed", "3"], timeoutMs: 120_000);
        Assert.True(code == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Both endings are accepted: either the keep fell, and then the base health must be 0, or
        // it was still holding when the run stopped, with some health printed.
        Assert.Matches(new Regex(@"^autoplay level2 endless: (the keep fell at wave \d+, base health 0|still holding at wave \d+, base health \d+(\.\d+)?), \d+ frames, \d+ coins left, normal difficulty$"), line);

        // The runner scene can be autoplayed, but it is not a tower-defense level, so adding
        // --endless is refused.
        var (refused, _, why) = ExecutableRunner.Run(["--autoplay", "--endless", "--scene", "runner"]);
        Assert.Equal(2, refused);
        Assert.Contains("--endless needs --scene with a tower-defense level", why);
    }

    [Fact]
    public void AThirdPersonLevelAutoplaysWithTheBotAndPrintsTheResultHealthAndFrames()
    {
        var (code, output, error) = ExecutableRunner.Run(["--autoplay", "--scene", "fort", "--seed", "2"], timeoutMs: 120_000);
        Assert.True(code == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // A third-person result has neither stars nor coins, and its health is a whole number.
        Assert.Matches(new Regex(@"^autoplay fort: win, health \d+, \d+ frames$"), line);
    }

    [Fact]
    public void AutoplayRefusesASceneThatIsNoLevel()
    {
        var (code, _, error) = ExecutableRunner.Run(["--autoplay", "--scene", "demo"]);
        Assert.Equal(2, code);
        // Every scene --autoplay takes, of each mode.
        Assert.All(new[] { "level1", "runner", "fort", "DeathMatch" }, scene => Assert.Contains(scene, error));
    }
}
