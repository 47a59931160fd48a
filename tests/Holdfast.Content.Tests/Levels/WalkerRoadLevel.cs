/*
 * Holds a complete level as a JSON string, so that a test can play it without depending on the
 * shipped level data. A single road leads walkers from start through four bends to keep, and no
 * step needs a player: the intro is timed, building starts the waves after a delay, and there are
 * no towers to place. The test that plays it counts on its numbers, so changing waves, health or
 * currency here changes what it must expect.
 */
namespace Holdfast.Content.Tests.Levels;

/// <summary>The first level as it stood before towers: walkers on the winding road, waves starting by themselves.</summary>
internal static class WalkerRoadLevel
{
    /// <summary>
    /// Five strips, each 4 wide, form the road, and the nodes sit on their centre lines: (-9,-9),
    /// (9,-9), (9,0), (-9,0), (-9,9) and (9,9), which makes 72 units from start to keep. Each link
    /// names the id of the next node, and keep has no selector because the route ends there. The
    /// first wave sends 3 walkers and the second 4, so 7 arrive at a base with 20 health.
    /// </summary>
    public const string k_Json = """
    {
      "name": "The Winding Road",
      "floor": { "center": [0, 0], "size": [26, 26] },
      "navigation": { "cellSize": 0.5, "agentRadius": 0.4 },
      "walkable": [
        { "points": [[-11, -11], [11, -11], [11, -7], [-11, -7]] },
        { "points": [[7, -11], [11, -11], [11, 2], [7, 2]] },
        { "points": [[-11, -2], [11, -2], [11, 2], [-11, 2]] },
        { "points": [[-11, -2], [-7, -2], [-7, 11], [-11, 11]] },
        { "points": [[-11, 7], [11, 7], [11, 11], [-11, 11]] }
      ],
      "intro": { "type": "timed", "seconds": 1 },
      "building": { "autoStartAfter": 2 },
      "startingCurrency": 150,
      "income": { "amount": 5, "interval": 2 },
      "nodes": [
        {
          "id": "start", "position": [-9, 0, -9], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["bend1"] }
        },
        {
          "id": "bend1", "position": [9, 0, -9], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["bend2"] }
        },
        {
          "id": "bend2", "position": [9, 0, 0], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["bend3"] }
        },
        {
          "id": "bend3", "position": [-9, 0, 0], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["bend4"] }
        },
        {
          "id": "bend4", "position": [-9, 0, 9], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]],
          "selector": { "type": "fixed", "links": ["keep"] }
        },
        {
          "id": "keep", "position": [9, 0, 9], "trigger": [4, 2, 4],
          "area": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]]
        }
      ],
      "homeBases": [
        { "node": "keep", "size": [2.5, 1.5, 2.5], "health": 20 }
      ],
      "waves": [
        {
          "type": "timed", "timeToNextWave": 8,
          "instructions": [
            { "agent": "walker", "delay": 1, "node": "start" },
            { "agent": "walker", "delay": 1.5, "node": "start" },
            { "agent": "walker", "delay": 1.5, "node": "start" }
          ]
        },
        {
          "type": "plain",
          "instructions": [
            { "agent": "walker", "delay": 1, "node": "start" },
            { "agent": "walker", "delay": 1, "node": "start" },
            { "agent": "walker", "delay": 0, "node": "start" },
            { "agent": "walker", "delay": 1, "node": "start" }
          ]
        }
      ],
      "placementAreas": [],
      "towerLibrary": [],
      "buildPlan": null
    }
    """;
}
