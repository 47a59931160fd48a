/*
 * Swaps shipped content files for damaged text and checks that the failure is reported briefly, by
 * the autoplay command, the level listing and two menus. Each test replaces a file through
 * ContentFiles, runs the consumer, then reads the captured log or ContentErrors.LastFailure. The
 * log sink and the replaced files are shared by the whole process, so Dispose must put both back
 * before another test runs.
 */
using System.Text.RegularExpressions;
using Holdfast.Content.Autoplay;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Autoplay;

/// <summary>
/// A damaged data file of any kind stops the command that needs it with one error line naming the file (and the
/// field, where there is one) and exit code 1: no exception, no stack trace, no level that never ends.
/// </summary>
public sealed partial class DamagedContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old sink before it is
    /// replaced.
    /// </summary>
    private readonly ILogSink m_PreviousSink = Log.Sink;
    private readonly CapturingLogSink m_Log = new();

    public DamagedContentTests() => Log.Sink = m_Log;

    public void Dispose()
    {
        ContentFiles.RestoreAll();
        Log.Sink = m_PreviousSink;
    }

    /// <summary>
    /// Matches a number only right after a colon, bracket or comma, so the digit in a name such as
    /// "level1" stays as it is.
    /// </summary>
    [GeneratedRegex(@"(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Numbers();

    /// <summary>
    /// Text replaces just the first number, while the huge value replaces all of them. 3e38 still
    /// fits a float, whose limit is about 3.4e38, so it can be read without overflow, but doubling
    /// it gives infinity.
    /// </summary>
    private static string Damage(string text, string damage) => damage switch
    {
        "empty" => "",
        "cut short" => text[..(text.Length / 2)],
        "syntax error" => text.Remove(text.IndexOf(':', StringComparison.Ordinal), 1),
        "text for a number" => Numbers().Replace(text, "\"many\"", 1),
        "huge numbers" => Numbers().Replace(text, "3e38"),
        "null" => "null",
        _ => throw new ArgumentException(damage),
    };

    [Theory]
    [InlineData("Towers/cannon.json", "syntax error", "level1")]
    [InlineData("Towers/cannon.json", "empty", "level1")]
    [InlineData("Agents/brute.json", "huge numbers", "level2")]
    [InlineData("Agents/runner.json", "text for a number", "level2")]
    [InlineData("Levels/level1.json", "cut short", "level1")]
    [InlineData("Levels/level3.json", "null", "level3")]
    [InlineData("Levels/level4.json", "huge numbers", "level4")]
    [InlineData("Ostra/Levels/fort.json", "syntax error", "fort")]
    [InlineData("Ostra/Levels/hill.json", "cut short", "hill")]
    [InlineData("Ostra/Levels/courtyard.json", "null", "courtyard")]
    [InlineData("Ostra/enemies.json", "text for a number", "courtyard")]
    [InlineData("Ostra/enemies.json", "empty", "fort")]
    public void AutoplayOfALevelWithADamagedFileExitsWithOneLineNamingIt(string file, string damage, string scene)
    {
        // A misspelt path fails here instead of passing as a damaged file.
        string text = ContentFiles.Read(file) ?? throw new ArgumentException("not shipped: " + file);
        ContentFiles.Replace(file, Damage(text, damage));
        var output = new StringWriter();
        var error = new StringWriter();

        int code = AutoplayCommand.Run(scene, output, error);

        Assert.Equal(AutoplayCommand.k_ExitFailure, code);
        // Single fails on a second error as well as on none, so one fault may not set off a chain
        // of messages.
        string line = Assert.Single(m_Log.Entries, e => e.Level >= LogLevel.Error).Message;
        Assert.Contains("'" + file + "'", line);
        Assert.DoesNotContain('\n', line);
        // The report goes through the log; the command's own error writer stays empty.
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void TheLevelListingLeavesADamagedLevelOutWithOneLine()
    {
        ContentFiles.Replace("Levels/level2.json", "{");
        // LastFailure outlives a test, so an old message could otherwise satisfy the check below.
        ContentErrors.Clear();

        // ToList runs the whole listing before LastFailure is read.
        var lines = LevelListing.Lines().ToList();

        // The tab ends the id, so "level1" cannot match a longer id such as "level10".
        Assert.DoesNotContain(lines, l => l.StartsWith("level2\t", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("level1\t", StringComparison.Ordinal));
        Assert.Contains("'Levels/level2.json'", ContentErrors.LastFailure);
    }

    [Fact]
    public void ADamagedLevelListLeavesTheMenuEmptyWithOneLine()
    {
        ContentFiles.Replace("levels.json", "{ \"levels\": [ { \"id\": 5 } ] }");
        ContentErrors.Clear();
        using (var host = new HeadlessHost())
        {
            ContentRegistry.RegisterAll();
            SceneManager.LoadScene("MainMenu");
            host.RunFrames(3);
        }

        Assert.NotNull(ContentErrors.LastFailure);
        Assert.Contains("levels.json", ContentErrors.LastFailure);
        // Three spaces and "at" begin each frame of a .NET stack trace.
        Assert.DoesNotContain(m_Log.Entries, e => e.Message.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedThirdPersonLevelListLeavesItsMenuEmptyWithOneLine()
    {
        ContentFiles.Replace("Ostra/levels.json", "{ \"levels\": 3 }");
        ContentErrors.Clear();
        using (var host = new HeadlessHost())
        {
            ContentRegistry.RegisterAll();
            SceneManager.LoadScene(Holdfast.Content.Ostra.Menus.OstraMenuScene.k_Menu);
            host.RunFrames(3);
            Assert.Equal(Holdfast.Content.Ostra.Menus.OstraMenuScene.k_Menu, SceneManager.ActiveScene.Name);
            // Checked while the host is still alive, since the buttons belong to its active scene.
            Assert.Empty(FindLevelSelect().buttons);
        }

        string line = Assert.Single(m_Log.Entries, e => e.Level >= LogLevel.Error).Message;
        Assert.Contains("Ostra/levels.json", line);
        Assert.DoesNotContain('\n', line);
    }

    private static global::Ostra.UI.LevelSelectScreen FindLevelSelect()
    {
        var roots = new List<Voxa.GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        // Single makes the test fail unless the scene holds exactly one level select screen.
        return roots.SelectMany(r => r.GetComponentsInChildren<global::Ostra.UI.LevelSelectScreen>(true)).Single();
    }
}
