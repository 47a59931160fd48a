/*
 * Hands level text to OstraLevelParser and checks either the parsed level or the file, field and
 * problem carried by the exception. The cases start from one sound document, k_Base; Damage
 * changes a single place in a fresh copy, so the error can have just one cause. A damage name in
 * the Damages table selects the matching case in that method's switch. The last test registers a
 * damaged level and loads it as a scene, to see the error logged instead of thrown.
 */
using System.Text.Json.Nodes;
using Holdfast.Content.Levels;
using Holdfast.Content.Ostra.Levels;
using Ostra;
using Voxa.Diagnostics;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>Third-person level files: what a sound file gives, and one precise line for each kind of damage.</summary>
public sealed class OstraLevelFileTests
{
    /// <summary>
    /// Tests depend on the exact layout and numbers: playerStart has to stay on the ninth line, and
    /// its yaw text has to remain unique for the replacement in the broken JSON test. The floor,
    /// the ramp and the points above them set the expected heights.
    /// </summary>
    private const string k_Base = """
        {
          "title": "Test Arena",
          "arena": { "size": [30, 30] },
          "floors": [ { "min": [4, 4], "max": [10, 10], "height": 2 } ],
          "ramps": [ { "from": [7, -2], "to": [7, 4], "width": 2, "fromHeight": 0, "toHeight": 2 } ],
          "walls": [ { "from": [-10, 0], "to": [-2, 0] } ],
          "cover": [ { "center": [0, 5], "size": [1, 1, 1] } ],
          "doors": [ { "center": [-6, 0], "size": [2, 2.5, 0.4] } ],
          "playerStart": { "at": [0, -12], "yaw": 0 },
          "spawnPoints": [ { "id": "north", "at": [0, 12], "yaw": 180 }, { "id": "top", "at": [8, 8] } ],
          "waypointAreas": [ { "id": "yard", "points": [[-5, 8], [5, 8], [7, 1]] } ],
          "waves": [ { "spawns": [ { "enemy": "grunt", "at": "north", "area": "yard", "delay": 1 } ] } ]
        }
        """;

    /// <summary>
    /// Each row holds the damage name, the expected field path and a fragment of the problem text.
    /// Indexes in paths count from zero, and an empty path means that the fault belongs to no
    /// single field.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "unknown enemy", "waves[0].spawns[0].enemy", "names no enemy type; the types are grunt, scout, heavy, marksman" },
        { "unknown spawn point", "waves[0].spawns[0].at", "names no spawn point; the level has north, top" },
        { "unknown area", "waves[0].spawns[0].area", "names no waypoint area; the level has yard" },
        { "delay out of bounds", "waves[0].spawns[0].delay", "must be from 0 to 120, not 500" },
        { "arena too small", "arena.size", "each side must be from 10 to 200" },
        { "point off the arena", "playerStart.at", "must lie within 15 units of the arena's centre" },
        { "steep ramp", "ramps[0].toHeight", "steeper than 3 in 4" },
        { "duplicate spawn point", "spawnPoints[1].id", "'north' is used twice" },
        { "no waves", "waves", "a level needs at least one wave" },
        { "misspelt field", "wallz", "is not a known field here" },
        { "bad mode", "mode", "must be waves, deathmatch or teamdeathmatch, not 'arena'" },
        { "deathmatch without endless", "", "a deathmatch needs an 'endless' section" },
        { "colour out of range", "cover[0].color[1]", "must be a whole number from 0 to 255, not 300" },
        { "empty area", "waypointAreas[0].points", "needs at least one point" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRejectedNamingTheFileAndTheField(string damage, string field, string problem)
    {
        // The text is passed in directly, so the path serves as the name to be reported back.
        var error = Assert.Throws<LevelDataException>(() => OstraLevelParser.Parse(Damage(damage), "Ostra/Levels/broken.json", "broken"));

        Assert.Equal("Ostra/Levels/broken.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void BrokenJsonIsReportedWithItsLine()
    {
        // The doubled comma ends the ninth line of the text, and the message has to name that
        // line.
        var error = Assert.Throws<LevelDataException>(() => OstraLevelParser.Parse(k_Base.Replace("\"yaw\": 0 },", "\"yaw\": 0 },,"), "broken.json", "broken"));
        Assert.StartsWith("Level file 'broken.json': is not valid JSON (line 9,", error.Message);
    }

    [Fact]
    public void PointsTakeTheHeightOfTheFloorOrRampUnderThem()
    {
        var level = OstraLevelParser.Parse(k_Base, "test.json", "test");

        // The point (8, 8) lies on the floor that spans 4 to 10 and takes its height of 2; (0, 12)
        // is on neither floor nor ramp and stays at 0.
        Assert.Equal(2f, level.SpawnPoints["top"].Position.Y);
        Assert.Equal(0f, level.SpawnPoints["north"].Position.Y);
        Assert.Equal(180f, level.SpawnPoints["north"].Yaw);
        // Halfway up the ramp, (7, 1) stands at half its rise.
        Assert.Equal(1f, level.WaypointAreas["yard"][2].Y, 3);
        Assert.Equal("Test Arena", level.Title);
        // The base text has no mode field, so this checks the default.
        Assert.Equal(OstraMode.Waves, level.Mode);
    }

    [Fact]
    public void ADamagedLevelSceneIsEmptyAndSaysWhyInOneLine()
    {
        using var fixture = new OstraLevelFixture();
        // The name registered here is the one the scene is loaded by.
        OstraLevelLibrary.Register("broken-arena", Damage("unknown enemy"), "broken-arena.json");
        Voxa.Scenes.SceneManager.LoadScene("broken-arena");
        fixture.Step();

        Assert.Null(LevelManager.instance);
        // Single fails on a second entry too, so the damage may not set off follow-up errors.
        var error = Assert.Single(fixture.errors);
        Assert.StartsWith("[LEVEL] The level cannot be built. Level file 'broken-arena.json', field 'waves[0].spawns[0].enemy'", error);
    }

    private static string Damage(string damage)
    {
        // Parsing anew on each call keeps one case's edit out of the next.
        var root = JsonNode.Parse(k_Base)!.AsObject();
        var spawn = root["waves"]![0]!["spawns"]![0]!.AsObject();
        switch (damage)
        {
            case "unknown enemy": spawn["enemy"] = "ogre"; break;
            case "unknown spawn point": spawn["at"] = "south"; break;
            case "unknown area": spawn["area"] = "moat"; break;
            case "delay out of bounds": spawn["delay"] = 500; break;
            case "arena too small": root["arena"]!["size"] = new JsonArray(5, 30); break;
            // The arena is 30 deep, so a point may lie at most 15 from the centre; -40 is well
            // outside.
            case "point off the arena": root["playerStart"]!["at"] = new JsonArray(0, -40); break;
            // The ramp covers 6 units, so a rise of 9 is a slope of 1.5 against the permitted
            // 0.75.
            case "steep ramp": root["ramps"]![0]!["toHeight"] = 9; break;
            case "duplicate spawn point": root["spawnPoints"]![1]!["id"] = "north"; break;
            case "no waves": root["waves"] = new JsonArray(); break;
            // The real walls stay in place, leaving the unknown name as the only fault.
            case "misspelt field": root["wallz"] = new JsonArray(); break;
            case "bad mode": root["mode"] = "arena"; break;
            case "deathmatch without endless": root["mode"] = "deathmatch"; break;
            case "colour out of range": root["cover"]![0]!["color"] = new JsonArray(10, 300, 10); break;
            case "empty area": root["waypointAreas"]![0]!["points"] = new JsonArray(); break;
            // A misspelt name in the table ends here and fails its test, instead of passing
            // undamaged text to the parser.
            default: throw new ArgumentException(damage);
        }
        return root.ToJsonString();
    }
}
