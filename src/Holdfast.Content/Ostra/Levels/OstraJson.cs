using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Holdfast.Content.Levels;
using Voxa.Mathematics;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>Bounded readers for the third-person data files: every number has a range, named in the message.</summary>
internal static class OstraJson
{
    private static readonly JsonDocumentOptions s_Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a file's text; broken JSON becomes one line naming the file and the place.</summary>
    public static JsonDocument Open(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, s_Options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelDataException(file, "", $"is not valid JSON ({where})", ex);
        }
    }

    public static float Between(this JsonField field, float min, float max)
    {
        var value = field.Number();
        if (value < min || value > max)
        {
            throw field.Error($"must be from {Format(min)} to {Format(max)}, not {Format(value)}");
        }
        return value;
    }

    public static int IntBetween(this JsonField field, int min, int max)
    {
        var value = field.Integer();
        if (value < min || value > max)
        {
            throw field.Error($"must be a whole number from {min} to {max}, not {value}");
        }
        return value;
    }

    /// <summary>A floor point [x, z] inside ±<paramref name="limit"/>.</summary>
    public static Vector2 Point(this JsonField field, float limit)
    {
        var point = field.Point2();
        if (MathF.Abs(point.X) > limit || MathF.Abs(point.Y) > limit)
        {
            throw field.Error($"must lie within {Format(limit)} units of the arena's centre");
        }
        return point;
    }

    /// <summary>A size [w, h, d], each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Vector3 Size(this JsonField field, float min, float max)
    {
        var size = field.Vector3();
        if (size.X < min || size.Y < min || size.Z < min || size.X > max || size.Y > max || size.Z > max)
        {
            throw field.Error($"every size must be from {Format(min)} to {Format(max)}");
        }
        return size;
    }

    /// <summary>A colour [r, g, b] of whole numbers 0 to 255.</summary>
    public static Color Colour(this JsonField field)
    {
        var items = field.Items();
        if (items.Count != 3)
        {
            throw field.Error("must be [r, g, b]");
        }
        return Color.FromBytes((byte)items[0].IntBetween(0, 255), (byte)items[1].IntBetween(0, 255), (byte)items[2].IntBetween(0, 255));
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
