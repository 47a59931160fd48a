/*
 * Checks scenery placement by running the scatter over shipped levels and measuring the pieces it
 * returns, and checks that the level parser rejects bad look data. Levels are varied with record
 * copies, so the loaded level itself stays unchanged. The overlap test relies on the distance
 * helper at the end, which compares each piece's circle with the forbidden polygons.
 */
using System.Numerics;
using Holdfast.Content.Levels;
using Holdfast.Content.Scenery;

namespace Holdfast.Content.Tests.Scenery;

/// <summary>Scenery keeps off what the player and the enemies need: the road, the placement cells, the keep.</summary>
public sealed class SceneryPlacementTests
{
    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in LevelLibrary.SceneNames)
        {
            foreach (var seed in new[] { 0, 1, 977, -31 })
            {
                data.Add(name, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void NoPieceCoversTheRoadAPlacementCellOrAKeep(string scene, int seed)
    {
        var shipped = LevelLibrary.Load(scene);
        // Asking for 150 pieces crowds the map, so that a rule broken only in tight spots has a
        // chance to show.
        var level = shipped with { Look = shipped.Look with { Seed = seed, ScatterCount = 150 } };
        var look = MapLooks.Get(level.Look.Theme);

        var pieces = SceneryScatter.Place(level, new MapOccupancy(level), look);

        // Without this lower bound a scatter that placed nothing would pass the overlap loop
        // below.
        Assert.True(pieces.Count > 40, $"only {pieces.Count} pieces found room");
        var forbidden = level.Walkable
            .Concat(level.PlacementAreas.Select(MapOccupancy.Footprint))
            .Concat(MapOccupancy.KeepFootprints(level))
            .ToList();
        foreach (var piece in pieces)
        {
            float radius = SceneryScatter.Radius(piece);
            foreach (var polygon in forbidden)
            {
                // A centre inside a polygon has distance 0 and so fails even for a piece of radius
                // 0; outside, the nearest edge must be farther away than the radius.
                Assert.True(DistanceToPolygon(polygon, piece.Position) > radius,
                    $"{piece.Kind} at {piece.Position} (radius {radius}) overlaps {string.Join(" ", polygon)}");
            }
        }
    }

    [Fact]
    public void TheSameLevelGetsTheSameSceneryOnEveryRunWhateverElseDrewNumbers()
    {
        var level = LevelLibrary.Load("level1");
        var look = MapLooks.Get(level.Look.Theme);
        var first = SceneryScatter.Place(level, new MapOccupancy(level), look);
        // Reseeding and drawing from the shared generator between the two runs would change the
        // second result if placement took its numbers from there.
        Voxa.VoxaRandom.Seed(12345);
        _ = Voxa.VoxaRandom.Value;
        var second = SceneryScatter.Place(level, new MapOccupancy(level), look);

        Assert.Equal(first, second);
        var reseeded = SceneryScatter.Place(level with { Look = level.Look with { Seed = level.Look.Seed + 1 } }, new MapOccupancy(level), look);
        Assert.NotEqual(first, reseeded);
    }

    [Fact]
    public void APropPlacedOnTheRoadIsLeftOutWithAWarning()
    {
        // The fixture redirects the log to a capturing sink, so it has to exist before the scatter
        // runs and writes its warning.
        using var log = new Support.LevelFixture();
        var level = LevelLibrary.Load("level1");
        var onRoad = level.Walkable[0][0] + new Vector2(1f, 1f);
        // With the scatter count at 0 the rock is the only candidate, so an empty result means
        // that the rock itself was dropped.
        level = level with { Look = level.Look with { Props = [new PlacedScenery(SceneryKind.Rock, onRoad, 0f, 1f)], ScatterCount = 0 } };

        var pieces = SceneryScatter.Place(level, new MapOccupancy(level), MapLooks.Fields);

        Assert.Empty(pieces);
        Assert.Contains(log.log.Entries, e => e.Level == Voxa.Diagnostics.LogLevel.Warning && e.Message.Contains("left out", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"theme\": \"mars\"}", "theme")]
    [InlineData("{\"scatter\": 5000}", "scatter")]
    [InlineData("{\"props\": [{\"kind\": \"castle\", \"at\": [0, 0]}]}", "kind")]
    [InlineData("{\"water\": [{\"min\": [2, 2], \"max\": [1, 5]}]}", "water")]
    public void ABadLookIsRefusedNamingTheField(string look, string field)
    {
        var json = Support.TestLevels.With(level => level["look"] = System.Text.Json.Nodes.JsonNode.Parse(look));
        var error = Assert.Throws<LevelDataException>(() => LevelParser.Parse(json, "bad.json", "bad"));
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    /// <summary>0 inside the polygon, else the distance to its nearest edge.</summary>
    private static float DistanceToPolygon(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        if (MapOccupancy.Inside(polygon, p))
        {
            return 0f;
        }
        float best = float.MaxValue;
        // j trails i by one and starts at the last corner, so the closing edge is measured too:
        // four corners give the edges 3-0, 0-1, 1-2 and 2-3.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            // t is where p projects onto the edge, clamped so that the nearest point stays between
            // the corners. For an edge from (0, 0) to (4, 0) and p at (6, 3), t is 24 / 16 = 1.5,
            // clamped to 1, which measures to the corner (4, 0).
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }
        return best;
    }
}
