using System.Numerics;
using Holdfast.Content.Levels;
using Voxa;
using Voxa.Diagnostics;

namespace Holdfast.Content.Scenery;

/// <summary>
/// Where a level's scenery stands: the pieces its file places, then pieces scattered from the level's seed over
/// the floor and the land around it. Nothing is put on the road, a placement cell, a keep or water, and pieces
/// keep apart from each other. The same level gives the same scenery on every run.
/// </summary>
public static class SceneryScatter
{
    private const int k_AttemptsPerPiece = 40;

    /// <summary>Share of scattered pieces put around the floor rather than on it: the play area stays readable.</summary>
    private const float k_OutsideShare = 0.65f;

    /// <summary>The ground a piece of each kind covers, at scale 1.</summary>
    public static float Radius(SceneryKind kind) => kind switch
    {
        SceneryKind.Tree => 0.9f,
        SceneryKind.Pine => 0.7f,
        SceneryKind.Bush => 0.55f,
        SceneryKind.Rock => 0.6f,
        SceneryKind.Fence => 1.3f,
        SceneryKind.Ruin => 1.3f,
        SceneryKind.Cactus => 0.5f,
        SceneryKind.DeadTree => 0.6f,
        SceneryKind.SnowMound => 0.9f,
        SceneryKind.Lantern => 0.3f,
        _ => 1f,
    };

    public static List<PlacedScenery> Place(LevelDefinition level, MapOccupancy occupancy, MapLook look)
    {
        var placed = new List<PlacedScenery>();
        foreach (var prop in level.Look.Props)
        {
            if (Fits(prop, occupancy, placed))
            {
                placed.Add(prop);
            }
            else
            {
                Log.Warning($"[LEVEL] {level.File}: the {prop.Kind.ToString().ToLowerInvariant()} at ({prop.Position.X}, {prop.Position.Y}) would cover the road, a placement cell, a keep or other scenery; it is left out.");
            }
        }

        var random = VoxaRandom.Stream(level.Look.Seed);
        int total = 0;
        foreach (var (_, weight) in look.Scenery)
        {
            total += weight;
        }
        var floorMin = level.Floor.Center - (level.Floor.Size / 2f);
        var floorMax = level.Floor.Center + (level.Floor.Size / 2f);
        for (int n = 0; n < level.Look.ScatterCount && total > 0; n++)
        {
            var kind = Pick(look, random.Range(0, total));
            bool outside = random.Value < k_OutsideShare;
            for (int attempt = 0; attempt < k_AttemptsPerPiece; attempt++)
            {
                var at = new Vector2(random.Range(occupancy.Min.X, occupancy.Max.X), random.Range(occupancy.Min.Y, occupancy.Max.Y));
                bool onFloor = at.X > floorMin.X && at.X < floorMax.X && at.Y > floorMin.Y && at.Y < floorMax.Y;
                if (onFloor == outside)
                {
                    continue;
                }
                var piece = new PlacedScenery(kind, at, random.Range(0f, 360f), random.Range(0.8f, 1.25f));
                if (Fits(piece, occupancy, placed))
                {
                    placed.Add(piece);
                    break;
                }
            }
        }
        return placed;
    }

    public static float Radius(PlacedScenery piece) => Radius(piece.Kind) * piece.Scale;

    private static bool Fits(PlacedScenery piece, MapOccupancy occupancy, List<PlacedScenery> placed)
    {
        float radius = Radius(piece);
        if (!occupancy.IsClear(piece.Position, radius))
        {
            return false;
        }
        foreach (var other in placed)
        {
            if (Vector2.Distance(other.Position, piece.Position) < radius + Radius(other))
            {
                return false;
            }
        }
        return true;
    }

    private static SceneryKind Pick(MapLook look, int ticket)
    {
        foreach (var (kind, weight) in look.Scenery)
        {
            if (ticket < weight)
            {
                return kind;
            }
            ticket -= weight;
        }
        return look.Scenery[^1].Kind;
    }
}
