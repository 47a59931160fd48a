/*
 * Checks that a level file with a single fault is rejected with an error that names the file, the
 * field and the problem. Damages lists each fault by name with the expected field and message, and
 * Damage applies the fault of that name to the valid base level from TestLevels. The theory passes
 * the resulting JSON straight to LevelParser, while the last test registers it as a scene and
 * checks what the game logs. A new fault therefore needs both a row in Damages and a case in
 * Damage under the same name.
 */
using System.Text.Json.Nodes;
using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using Voxa.Diagnostics;

namespace Holdfast.Content.Tests.Levels;

public sealed class DamagedLevelFileTests
{
    /// <summary>
    /// Each row holds the fault's name, the exact path of the field to be blamed and a fragment of
    /// the problem text. Indexes in the paths count from 0, so waves[0].instructions[1] is the
    /// second instruction of the first wave.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "unknown agent", "waves[0].instructions[1].agent", "unknown agent type \"ogre\" (known: blob, brute, knight, mender, runner, sapper, walker, warlord, wasp)" },
        { "unknown start node", "waves[0].instructions[0].node", "unknown node \"nowhere\"" },
        { "negative delay", "waves[0].instructions[0].delay", "must be 0 or more, not -1" },
        { "empty wave", "waves[0].instructions", "at least one spawn instruction" },
        { "wave type", "waves[0].type", "must be \"plain\" or \"timed\", not \"rushed\"" },
        { "timed wave without time", "waves[0].timeToNextWave", "is missing" },
        { "broken link", "nodes[1].selector.links[1]", "unknown node \"west\"" },
        { "random fork without weight", "nodes[1].selector.links", "weights add up to more than 0" },
        { "flat trigger", "nodes[0].trigger", "every size must be greater than 0" },
        { "area outside trigger", "nodes[0].area[2]", "outside the node's trigger" },
        { "sliver area", "nodes[0].area", "encloses no area" },
        { "duplicate node", "nodes[3].id", "\"north\" is already used by nodes[2]" },
        { "position of two numbers", "nodes[2].position", "must be [x, y, z], not an array of 2" },
        { "home base elsewhere", "homeBases[1].node", "unknown node \"keep\"" },
        { "zero intro", "intro.seconds", "must be greater than 0, not 0" },
        { "zero income interval", "income.interval", "must be greater than 0, not 0" },
        { "misspelt field", "wavez", "is not a known field here" },
        { "missing nodes", "nodes", "is missing" },
        { "text for a number", "startingCurrency", "must be a whole number, not the text \"lots\"" },
        { "hair-fine grid", "navigation.cellSize", "must be at least 0.1, not 0.001" },
        { "vast walkable area", "navigation.cellSize", "navigation cells at this cell size" },
        { "no waves", "waves", "a level needs at least one wave" },
        { "negative income", "income.amount", "must be 0 or more, not -5" },
        { "endless intro", "intro.seconds", "must be at most 600, not 1E+30" },
        { "huge cell size", "navigation.cellSize", "must be at most 4, not 1E+30" },
        { "huge agent radius", "navigation.agentRadius", "must be at most 4, not 1000000" },
        { "crowded wave", "waves[0].instructions", "holds 1001 entries; at most 1000 are allowed" },
        { "huge placement grid", "placementAreas[0].dimensions", "must be two whole numbers from 1 to 64" },
        { "number past a float", "startingCurrency", "must be a whole number, not 3e39" },
        { "node off the floor", "nodes[2].position", "outside every walkable polygon" },
        { "endless loop", "waves[0].instructions[0].node", "no path from the node \"start\" ever ends" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRejectedNamingTheFileAndTheField(string damage, string field, string problem)
    {
        var json = Damage(damage);

        var error = Assert.Throws<LevelDataException>(() => LevelParser.Parse(json, "Levels/broken.json", "broken"));

        Assert.Equal("Levels/broken.json", error.File);
        Assert.Equal(field, error.Field);
        // Only a fragment is compared here, while the file, the field and the start of the message
        // must match exactly.
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"Level file 'Levels/broken.json', field '{field}': ", error.Message);
    }

    [Fact]
    public void BrokenJsonIsReportedWithItsLine()
    {
        var json = TestLevels.k_Base.Replace("\"startingCurrency\": 100,", "\"startingCurrency\": 100,,");

        var error = Assert.Throws<LevelDataException>(() => LevelParser.Parse(json, "broken.json", "broken"));

        Assert.Contains("is not valid JSON (line 6,", error.Message);
        Assert.StartsWith("Level file 'broken.json'", error.Message);
    }

    [Fact]
    public void ASceneWhoseFileIsDamagedLogsOneErrorAndStaysEmpty()
    {
        using var fixture = new LevelFixture();
        // Registered under a scene name, the damaged text goes through the normal scene load,
        // which must log the fault and not throw it at the caller.
        LevelLibrary.Register("broken", Damage("unknown agent"), "broken.json");

        Voxa.Scenes.SceneManager.LoadScene("broken");
        fixture.Step();

        // No level manager may remain, so a damaged level is not left half built.
        Assert.False(LevelManager.instanceExists);
        var line = Assert.Single(fixture.errors);
        // The whole line is compared, including the list of known agents, so adding or renaming an
        // agent type means updating this text and the matching row in Damages.
        Assert.Equal(
            "[LEVEL] The level cannot be built. Level file 'broken.json', field 'waves[0].instructions[1].agent': names the unknown agent type \"ogre\" (known: blob, brute, knight, mender, runner, sapper, walker, warlord, wasp)",
            line);
        Assert.True(fixture.log.Contains(LogLevel.Error, "waves[0].instructions[1].agent"));
    }

    /// <summary>
    /// TestLevels.With hands over the base level as a JSON tree to edit and returns the text to
    /// parse. Each case makes just the changes its fault needs, so that the expected error is the
    /// one reported.
    /// </summary>
    private static string Damage(string damage) => TestLevels.With(level =>
    {
        // The cases address nodes by position: 0 is the start, 1 the fork, 2 north and 3 south.
        // Reordering them in the base level would move the faults to other nodes.
        var nodes = level["nodes"]!.AsArray();
        var wave = level["waves"]![0]!.AsObject();
        var instructions = wave["instructions"]!.AsArray();
        switch (damage)
        {
            case "unknown agent":
                instructions[1]!["agent"] = "ogre";
                break;
            case "unknown start node":
                instructions[0]!["node"] = "nowhere";
                break;
            case "negative delay":
                instructions[0]!["delay"] = -1;
                break;
            case "empty wave":
                wave["instructions"] = new JsonArray();
                break;
            case "wave type":
                wave["type"] = "rushed";
                break;
            case "timed wave without time":
                // The type alone is changed; the wave then requires a timeToNextWave that it does
                // not have.
                wave["type"] = "timed";
                break;
            case "broken link":
                nodes[1]!["selector"]!["links"]![1] = "west";
                break;
            case "random fork without weight":
                // Weights matter to a random selector, so the type is switched as well. Both
                // weights become 0, their sum is 0, and the error is reported on the links, not on
                // a single weight.
                nodes[1]!["selector"]!["type"] = "random";
                nodes[2]!["weight"] = 0;
                nodes[3]!["weight"] = 0;
                break;
            case "flat trigger":
                // One zero among the three sizes is enough to make the trigger flat.
                nodes[0]!["trigger"] = new JsonArray(4, 0, 4);
                break;
            case "area outside trigger":
                nodes[0]!["area"]![2] = new JsonArray(2.5, 1.5);
                break;
            case "sliver area":
                // All three points have 0 as their second coordinate, so they lie on one line and
                // the polygon's area is 0.
                nodes[0]!["area"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 0), new JsonArray(1.5, 0));
                break;
            case "duplicate node":
                // The blame falls on the later of the two nodes, nodes[3], and the message points
                // back to nodes[2].
                nodes[3]!["id"] = "north";
                break;
            case "position of two numbers":
                nodes[2]!["position"] = new JsonArray(6, 4);
                break;
            case "home base elsewhere":
                // This level has no node called "keep"; its home bases stand at other nodes.
                level["homeBases"]![1]!["node"] = "keep";
                break;
            case "zero intro":
                level["intro"] = new JsonObject { ["type"] = "timed", ["seconds"] = 0 };
                break;
            case "zero income interval":
                level["income"] = new JsonObject { ["amount"] = 5, ["interval"] = 0 };
                break;
            case "misspelt field":
                level["wavez"] = new JsonArray();
                break;
            case "missing nodes":
                level.Remove("nodes");
                break;
            case "hair-fine grid":
                level["navigation"] = new JsonObject { ["cellSize"] = 0.001 };
                break;
            case "vast walkable area":
                // A cell size of 0.5 lies within the allowed 0.1 to 4, so that check passes and
                // the area is what fails. The added triangle is 10000 units wide and deep, which
                // makes 20000 cells along each side. The error still names cellSize, since the
                // cell count depends on it.
                level["navigation"] = new JsonObject { ["cellSize"] = 0.5 };
                level["walkable"]!.AsArray().Add(new JsonObject { ["points"] = new JsonArray(new JsonArray(-5000, -5000), new JsonArray(5000, -5000), new JsonArray(5000, 5000)) });
                break;
            case "no waves":
                level["waves"] = new JsonArray();
                break;
            case "negative income":
                level["income"] = new JsonObject { ["amount"] = -5, ["interval"] = 2 };
                break;
            case "endless intro":
                level["intro"] = new JsonObject { ["type"] = "timed", ["seconds"] = 1e30 };
                break;
            case "huge cell size":
                level["navigation"] = new JsonObject { ["cellSize"] = 1e30 };
                break;
            case "huge agent radius":
                level["navigation"] = new JsonObject { ["agentRadius"] = 1e6 };
                break;
            case "crowded wave":
                // Stops at 1001 entries, one above the limit. Each entry has to be a clone,
                // because a JsonNode can have only one parent and adding the same node again would
                // throw.
                while (instructions.Count <= 1000)
                {
                    instructions.Add(instructions[0]!.DeepClone());
                }
                break;
            case "huge placement grid":
                level["placementAreas"] = new JsonArray(new JsonObject { ["type"] = "grid", ["origin"] = new JsonArray(0, 0, 0), ["dimensions"] = new JsonArray(3000, 3000) });
                break;
            case "number past a float":
                // Parsing the literal keeps its spelling, so the message can quote 3e39, a value
                // above the largest float of about 3.4e38.
                level["startingCurrency"] = JsonNode.Parse("3e39");
                break;
            case "node off the floor":
                // Only the last coordinate matters here: at 9 the node lies outside the walkable
                // polygons.
                nodes[2]!["position"] = new JsonArray(6, 0, 9);
                break;
            case "endless loop":
                // The fork sends agents back to the start, which sends them to the fork again.
                nodes[1]!["selector"]!["links"] = new JsonArray("start");
                break;
            case "text for a number":
                level["startingCurrency"] = "lots";
                break;
            default:
                // A name in Damages without a case here fails its test at once, instead of parsing
                // an undamaged level.
                throw new ArgumentException(damage);
        }
    });
}
