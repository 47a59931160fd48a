/*
 * Turns the JSON text of an enemy list into range-checked definitions, kept in file order. Parse
 * opens the text through OstraJson and hands each entry to Read, which flattens the nested weapon,
 * sight and look objects into one record. The first bad value throws from the field it was read
 * from, so a caller gets the whole list or an exception, never part of it.
 */
using Holdfast.Content.Levels;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// Reads the third-person enemy types: <c>{ "enemies": [ { "id", "name", "description", "health", "speed",
/// "patrolSpeed", "weapon": { "damage", "interval", "spread", "range" }, "sight": { "range", "fieldOfView",
/// "reaction" }, "keepDistance", "look": { "body", "height", "width", "color", "trim" } } ] }</c>.
/// </summary>
public static class OstraEnemyParser
{
    public static IReadOnlyList<OstraEnemyDefinition> Parse(string json, string file)
    {
        // The document is disposed when Parse returns, so every field must be read before then;
        // the records keep only strings, numbers and colours.
        using var document = OstraJson.Open(json, file);
        var root = new JsonField(file, "", document.RootElement);
        root.AllowOnly("enemies");
        var items = root.Get("enemies").Items();
        if (items.Count == 0)
        {
            throw root.Get("enemies").Error("lists no enemy types");
        }
        // Ids compare by exact case, so "scout" and "Scout" count as two types.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<OstraEnemyDefinition>();
        foreach (var item in items)
        {
            var enemy = Read(item);
            if (!seen.Add(enemy.Id))
            {
                throw item.Get("id").Error($"'{enemy.Id}' is listed twice");
            }
            result.Add(enemy);
        }
        return result;
    }

    private static OstraEnemyDefinition Read(JsonField item)
    {
        item.AllowOnly("id", "name", "description", "health", "speed", "patrolSpeed", "weapon", "sight", "keepDistance", "look");
        var weapon = item.Get("weapon");
        weapon.AllowOnly("damage", "interval", "spread", "range");
        var sight = item.Get("sight");
        sight.AllowOnly("range", "fieldOfView", "reaction");
        var look = item.Get("look");
        look.AllowOnly("body", "height", "width", "color", "trim");
        var bodyField = look.Get("body");
        var bodyName = bodyField.Identifier();
        // Case is ignored, so "heavy" and "Heavy" both give Heavy; the error lists the names in
        // lower case.
        if (!Enum.TryParse(bodyName, ignoreCase: true, out OstraEnemyBody body))
        {
            throw bodyField.Error($"must be one of {string.Join(", ", Enum.GetNames<OstraEnemyBody>().Select(n => n.ToLowerInvariant()))}, not '{bodyName}'");
        }
        // The leading arguments are matched by position and many are floats, so swapping two still
        // compiles. Limits are inclusive: an interval of 0.05 passes, 0.04 throws. A missing
        // description becomes empty text and a missing reaction 0.5.
        return new OstraEnemyDefinition(
            item.Get("id").Identifier(),
            item.Get("name").String(),
            item.Find("description")?.String() ?? "",
            item.Get("health").Between(1, 10_000),
            item.Get("speed").Between(0.5f, 12),
            item.Get("patrolSpeed").Between(0.5f, 12),
            weapon.Get("damage").Between(0, 200),
            weapon.Get("interval").Between(0.05f, 10),
            weapon.Get("spread").Between(0, 30),
            weapon.Get("range").Between(1, 200),
            sight.Get("range").Between(1, 200),
            sight.Get("fieldOfView").Between(10, 360),
            KeepDistance: item.Get("keepDistance").Between(0, 100),
            ReactionTime: sight.Find("reaction")?.Between(0, 5) ?? 0.5f,
            Body: body,
            Height: look.Get("height").Between(0.5f, 4),
            Width: look.Get("width").Between(0.3f, 3),
            BodyColor: look.Get("color").Colour(),
            TrimColor: look.Get("trim").Colour());
    }
}
