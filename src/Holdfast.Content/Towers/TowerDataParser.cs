/*
 * Converts the JSON text of one tower into a TowerDefinition. Parse reads the top-level fields and
 * passes each entry of "levels" to ReadLevel, which in turn uses ReadLook, Shape and ReadColor for
 * the model. Optional fields fall back to defaults written beside them, and the first value that
 * fails a check throws, so no partly read tower is returned. TowerCatalog.Load is the caller that
 * supplies the text and builds on the result.
 */
using System.Text.Json;
using Core.Utilities;
using Holdfast.Content.Levels;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>Reads a tower data file; the first fault is reported naming the file and the field.</summary>
public static class TowerDataParser
{
    /// <summary>
    /// The file argument only labels errors. Whether the id matches the file's name is checked
    /// afterwards by TowerCatalog.Load, not here.
    /// </summary>
    public static TowerDefinition Parse(string json, string file)
    {
        using JsonDocument document = JsonField.ParseDocument(json, file);
        var root = new JsonField(file, "", document.RootElement);
        // Comes before the reads so that a misspelt optional field is reported instead of silently
        // taking its default.
        root.AllowOnly("id", "name", "kind", "dimensions", "levels");
        string id = root.Get("id").Identifier();
        string name = root.Find("name")?.String() ?? id;
        JsonField kindField = root.Get("kind");
        if (!Enum.TryParse(kindField.String(), ignoreCase: true, out TowerKind kind))
        {
            throw kindField.Error($"must be one of {string.Join(", ", Enum.GetNames<TowerKind>())}");
        }
        IntVector2 dimensions = IntVector2.one;
        if (root.Find("dimensions") is { } dimensionsField)
        {
            var size = dimensionsField.Point2();
            // Casting cuts off fractions and the comparison with the floats finds them: 1.5 turns
            // into 1 and is refused, while 2 passes. Without the field a tower covers one cell.
            dimensions = new IntVector2((int)size.X, (int)size.Y);
            if (dimensions.x < 1 || dimensions.y < 1 || dimensions.x != size.X || dimensions.y != size.Y
                || dimensions.x > ContentLimits.k_MaxGridSide || dimensions.y > ContentLimits.k_MaxGridSide)
            {
                throw dimensionsField.Error($"must be two whole numbers from 1 to {ContentLimits.k_MaxGridSide}");
            }
        }
        List<JsonField> levelFields = root.Get("levels").Items(ContentLimits.k_MaxTowerLevels);
        if (levelFields.Count == 0)
        {
            throw root.Get("levels").Error("needs at least one level");
        }
        // ConvertAll reads every level at once. A lazy Select would touch the JSON elements after
        // the document had been disposed at the end of this method.
        return new TowerDefinition(id, name, kind, dimensions, levelFields.ConvertAll(ReadLevel));
    }

    private static TowerLevelDefinition ReadLevel(JsonField level)
    {
        level.AllowOnly("cost", "sell", "health", "description", "upgradeDescription", "range", "fireRate", "damage", "splash",
            "splashRadius", "projectileSpeed", "wobble", "multiAttack", "slowFactor", "currency", "lifeSpan", "look");
        // Cost, sell, health and look are read with Get and have no fallback; the rest use Find
        // with a default. Damage and splash may be zero and default to it, whereas range, rates,
        // speed and slowFactor must be above zero. Initialisers run from top to bottom, so with
        // several faults the upper one is reported.
        var result = new TowerLevelDefinition
        {
            Cost = level.Get("cost").NotNegativeInteger(ContentLimits.k_MaxCoins),
            Sell = level.Get("sell").NotNegativeInteger(ContentLimits.k_MaxCoins),
            Health = level.Get("health").NotNegativeInteger((int)ContentLimits.k_MaxHealth),
            Description = level.Find("description")?.String() ?? "",
            UpgradeDescription = level.Find("upgradeDescription")?.String() ?? "",
            Range = level.Find("range")?.Positive(ContentLimits.k_MaxRange) ?? 1,
            FireRate = level.Find("fireRate")?.Positive(ContentLimits.k_MaxFireRate) ?? 1,
            Damage = level.Find("damage")?.NotNegative(ContentLimits.k_MaxDamage) ?? 0,
            Splash = level.Find("splash")?.NotNegative(ContentLimits.k_MaxDamage) ?? 0,
            SplashRadius = level.Find("splashRadius")?.Positive(ContentLimits.k_MaxRange) ?? 1,
            ProjectileSpeed = level.Find("projectileSpeed")?.Positive(ContentLimits.k_MaxProjectileSpeed) ?? 10,
            Wobble = level.Find("wobble")?.Bool() ?? false,
            MultiAttack = level.Find("multiAttack")?.Bool() ?? false,
            SlowFactor = level.Find("slowFactor")?.Positive(ContentLimits.k_MaxFactor) ?? 1,
            LifeSpan = level.Find("lifeSpan")?.Positive(ContentLimits.k_MaxSeconds) ?? 10,
            Look = ReadLook(level.Get("look")),
        };
        // The amount and the rate belong together: once "currency" is present both are read as
        // required. Without it, the two properties keep the values the record gives them.
        if (level.Find("currency") is { } currency)
        {
            currency.AllowOnly("amount", "perSecond");
            result = result with
            {
                CurrencyAmount = currency.Get("amount").NotNegativeInteger(ContentLimits.k_MaxCoins),
                CurrencyRate = currency.Get("perSecond").Positive(ContentLimits.k_MaxFireRate),
            };
        }
        return result;
    }

    private static TowerLook ReadLook(JsonField look)
    {
        look.AllowOnly("base", "turret", "color", "tip", "size");
        // Base and turret are shape names, color and tip are byte triples, and size is a scale
        // that defaults to 1.
        return new TowerLook(Shape(look.Get("base")), Shape(look.Get("turret")), ReadColor(look.Get("color")), ReadColor(look.Get("tip")),
            look.Find("size")?.Positive(ContentLimits.k_MaxModelSize) ?? 1);
    }

    internal static PrimitiveShape Shape(JsonField field)
    {
        if (!Enum.TryParse(field.String(), ignoreCase: true, out PrimitiveShape shape))
        {
            throw field.Error($"must be one of {string.Join(", ", Enum.GetNames<PrimitiveShape>())}");
        }
        return shape;
    }

    /// <summary>A colour as [r, g, b] bytes.</summary>
    internal static Color ReadColor(JsonField field)
    {
        var rgb = field.Vector3();
        // Checked before the casts, because a float outside 0 to 255 has no dependable byte value.
        // Fractions inside the range are accepted and cut off: 127.9 becomes 127.
        if (rgb.X is < 0 or > 255 || rgb.Y is < 0 or > 255 || rgb.Z is < 0 or > 255)
        {
            throw field.Error("must be three values from 0 to 255");
        }
        return Color.FromBytes((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z);
    }
}
