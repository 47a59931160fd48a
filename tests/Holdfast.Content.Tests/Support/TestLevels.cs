/*
 * Supplies level JSON for tests that need a small, predictable map. A test passes a change to
 * With, which edits a parsed copy of the base text and returns it as a string for the level
 * parser. The wave helpers build fragments to insert during that change.
 */
using System.Text.Json.Nodes;

namespace Holdfast.Content.Tests.Support;

/// <summary>
/// A small open field with a start node, a fork and two end nodes (north and south), as JSON to be varied per test.
/// </summary>
public static class TestLevels
{
    /// <summary>
    /// Walkers start at x = -10, reach the fork at x = -2 and go on to an end node at x = 6, 4
    /// units to either side. The node ids are referenced by the links, home bases and waves, so a
    /// renamed node must be changed in all of them.
    /// </summary>
    public const string k_Base = """
    {
      "name": "Fork",
      "floor": { "size": [26, 14] },
      "walkable": [ { "points": [[-12, -6], [12, -6], [12, 6], [-12, 6]] } ],
      "building": { "autoStartAfter": 0 },
      "startingCurrency": 100,
      "nodes": [
        {
          "id": "start", "position": [-10, 0, 0], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["fork"] }
        },
        {
          "id": "fork", "position": [-2, 0, 0], "trigger": [3, 2, 3],
          "selector": { "type": "fixed", "links": ["north", "south"] }
        },
        { "id": "north", "position": [6, 0, 4], "trigger": [3, 2, 3], "weight": 1 },
        { "id": "south", "position": [6, 0, -4], "trigger": [3, 2, 3], "weight": 1 }
      ],
      "homeBases": [ { "node": "north", "health": 10 }, { "node": "south", "health": 10 } ],
      "waves": [
        {
          "type": "plain",
          "instructions": [
            { "agent": "walker", "delay": 0.5, "node": "start" },
            { "agent": "walker", "delay": 0.5, "node": "start" }
          ]
        }
      ],
      "placementAreas": [],
      "towerLibrary": []
    }
    """;

    /// <summary>The base level with changes applied to its JSON tree.</summary>
    public static string With(Action<JsonObject> change)
    {
        // Parsed anew on each call, so edits made by one test cannot reach another.
        var root = JsonNode.Parse(k_Base)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Builds one walker per pair in the given order; without pairs the array is empty.
    /// </summary>
    public static JsonArray Instructions(params (float Delay, string Node)[] spawns)
    {
        var array = new JsonArray();
        foreach (var (delay, node) in spawns)
        {
            array.Add(new JsonObject { ["agent"] = "walker", ["delay"] = delay, ["node"] = node });
        }
        return array;
    }

    /// <summary>
    /// Creates new nodes on each call, which matters because a JsonNode can have only one parent:
    /// build a separate wave for each place in the tree.
    /// </summary>
    public static JsonObject PlainWave(params (float Delay, string Node)[] spawns) =>
        new() { ["type"] = "plain", ["instructions"] = Instructions(spawns) };

    public static JsonObject TimedWave(float timeToNextWave, params (float Delay, string Node)[] spawns) =>
        new() { ["type"] = "timed", ["timeToNextWave"] = timeToNextWave, ["instructions"] = Instructions(spawns) };
}
