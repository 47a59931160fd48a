/*
 * Turns the JSON text of one enemy into an AgentDefinition, checking names, types and ranges on
 * the way. AgentRoster.Load hands it the text and the resource name, which travels in each
 * JsonField so that an error can say where it arose. The optional blocks are read first, then the
 * plain values while the definition is being filled. Rules that need other files are kept
 * elsewhere: AgentRoster compares the id with the file name, and AgentTemplateBuilder looks up the
 * enemy a split names.
 */
using System.Text.Json;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;

namespace Holdfast.Content.Agents;

/// <summary>Reads an enemy data file; the first fault is reported naming the file and the field.</summary>
public static class AgentDataParser
{
    /// <summary>Most children one death may bring: more would flood the pools from a single kill.</summary>
    private const int k_MaxSplit = 8;

    public static AgentDefinition Parse(string json, string file)
    {
        // The definition takes only parsed values and strings, no JsonElement, so it stays usable
        // after the document is disposed.
        using (JsonDocument document = JsonField.ParseDocument(json, file))
        {
            var root = new JsonField(file, "", document.RootElement);
            // A new field must be named here as well as read below. Listing the names lets a
            // misspelt optional field be reported instead of quietly taking its default.
            root.AllowOnly("id", "name", "description", "kind", "health", "speed", "loot", "homeBaseDamage", "damageTaken", "radius", "look",
                "attack", "armour", "heal", "split", "shield");
            JsonField kindField = root.Get("kind");
            // Case is ignored, so "flyer" and "Flyer" both give AgentKind.Flyer.
            if (!Enum.TryParse(kindField.String(), ignoreCase: true, out AgentKind kind))
            {
                throw kindField.Error($"must be one of {string.Join(", ", Enum.GetNames<AgentKind>())}");
            }
            JsonField look = root.Get("look");
            look.AllowOnly("shape", "color", "trim", "size", "hover", "mark");
            AgentMark mark = AgentMark.None;
            // With no "mark" the test stops at Find and mark stays None.
            if (look.Find("mark") is { } markField && !Enum.TryParse(markField.String(), ignoreCase: true, out mark))
            {
                throw markField.Error($"must be one of {string.Join(", ", Enum.GetNames<AgentMark>())}");
            }
            AgentAttack? attack = null;
            if (root.Find("attack") is { } attackField)
            {
                attackField.AllowOnly("range", "damage", "fireRate");
                attack = new AgentAttack(attackField.Get("range").Positive(ContentLimits.k_MaxRange),
                    attackField.Get("damage").NotNegative(ContentLimits.k_MaxDamage), attackField.Get("fireRate").Positive(ContentLimits.k_MaxFireRate));
            }
            // The rule runs one way: a walker or flyer may carry an attack too, and the template
            // builder arms it just the same.
            if (kind == AgentKind.Attacker && attack == null)
            {
                throw root.Error("an attacker needs an \"attack\"");
            }
            // Read ahead of the other plain values because the split check compares against it and
            // the display name falls back on it.
            string id = root.Get("id").Identifier();
            AgentHeal? heal = null;
            if (root.Find("heal") is { } healField)
            {
                healField.AllowOnly("radius", "amount", "interval");
                heal = new AgentHeal(healField.Get("radius").Positive(ContentLimits.k_MaxRange), healField.Get("amount").Positive(ContentLimits.k_MaxHealth),
                    healField.Get("interval").Positive(ContentLimits.k_MaxSeconds));
            }
            AgentSplit? split = null;
            if (root.Find("split") is { } splitField)
            {
                splitField.AllowOnly("into", "count");
                JsonField into = splitField.Get("into");
                string child = into.Identifier();
                // Building a template fetches its child from the catalog, so an enemy that named
                // itself would start its own build again without end.
                if (child == id)
                {
                    throw into.Error("cannot split into itself");
                }
                split = new AgentSplit(child, splitField.Get("count").Integer(1, k_MaxSplit));
            }
            AgentShield? shield = null;
            if (root.Find("shield") is { } shieldField)
            {
                shieldField.AllowOnly("interval", "duration", "damageScale");
                // The scale is the share of a hit that gets through, hence the limit of 1: 0.25
                // passes a quarter, 0 nothing.
                shield = new AgentShield(shieldField.Get("interval").Positive(ContentLimits.k_MaxSeconds), shieldField.Get("duration").Positive(ContentLimits.k_MaxSeconds),
                    shieldField.Get("damageScale").NotNegative(1));
            }
            // These values are read in the order written, after the blocks above, so a file with
            // both a bad split and a bad health reports the split. The fallbacks for damage,
            // radius and the like repeat the defaults in AgentDefinition; change both together.
            return new AgentDefinition
            {
                Id = id,
                DisplayName = root.Find("name")?.String() ?? id,
                Description = root.Find("description")?.String() ?? "",
                Kind = kind,
                Health = root.Get("health").Positive(ContentLimits.k_MaxHealth),
                Speed = root.Get("speed").Positive(ContentLimits.k_MaxAgentSpeed),
                Loot = root.Find("loot")?.NotNegativeInteger(ContentLimits.k_MaxCoins) ?? 0,
                HomeBaseDamage = root.Find("homeBaseDamage")?.NotNegative(ContentLimits.k_MaxDamage) ?? 1,
                DamageTaken = root.Find("damageTaken")?.NotNegative(ContentLimits.k_MaxFactor) ?? 1,
                Radius = root.Find("radius")?.Positive(ContentLimits.k_MaxAgentRadius) ?? 0.35f,
                Look = new AgentLook(TowerDataParser.Shape(look.Get("shape")), TowerDataParser.ReadColor(look.Get("color")),
                    TowerDataParser.ReadColor(look.Get("trim")), look.Get("size").Size3(), look.Find("hover")?.NotNegative(ContentLimits.k_MaxModelSize) ?? 0, mark),
                Attack = attack,
                Armour = root.Find("armour")?.NotNegative(ContentLimits.k_MaxDamage) ?? 0,
                Heal = heal,
                Split = split,
                Shield = shield,
            };
        }
    }
}
