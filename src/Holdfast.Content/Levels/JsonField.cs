using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Holdfast.Content.Levels;

/// <summary>
/// A JSON value together with its path in the file, so every complaint about it can say exactly where it is.
/// </summary>
internal readonly struct JsonField
{
    private readonly JsonElement m_Element;

    public JsonField(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        m_Element = element;
    }

    public string File { get; }

    public string Path { get; }

    public JsonValueKind Kind => m_Element.ValueKind;

    public bool IsNull => m_Element.ValueKind == JsonValueKind.Null;

    public LevelDataException Error(string problem) => new(File, Path, problem);

    /// <summary>A required member of this object.</summary>
    public JsonField Get(string name)
    {
        var member = Find(name);
        if (member is null)
        {
            throw new LevelDataException(File, Child(name), "is missing");
        }
        return member.Value;
    }

    /// <summary>An optional member; null when absent or JSON null.</summary>
    public JsonField? Find(string name)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        if (m_Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            return new JsonField(File, Child(name), value);
        }
        return null;
    }

    /// <summary>Rejects members this object may not have, so a misspelt field does not silently fall back to a default.</summary>
    public void AllowOnly(params string[] names)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var property in m_Element.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                throw new LevelDataException(File, Child(property.Name), $"is not a known field here (known: {string.Join(", ", names)})");
            }
        }
    }

    /// <summary>
    /// Parses a data file. A file that is not JSON at all (empty, cut short, a syntax error) is reported like any other
    /// fault: one line naming the file, and the place where reading stopped.
    /// </summary>
    public static JsonDocument ParseDocument(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 });
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
            var field = ex.Path is { Length: > 0 } path && path != "$" ? path.TrimStart('$', '.') : "";
            var message = ex.Message;
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new LevelDataException(file, field, $"is not valid JSON ({where}): {(cut > 0 ? message[..cut] : message)}", ex);
        }
    }

    /// <summary>An array of at most <paramref name="max"/> items.</summary>
    public List<JsonField> Items(int max)
    {
        ExpectKind(JsonValueKind.Array, "an array");
        if (m_Element.GetArrayLength() > max)
        {
            throw Error($"holds {m_Element.GetArrayLength()} entries; at most {max} are allowed");
        }
        return Items();
    }

    public List<JsonField> Items()
    {
        ExpectKind(JsonValueKind.Array, "an array");
        var items = new List<JsonField>(m_Element.GetArrayLength());
        var index = 0;
        foreach (var item in m_Element.EnumerateArray())
        {
            items.Add(new JsonField(File, $"{Path}[{index}]", item));
            index++;
        }
        return items;
    }

    public string String()
    {
        ExpectKind(JsonValueKind.String, "a text");
        return m_Element.GetString()!;
    }

    public string Identifier()
    {
        var text = String();
        if (string.IsNullOrWhiteSpace(text))
        {
            throw Error("must not be empty");
        }
        return text;
    }

    public bool Bool()
    {
        if (m_Element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Error($"must be true or false, not {Describe()}");
        }
        return m_Element.GetBoolean();
    }

    /// <summary>No number in a data file is larger than this; fields with a tighter bound check their own.</summary>
    public const float k_MaxMagnitude = 10_000_000f;

    /// <summary>Every point and size of a level lies within this many units of the origin.</summary>
    public const float k_MaxCoordinate = 10_000f;

    public float Number() => Number(-k_MaxMagnitude, k_MaxMagnitude);

    /// <summary>A finite number as written, before any bound.</summary>
    private double Finite()
    {
        ExpectKind(JsonValueKind.Number, "a number");
        if (!m_Element.TryGetDouble(out var value) || double.IsNaN(value) || double.IsInfinity(value))
        {
            throw Error($"must be a finite number, not {m_Element.GetRawText()}");
        }
        return value;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(float min, float max)
    {
        var value = Finite();
        if (value < min)
        {
            throw Error(min == 0f ? $"must be 0 or more, not {Format(value)}" : $"must be at least {Format(min)}, not {Format(value)}");
        }
        if (value > max)
        {
            throw Error($"must be at most {Format(max)}, not {Format(value)}");
        }
        return (float)value;
    }

    /// <summary>Greater than 0 and at most <paramref name="max"/>.</summary>
    public float Positive(float max)
    {
        var value = Number(float.MinValue, max);
        if (!(value > 0))
        {
            throw Error($"must be greater than 0, not {Format(value)}");
        }
        return value;
    }

    /// <summary>From 0 to <paramref name="max"/>.</summary>
    public float NotNegative(float max) => Number(0f, max);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Integer(int min, int max)
    {
        var value = Integer();
        if (value < min)
        {
            throw Error(min == 0 ? $"must be 0 or more, not {value}" : $"must be at least {min}, not {value}");
        }
        if (value > max)
        {
            throw Error($"must be at most {max}, not {value}");
        }
        return value;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>.</summary>
    public int NotNegativeInteger(int max) => Integer(0, max);

    public float Positive()
    {
        var value = Number();
        if (!(value > 0))
        {
            throw Error($"must be greater than 0, not {Format(value)}");
        }
        return value;
    }

    public float NotNegative()
    {
        var value = Number();
        if (value < 0)
        {
            throw Error($"must be 0 or more, not {Format(value)}");
        }
        return value;
    }

    public int Integer()
    {
        ExpectKind(JsonValueKind.Number, "a whole number");
        if (!m_Element.TryGetInt32(out var value))
        {
            throw Error($"must be a whole number, not {m_Element.GetRawText()}");
        }
        return value;
    }

    public int NotNegativeInteger()
    {
        var value = Integer();
        if (value < 0)
        {
            throw Error($"must be 0 or more, not {value}");
        }
        return value;
    }

    /// <summary>A place or size in the world: three numbers within the world's bounds.</summary>
    public Vector3 Vector3()
    {
        var components = Numbers(3, "[x, y, z]");
        return new Vector3(components[0], components[1], components[2]);
    }

    /// <summary>A box size: three numbers, each greater than 0.</summary>
    public Vector3 Size3()
    {
        var size = Vector3();
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0))
        {
            throw Error("every size must be greater than 0");
        }
        return size;
    }

    /// <summary>A floor point [x, z].</summary>
    public Vector2 Point2()
    {
        var components = Numbers(2, "[x, z]");
        return new Vector2(components[0], components[1]);
    }

    /// <summary>The most points a polygon may have.</summary>
    public const int k_MaxPolygonPoints = 256;

    /// <summary>A polygon of at least three floor points.</summary>
    public List<Vector2> Polygon()
    {
        var items = Items(k_MaxPolygonPoints);
        if (items.Count < 3)
        {
            throw Error($"a polygon needs at least 3 points, not {items.Count}");
        }
        return items.ConvertAll(item => item.Point2());
    }

    private float[] Numbers(int count, string shape)
    {
        if (m_Element.ValueKind != JsonValueKind.Array || m_Element.GetArrayLength() != count)
        {
            throw Error($"must be {shape}, not {Describe()}");
        }
        var result = new float[count];
        var items = Items();
        for (var i = 0; i < count; i++)
        {
            result[i] = items[i].Number(-k_MaxCoordinate, k_MaxCoordinate);
        }
        return result;
    }

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (m_Element.ValueKind != kind)
        {
            throw Error($"must be {what}, not {Describe()}");
        }
    }

    private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    private string Describe() => m_Element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {m_Element.GetArrayLength()}",
        JsonValueKind.String => $"the text \"{m_Element.GetString()}\"",
        JsonValueKind.Number => m_Element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => m_Element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(double value) => value.ToString("G9", CultureInfo.InvariantCulture);
}
