/*
 * Turns JSON text into a LevelList, stopping at the first fault. LoadFile reads the text and
 * passes it to Parse, which checks the root object, then walks the array and has ReadItem build
 * one LevelItem per entry. Expect checks a value's kind before it is used, and CheckFields checks
 * an object's field names before ReadString fetches them. Faults in the text are thrown as
 * LevelListFormatException with a JSON path that is extended on the way down, such as "levels[2]"
 * and then "levels[2].id".
 */
using System.Text.Json;

namespace TowerDefense.Game;

/// <summary>
/// Reads the level list from its JSON file:
/// <c>{ "levels": [ { "id": "...", "name": "...", "description": "...", "sceneName": "..." }, ... ] }</c>.
/// A file that is not exactly that is rejected with the first fault found.
/// </summary>
public static class LevelListLoader
{
    private const string k_Levels = "levels";
    /// <summary>
    /// Matched case-sensitively, and listed in this order in the unknown-field message.
    /// </summary>
    private static readonly string[] s_ItemFields = ["id", "name", "description", "sceneName"];

    /// <summary>
    /// Accepts comments and trailing commas, which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="LevelListFormatException">The file is missing, unreadable or not a valid level list.</exception>
    public static LevelList LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The empty field marks a fault of the whole file. Only I/O and access errors are
            // turned into this type; others, such as the ArgumentException for an empty path, pass
            // through.
            throw new LevelListFormatException(path, "", "cannot be read (" + e.Message + ")", e);
        }
        return Parse(text, path);
    }

    /// <param name="file">The name the messages give the text, normally its path.</param>
    /// <exception cref="LevelListFormatException">The text is not a valid level list.</exception>
    public static LevelList Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_Options);
        }
        catch (JsonException e)
        {
            throw new LevelListFormatException(file, "", $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);
        }

        // The elements can be read only until the document is disposed, so the list is built
        // inside this block from strings that outlive it.
        using (document)
        {
            JsonElement root = document.RootElement;
            // Has to come first: looking up properties on anything but an object throws
            // InvalidOperationException.
            Expect(root, JsonValueKind.Object, file, "(root)");
            // Runs before the lookup, so a misspelt "levels" is reported as an unknown field and
            // not as missing.
            CheckFields(root, [k_Levels], file, "");
            if (!root.TryGetProperty(k_Levels, out JsonElement array))
            {
                throw new LevelListFormatException(file, k_Levels, "missing");
            }
            Expect(array, JsonValueKind.Array, file, k_Levels);
            if (array.GetArrayLength() == 0)
            {
                throw new LevelListFormatException(file, k_Levels, "holds no levels");
            }

            var levels = new List<LevelItem>(array.GetArrayLength());
            var firstUse = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonElement entry in array.EnumerateArray())
            {
                // One level is added per pass, so the count is the index of the entry being read:
                // the third is "levels[2]".
                string at = $"{k_Levels}[{levels.Count}]";
                LevelItem level = ReadItem(entry, file, at);
                // LevelList refuses repeated ids too, but catching them here lets the message name
                // the file and both positions.
                if (!firstUse.TryAdd(level.id, levels.Count))
                {
                    throw new LevelListFormatException(file, at + ".id", $"the id \"{level.id}\" is already used by {k_Levels}[{firstUse[level.id]}]");
                }
                levels.Add(level);
            }
            return new LevelList(levels) { name = Path.GetFileNameWithoutExtension(file) };
        }
    }

    private static LevelItem ReadItem(JsonElement entry, string file, string at)
    {
        Expect(entry, JsonValueKind.Object, file, at);
        CheckFields(entry, s_ItemFields, file, at + ".");
        // Initialisers run in written order, so with several faulty fields the first one here is
        // reported.
        return new LevelItem
        {
            id = ReadString(entry, "id", file, at, allowEmpty: false),
            name = ReadString(entry, "name", file, at, allowEmpty: true),
            description = ReadString(entry, "description", file, at, allowEmpty: true),
            sceneName = ReadString(entry, "sceneName", file, at, allowEmpty: false),
        };
    }

    private static string ReadString(JsonElement entry, string name, string file, string at, bool allowEmpty)
    {
        string field = at + "." + name;
        if (!entry.TryGetProperty(name, out JsonElement value))
        {
            throw new LevelListFormatException(file, field, "missing");
        }
        // A JSON null is a kind of its own and fails here, so GetString cannot return null below.
        Expect(value, JsonValueKind.String, file, field);
        string text = value.GetString()!;
        if (!allowEmpty && text.Length == 0)
        {
            throw new LevelListFormatException(file, field, "must not be empty");
        }
        return text;
    }

    /// <summary>Rejects misspelt and repeated fields, which would otherwise be dropped silently.</summary>
    private static void CheckFields(JsonElement element, string[] allowed, string file, string prefix)
    {
        // JsonDocument keeps repeated properties and a lookup finds the last one, so repeats have
        // to be caught while enumerating.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                // The prefix is empty at the root and ends in a dot for an entry, giving
                // "levels[0].nmae" for a misspelt name.
                throw new LevelListFormatException(file, prefix + property.Name, "unknown field (expected " + string.Join(", ", allowed) + ")");
            }
            if (!seen.Add(property.Name))
            {
                throw new LevelListFormatException(file, prefix + property.Name, "given more than once");
            }
        }
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string file, string field)
    {
        if (element.ValueKind != kind)
        {
            throw new LevelListFormatException(file, field, $"expected {Describe(kind)}, found {Describe(element.ValueKind)}");
        }
    }

    /// <summary>
    /// True and false are separate kinds in JsonValueKind but share one phrase here.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
