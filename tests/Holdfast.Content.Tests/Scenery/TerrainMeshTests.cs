using System.Numerics;
using Holdfast.Content.Levels;
using Holdfast.Content.Scenery;

namespace Holdfast.Content.Tests.Scenery;

/// <summary>The baked road lies on exactly the road cells, in few triangles.</summary>
public sealed class TerrainMeshTests
{
    public static TheoryData<string> Levels() => new(LevelLibrary.SceneNames);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRoadCoversEveryRoadCellOnceAndNothingElse(string scene)
    {
        var level = LevelLibrary.Load(scene);
        var map = new MapOccupancy(level);
        var road = TerrainMeshes.Road(level, map, MapLooks.Get(level.Look.Theme));

        // Each quad is two triangles over four corners of its own, a box on the ground.
        var quads = new List<(Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < road.Positions.Length; i += 4)
        {
            var corners = road.Positions.AsSpan(i, 4).ToArray().Select(p => new Vector2(p.X, p.Z)).ToArray();
            quads.Add((corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max)));
        }
        int roadCells = 0;
        for (int r = 0; r < map.Rows; r++)
        {
            for (int c = 0; c < map.Columns; c++)
            {
                var centre = map.CellCentre(c, r);
                int covering = quads.Count(q => centre.X > q.Min.X && centre.X < q.Max.X && centre.Y > q.Min.Y && centre.Y < q.Max.Y);
                Assert.True(covering == (map.IsRoad(c, r) ? 1 : 0), $"{scene}: cell ({c}, {r}) {(map.IsRoad(c, r) ? "road" : "land")} under {covering} road quads");
                roadCells += map.IsRoad(c, r) ? 1 : 0;
            }
        }
        Assert.True(roadCells > 0, $"{scene} has no road");
        // Joined runs: a quad holds several cells on average, not one row's strip.
        Assert.True(quads.Count * 8 <= roadCells, $"{scene}: {quads.Count} quads for {roadCells} road cells");
    }
}
