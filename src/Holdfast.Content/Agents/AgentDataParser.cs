using System.Text.Json;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;

namespace Holdfast.Content.Agents;

/// <summary>Reads an enemy data file; the first fault is reported naming the file and the field.</summary>
public static class AgentDataParser
{
    public static AgentDefinition Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(file, "", "is not valid JSON: " + ex.Message, ex);
        }
        using (document)
        {
            var root = new JsonField(file, "", document.RootElement);
            root.AllowOnly("id", "name", "description", "kind", "health", "speed", "loot", "homeBaseDamage", "damageTaken", "radius", "look",
                "attack");
            JsonField kindField = root.Get("kind");
            if (!Enum.TryParse(kindField.String(), ignoreCase: true, out AgentKind kind))
            {
                throw kindField.Error($"must be one of {string.Join(", ", Enum.GetNames<AgentKind>())}");
            }
            JsonField look = root.Get("look");
            look.AllowOnly("shape", "color", "trim", "size", "hover");
            AgentAttack? attack = null;
            if (root.Find("attack") is { } attackField)
            {
                attackField.AllowOnly("range", "damage", "fireRate");
                attack = new AgentAttack(attackField.Get("range").Positive(), attackField.Get("damage").NotNegative(),
                    attackField.Get("fireRate").Positive());
            }
            if (kind == AgentKind.Attacker && attack == null)
            {
                throw root.Error("an attacker needs an \"attack\"");
            }
            string id = root.Get("id").Identifier();
            return new AgentDefinition
            {
                Id = id,
                DisplayName = root.Find("name")?.String() ?? id,
                Description = root.Find("description")?.String() ?? "",
                Kind = kind,
                Health = root.Get("health").Positive(),
                Speed = root.Get("speed").Positive(),
                Loot = root.Find("loot")?.NotNegativeInteger() ?? 0,
                HomeBaseDamage = root.Find("homeBaseDamage")?.NotNegative() ?? 1,
                DamageTaken = root.Find("damageTaken")?.NotNegative() ?? 1,
                Radius = root.Find("radius")?.Positive() ?? 0.35f,
                Look = new AgentLook(TowerDataParser.Shape(look.Get("shape")), TowerDataParser.ReadColor(look.Get("color")),
                    TowerDataParser.ReadColor(look.Get("trim")), look.Get("size").Size3(), look.Find("hover")?.NotNegative() ?? 0),
                Attack = attack,
            };
        }
    }
}
