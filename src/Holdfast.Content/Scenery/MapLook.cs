/*
 * Holds the palettes, lighting and scenery mixes of the map themes, and finds one by its id. Level
 * files name a theme by id: LevelLookParser checks it against Ids, and MapBuilder later passes it
 * to Get and reads the colours and light from the result. A new theme needs an id constant, a
 * MapLook, an entry in Ids and an arm in Get.
 */
using Voxa.Mathematics;

namespace Holdfast.Content.Scenery;

/// <summary>The kinds of scenery a map can be dressed with.</summary>
public enum SceneryKind
{
    /// <summary>
    /// Level files give these names as the kind of a prop, in any letter case, so "deadtree" reads
    /// as DeadTree. Renaming a member breaks the files that use it.
    /// </summary>
    Tree,
    Pine,
    Bush,
    Rock,
    Fence,
    Ruin,
    Cactus,
    DeadTree,
    SnowMound,
    Lantern,
}

/// <summary>
/// How a map looks: ground, road and water colours, the sky, the light, and the scenery that grows on it with
/// the weight of each kind.
/// </summary>
public sealed record MapLook(
    string Id,
    Color GroundLow,
    Color GroundHigh,
    Color Road,
    Color Kerb,
    Color Plot,
    Color Water,
    Color Cliff,
    Color Sky,
    Color Sun,
    float SunIntensity,
    float SunPitch,
    float SunYaw,
    Color Ambient,
    Color Foliage,
    Color Wood,
    Color Stone,
    IReadOnlyList<(SceneryKind Kind, int Weight)> Scenery);

/// <summary>The campaign's looks by id.</summary>
public static class MapLooks
{
    /// <summary>
    /// These ids are written in level files and compared with case, so their text must stay as it
    /// is.
    /// </summary>
    public const string k_Fields = "fields";
    public const string k_Desert = "desert";
    public const string k_Snow = "snow";
    public const string k_Night = "night";

    /// <summary>
    /// Also the look that Get falls back to. The scenery weights add up to 19, not 100, so each
    /// counts only relative to the others: Tree's 6 is about a third.
    /// </summary>
    public static readonly MapLook Fields = new(k_Fields,
        GroundLow: Color.FromBytes(78, 124, 60), GroundHigh: Color.FromBytes(110, 156, 72),
        Road: Color.FromBytes(176, 146, 104), Kerb: Color.FromBytes(196, 190, 174), Plot: Color.FromBytes(92, 118, 62),
        Water: Color.FromBytes(64, 128, 178), Cliff: Color.FromBytes(128, 110, 88),
        Sky: Color.FromBytes(52, 74, 58), Sun: Color.FromBytes(255, 246, 226), SunIntensity: 0.9f, SunPitch: 52f, SunYaw: -35f,
        Ambient: new Color(0.40f, 0.42f, 0.46f),
        Foliage: Color.FromBytes(62, 128, 58), Wood: Color.FromBytes(112, 80, 52), Stone: Color.FromBytes(150, 148, 140),
        Scenery: [(SceneryKind.Tree, 6), (SceneryKind.Bush, 5), (SceneryKind.Rock, 3), (SceneryKind.Fence, 2), (SceneryKind.Pine, 2), (SceneryKind.Ruin, 1)]);

    /// <summary>
    /// Has the strongest and steepest sun of the looks (1.0 at 60 degrees), and is the only one to
    /// list Cactus. The lists do not limit props placed by hand, for which the parser accepts any
    /// kind.
    /// </summary>
    public static readonly MapLook Desert = new(k_Desert,
        GroundLow: Color.FromBytes(206, 168, 110), GroundHigh: Color.FromBytes(230, 196, 136),
        Road: Color.FromBytes(170, 128, 88), Kerb: Color.FromBytes(186, 150, 110), Plot: Color.FromBytes(196, 156, 100),
        Water: Color.FromBytes(58, 150, 160), Cliff: Color.FromBytes(184, 118, 72),
        Sky: Color.FromBytes(150, 110, 72), Sun: Color.FromBytes(255, 232, 196), SunIntensity: 1.0f, SunPitch: 60f, SunYaw: -20f,
        Ambient: new Color(0.46f, 0.40f, 0.34f),
        Foliage: Color.FromBytes(92, 142, 70), Wood: Color.FromBytes(120, 90, 60), Stone: Color.FromBytes(196, 150, 104),
        Scenery: [(SceneryKind.Cactus, 5), (SceneryKind.Rock, 5), (SceneryKind.Ruin, 2), (SceneryKind.DeadTree, 2), (SceneryKind.Bush, 1)]);

    /// <summary>
    /// The lowest and weakest sun (38 degrees, 0.75) is paired with the brightest ambient light, so
    /// shaded sides stay pale.
    /// </summary>
    public static readonly MapLook Snow = new(k_Snow,
        GroundLow: Color.FromBytes(214, 224, 236), GroundHigh: Color.FromBytes(240, 244, 250),
        Road: Color.FromBytes(138, 130, 128), Kerb: Color.FromBytes(112, 114, 126), Plot: Color.FromBytes(196, 208, 222),
        Water: Color.FromBytes(140, 186, 214), Cliff: Color.FromBytes(130, 140, 158),
        Sky: Color.FromBytes(150, 164, 184), Sun: Color.FromBytes(232, 240, 255), SunIntensity: 0.75f, SunPitch: 38f, SunYaw: -50f,
        Ambient: new Color(0.50f, 0.54f, 0.62f),
        Foliage: Color.FromBytes(46, 92, 70), Wood: Color.FromBytes(96, 74, 58), Stone: Color.FromBytes(126, 130, 142),
        Scenery: [(SceneryKind.Pine, 7), (SceneryKind.Rock, 3), (SceneryKind.SnowMound, 3), (SceneryKind.Fence, 1), (SceneryKind.DeadTree, 1)]);

    /// <summary>
    /// Stays readable through a fairly strong bluish sun, while sky and ground are dark. Its yaw is
    /// positive where the other looks have negative ones, so the light comes from another side.
    /// </summary>
    public static readonly MapLook Night = new(k_Night,
        GroundLow: Color.FromBytes(40, 60, 54), GroundHigh: Color.FromBytes(54, 78, 64),
        Road: Color.FromBytes(74, 80, 88), Kerb: Color.FromBytes(126, 126, 146), Plot: Color.FromBytes(48, 68, 60),
        Water: Color.FromBytes(32, 54, 96), Cliff: Color.FromBytes(62, 62, 76),
        Sky: Color.FromBytes(12, 16, 30), Sun: Color.FromBytes(168, 186, 255), SunIntensity: 0.85f, SunPitch: 58f, SunYaw: 30f,
        Ambient: new Color(0.28f, 0.31f, 0.42f),
        Foliage: Color.FromBytes(40, 82, 66), Wood: Color.FromBytes(76, 60, 52), Stone: Color.FromBytes(100, 104, 120),
        Scenery: [(SceneryKind.Tree, 4), (SceneryKind.Pine, 4), (SceneryKind.Lantern, 3), (SceneryKind.Rock, 3), (SceneryKind.Ruin, 2)]);

    /// <summary>
    /// Also supplies the list of choices in the parser's error message, in this order. A look left
    /// out here is refused in level files even if Get knows it.
    /// </summary>
    public static readonly IReadOnlyList<string> Ids = [k_Fields, k_Desert, k_Snow, k_Night];

    /// <summary>
    /// Never fails: an id without an arm of its own gives Fields, so a look added to Ids but
    /// forgotten here would show as fields with no error.
    /// </summary>
    public static MapLook Get(string id) => id switch
    {
        k_Desert => Desert,
        k_Snow => Snow,
        k_Night => Night,
        _ => Fields,
    };
}
