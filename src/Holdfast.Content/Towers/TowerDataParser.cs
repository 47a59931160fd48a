using System.Text.Json;
using Core.Utilities;
using Holdfast.Content.Levels;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>Reads a tower data file; the first fault is reported naming the file and the field.</summary>
public static class TowerDataParser
{
    public static TowerDefinition Parse(string json, string file)
    {
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = new JsonField(file, "", document.RootElement);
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
            dimensions = new IntVector2((int)size.X, (int)size.Y);
            if (dimensions.x < 1 || dimensions.y < 1 || dimensions.x != size.X || dimensions.y != size.Y)
            {
                throw dimensionsField.Error("must be two whole numbers of at least 1");
            }
        }
        List<JsonField> levelFields = root.Get("levels").Items();
        if (levelFields.Count == 0)
        {
            throw root.Get("levels").Error("needs at least one level");
        }
        return new TowerDefinition(id, name, kind, dimensions, levelFields.ConvertAll(ReadLevel));
    }

    private static TowerLevelDefinition ReadLevel(JsonField level)
    {
        level.AllowOnly("cost", "sell", "health", "description", "upgradeDescription", "range", "fireRate", "damage", "splash",
            "splashRadius", "projectileSpeed", "wobble", "multiAttack", "slowFactor", "currency", "lifeSpan", "look");
        var result = new TowerLevelDefinition
        {
            Cost = level.Get("cost").NotNegativeInteger(),
            Sell = level.Get("sell").NotNegativeInteger(),
            Health = level.Get("health").NotNegativeInteger(),
            Description = level.Find("description")?.String() ?? "",
            UpgradeDescription = level.Find("upgradeDescription")?.String() ?? "",
            Range = level.Find("range")?.Positive() ?? 1,
            FireRate = level.Find("fireRate")?.Positive() ?? 1,
            Damage = level.Find("damage")?.NotNegative() ?? 0,
            Splash = level.Find("splash")?.NotNegative() ?? 0,
            SplashRadius = level.Find("splashRadius")?.Positive() ?? 1,
            ProjectileSpeed = level.Find("projectileSpeed")?.Positive() ?? 10,
            Wobble = level.Find("wobble")?.Bool() ?? false,
            MultiAttack = level.Find("multiAttack")?.Bool() ?? false,
            SlowFactor = level.Find("slowFactor")?.Positive() ?? 1,
            LifeSpan = level.Find("lifeSpan")?.Positive() ?? 10,
            Look = ReadLook(level.Get("look")),
        };
        if (level.Find("currency") is { } currency)
        {
            currency.AllowOnly("amount", "perSecond");
            result = result with { CurrencyAmount = currency.Get("amount").NotNegativeInteger(), CurrencyRate = currency.Get("perSecond").Positive() };
        }
        return result;
    }

    private static TowerLook ReadLook(JsonField look)
    {
        look.AllowOnly("base", "turret", "color", "tip", "size");
        return new TowerLook(Shape(look.Get("base")), Shape(look.Get("turret")), ReadColor(look.Get("color")), ReadColor(look.Get("tip")),
            look.Find("size")?.Positive() ?? 1);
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
        if (rgb.X is < 0 or > 255 || rgb.Y is < 0 or > 255 || rgb.Z is < 0 or > 255)
        {
            throw field.Error("must be three values from 0 to 255");
        }
        return Color.FromBytes((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z);
    }
}
