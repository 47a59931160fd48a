/*
 * Turns the optional look section of a level into a LevelLookDefinition, starting at Read. Missing
 * fields take defaults, while unknown themes and kinds, too many scattered pieces and inverted
 * rectangles throw an error made by the offending field.
 */
using System.Numerics;
using Holdfast.Content.Levels;

namespace Holdfast.Content.Scenery;

/// <summary>Reads the optional "look" section of a level file.</summary>
internal static class LevelLookParser
{
    public const int k_MaxScatter = 400;

    public static LevelLookDefinition Read(JsonField? field)
    {
        if (field is not { } look)
        {
            return LevelLookDefinition.Default;
        }
        look.AllowOnly("theme", "seed", "scatter", "props", "water", "raised");
        var theme = look.Find("theme") is { } themeField ? Theme(themeField) : MapLooks.k_Fields;
        // The fallback repeats the seed in LevelLookDefinition.Default, so a change there has to
        // be made here too.
        int seed = look.Find("seed")?.Integer() ?? 1;
        int scatter = look.Find("scatter")?.NotNegativeInteger() ?? LevelLookDefinition.Default.ScatterCount;
        if (scatter > k_MaxScatter)
        {
            // Get can be used here because a value above the limit can only have come from the
            // file; the default is 40.
            throw look.Get("scatter").Error($"must be at most {k_MaxScatter}");
        }
        var props = look.Find("props")?.Items().ConvertAll(ReadProp) ?? [];
        var water = look.Find("water")?.Items().ConvertAll(ReadRectangle) ?? [];
        var raised = look.Find("raised")?.Items().ConvertAll(ReadRaised) ?? [];
        return new LevelLookDefinition(theme, seed, scatter, props, water, raised);
    }

    private static string Theme(JsonField field)
    {
        var id = field.Identifier();
        // MapLooks.Get would quietly turn an unknown id into the fields look, so a misspelt theme
        // has to be caught here.
        if (!MapLooks.Ids.Contains(id))
        {
            throw field.Error("must be one of " + string.Join(", ", MapLooks.Ids));
        }
        return id;
    }

    private static PlacedScenery ReadProp(JsonField prop)
    {
        prop.AllowOnly("kind", "at", "yaw", "scale");
        var kindField = prop.Get("kind");
        // Enum.TryParse also takes numeric text such as "99", so IsDefined turns away values that
        // name no kind.
        if (!Enum.TryParse(kindField.Identifier(), ignoreCase: true, out SceneryKind kind) || !Enum.IsDefined(kind))
        {
            throw kindField.Error("must be one of " + string.Join(", ", Enum.GetNames<SceneryKind>()).ToLowerInvariant());
        }
        return new PlacedScenery(kind, prop.Get("at").Point2(), prop.Find("yaw")?.Number() ?? 0f, prop.Find("scale")?.Positive() ?? 1f);
    }

    private static (Vector2 Min, Vector2 Max) ReadRectangle(JsonField rectangle)
    {
        rectangle.AllowOnly("min", "max");
        return Corners(rectangle);
    }

    private static (Vector2 Min, Vector2 Max) Corners(JsonField rectangle)
    {
        var min = rectangle.Get("min").Point2();
        var max = rectangle.Get("max").Point2();
        // Written as a negated test so that a NaN corner fails as well; a rectangle of zero width
        // or depth is refused too.
        if (!(max.X > min.X && max.Y > min.Y))
        {
            throw rectangle.Error("max must lie beyond min on both axes");
        }
        return (min, max);
    }

    private static RaisedGround ReadRaised(JsonField raised)
    {
        raised.AllowOnly("min", "max", "height");
        var (min, max) = Corners(raised);
        return new RaisedGround(min, max, raised.Find("height")?.Positive() ?? 1f);
    }
}
