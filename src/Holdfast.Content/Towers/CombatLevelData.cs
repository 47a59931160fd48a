/*
 * Turns the optional placement-area and tower-library fields of a level file into checked lists.
 * ReadAreas converts each entry through ReadArea and then checks the total cell count, while
 * ReadLibrary checks each id against TowerCatalog. An absent field gives an empty list, and a
 * value that breaks a rule throws an error made by the field at fault.
 */
using Core.Utilities;
using Holdfast.Content.Levels;

namespace Holdfast.Content.Towers;

/// <summary>Reads the tower side of a level file: its placement areas and the towers it offers.</summary>
internal static class CombatLevelData
{
    public static IReadOnlyList<PlacementAreaDefinition> ReadAreas(JsonField? field)
    {
        if (field is not { } areas)
        {
            return [];
        }
        var result = areas.Items(ContentLimits.k_MaxPlacementAreas).ConvertAll(ReadArea);
        // Each product is widened to long before multiplying, so large grids cannot overflow the
        // sum ahead of the limit check. A pad counts as one cell: a 10 by 6 grid and two pads make
        // 62.
        var cells = result.Sum(a => (long)a.Dimensions.x * a.Dimensions.y);
        if (cells > ContentLimits.k_MaxPlacementCells)
        {
            throw areas.Error($"the placement areas hold {cells} cells in all; at most {ContentLimits.k_MaxPlacementCells} are allowed");
        }
        return result;
    }

    public static IReadOnlyList<string> ReadLibrary(JsonField? field)
    {
        if (field is not { } library)
        {
            return [];
        }
        var ids = new List<string>();
        foreach (JsonField item in library.Items(ContentLimits.k_MaxOfferedTowers))
        {
            string id = item.Identifier();
            if (!TowerCatalog.Contains(id))
            {
                throw item.Error($"names the unknown tower \"{id}\" (known: {string.Join(", ", TowerCatalog.Ids)})");
            }
            // The order of the file is kept, because TowerCatalog.Library offers the towers in the
            // order of this list.
            if (ids.Contains(id))
            {
                throw item.Error($"offers the tower \"{id}\" twice");
            }
            ids.Add(id);
        }
        return ids;
    }

    private static PlacementAreaDefinition ReadArea(JsonField area)
    {
        JsonField typeField = area.Get("type");
        string type = typeField.String();
        switch (type)
        {
            case "grid":
                {
                    // The two types name their fields differently: a grid has "origin" and
                    // "tileSize" where a pad has "position" and "size".
                    area.AllowOnly("type", "origin", "yaw", "dimensions", "tileSize");
                    JsonField dimensionsField = area.Get("dimensions");
                    var size = dimensionsField.Point2();
                    // The casts drop any fraction, and comparing back with the floats exposes it:
                    // 2.5 becomes 2, which differs from 2.5 and is refused.
                    var dimensions = new IntVector2((int)size.X, (int)size.Y);
                    if (dimensions.x < 1 || dimensions.y < 1 || dimensions.x != size.X || dimensions.y != size.Y
                        || dimensions.x > ContentLimits.k_MaxGridSide || dimensions.y > ContentLimits.k_MaxGridSide)
                    {
                        throw dimensionsField.Error($"must be two whole numbers from 1 to {ContentLimits.k_MaxGridSide}");
                    }
                    return new PlacementAreaDefinition(true, area.Get("origin").Vector3(), area.Find("yaw")?.Number(-3600f, 3600f) ?? 0, dimensions,
                        area.Find("tileSize")?.Positive(ContentLimits.k_MaxTileSize) ?? 1);
                }
            case "pad":
                area.AllowOnly("type", "position", "yaw", "size");
                // A pad is stored as a 1 by 1 area whose TileSize is the pad's width, 1.2 when
                // "size" is absent. A grid's cells default to 1.
                return new PlacementAreaDefinition(false, area.Get("position").Vector3(), area.Find("yaw")?.Number(-3600f, 3600f) ?? 0, IntVector2.one,
                    area.Find("size")?.Positive(ContentLimits.k_MaxTileSize) ?? 1.2f);
            default:
                throw typeField.Error($"must be \"grid\" or \"pad\", not \"{type}\"");
        }
    }
}
