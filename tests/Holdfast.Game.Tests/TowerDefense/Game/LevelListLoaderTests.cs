/*
 * Checks that LevelListLoader turns JSON into a LevelList and reports every fault tested here as a
 * LevelListFormatException. Most tests hand text to Parse together with a file name; the last two
 * go through LoadFile and a temporary directory. The exception carries the file, the path of the
 * field and the problem, and the tests check these parts because they are what leads an editor of
 * the level file to the mistake.
 */
using Holdfast.Game.Tests.Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

public sealed class LevelListLoaderTests
{
    /// <summary>
    /// Parse receives the text itself, so this path only labels the result and its errors; no such
    /// file has to exist.
    /// </summary>
    private const string k_File = "content/levels.json";

    /// <summary>
    /// With two dollar signs, double braces insert a value and single braces are literal JSON.
    /// </summary>
    private static string Entry(string id, string scene = "Scene") =>
        $$"""{ "id": "{{id}}", "name": "Level {{id}}", "description": "Hold the bridge", "sceneName": "{{scene}}" }""";

    [Fact]
    public void ReadsTheLevelsInFileOrder()
    {
        // The comment and the comma after the last entry are deliberate: the loader has to accept
        // both, although strict JSON does not.
        string json = $$"""
            // Levels in play order.
            { "levels": [ {{Entry("2", "Bridge")}}, {{Entry("1", "Gate")}}, ] }
            """;

        LevelList list = LevelListLoader.Parse(json, k_File);

        // The ids run 2 then 1, so a loader that sorted by id would fail here.
        Assert.Equal(["2", "1"], list.levels.Select(level => level.id));
        // A string index looks a level up by id, while an integer index goes by position, so "1"
        // is the second entry.
        Assert.Equal("Gate", list["1"].sceneName);
        Assert.Equal(("Level 2", "Hold the bridge"), (list[0].name, list[0].description));
        Assert.Same(list[1], list.GetLevelByScene("Gate"));
        Assert.Equal("levels", list.name);
    }

    [Theory]
    [InlineData("""{ "levels": [ """, "", "not valid JSON at line 1")]
    [InlineData("""[]""", "(root)", "expected an object, found an array")]
    [InlineData("""{ }""", "levels", "missing")]
    [InlineData("""{ "levels": {} }""", "levels", "expected an array, found an object")]
    [InlineData("""{ "levels": [] }""", "levels", "holds no levels")]
    [InlineData("""{ "levels": [], "extra": 1 }""", "extra", "unknown field")]
    [InlineData("""{ "levels": [ null ] }""", "levels[0]", "expected an object, found null")]
    [InlineData("""{ "levels": [ { "name": "A", "description": "", "sceneName": "S" } ] }""", "levels[0].id", "missing")]
    [InlineData("""{ "levels": [ { "id": 1, "name": "A", "description": "", "sceneName": "S" } ] }""", "levels[0].id", "expected a string, found a number")]
    [InlineData("""{ "levels": [ { "id": "", "name": "A", "description": "", "sceneName": "S" } ] }""", "levels[0].id", "must not be empty")]
    [InlineData("""{ "levels": [ { "id": "a", "name": "A", "description": "", "scene": "S" } ] }""", "levels[0].scene", "unknown field (expected id, name, description, sceneName)")]
    [InlineData("""{ "levels": [ { "id": "a", "id": "b", "name": "A", "description": "", "sceneName": "S" } ] }""", "levels[0].id", "given more than once")]
    [InlineData("""{ "levels": [ { "id": "a", "name": "A", "description": "", "sceneName": "" } ] }""", "levels[0].sceneName", "must not be empty")]
    public void DamagedFileIsRejectedNamingFileAndField(string json, string field, string problem)
    {
        // The field is empty when the text is not JSON at all, "(root)" when the top value has the
        // wrong kind, and otherwise a path with a zero-based index. When several faults meet, an
        // unknown field is reported first: "scene" is named rather than the absent sceneName, and
        // "extra" rather than the empty list.
        var error = Assert.Throws<LevelListFormatException>(() => LevelListLoader.Parse(json, k_File));

        Assert.Equal((k_File, field), (error.file, error.field));
        // Only the start is compared, so a problem text may go on with further detail.
        Assert.StartsWith(problem, error.problem);
        Assert.Contains(k_File, error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void RepeatedIdNamesBothEntries()
    {
        // The repeat is at index 2 and the first use at index 0, with another id between them, so
        // comparing neighbours alone would miss it.
        string json = $$"""{ "levels": [ {{Entry("a")}}, {{Entry("b")}}, {{Entry("a")}} ] }""";

        var error = Assert.Throws<LevelListFormatException>(() => LevelListLoader.Parse(json, k_File));

        Assert.Equal("Level list \"content/levels.json\", field levels[2].id: the id \"a\" is already used by levels[0]", error.Message);
    }

    [Fact]
    public void MissingFileIsReportedWithItsPath()
    {
        using var directory = new TemporaryDirectory();
        string path = Path.Combine(directory.path, "levels.json");

        // The directory exists but the file was not written. The failed read must surface as the
        // loader's own exception, with the full path in it, and not as a bare I/O error.
        var error = Assert.Throws<LevelListFormatException>(() => LevelListLoader.LoadFile(path));

        Assert.Equal(path, error.file);
        Assert.StartsWith("cannot be read", error.problem);
    }

    [Fact]
    public void FileOnDiskLoads()
    {
        using var directory = new TemporaryDirectory();
        string path = Path.Combine(directory.path, "levels.json");
        // Writes a minimal valid list, so this covers the whole way from disk through parsing.
        File.WriteAllText(path, $$"""{ "levels": [ {{Entry("1")}} ] }""");

        Assert.Equal("1", Assert.Single(LevelListLoader.LoadFile(path).levels).id);
    }
}
