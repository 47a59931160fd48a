/*
 * Turns the text of one level file into an OstraLevelDefinition, or stops at the first fault with
 * an error tied to its field. Parse opens the document and Read takes the root apart section by
 * section, each list through a small reader with its own bounds and defaults. Order matters:
 * FloorHeights needs the floors and ramps before flat points can get a height, and spawn points
 * and waypoint areas must be known before the waves and team match that name them. No state is
 * kept between calls.
 */
using System.Numerics;
using Holdfast.Content.Levels;
using Voxa.Mathematics;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// Reads a third-person level file (Data/Ostra/Levels/*.json, documented in the README there) and checks
/// everything a scene needs from it: the first fault is reported as a <see cref="LevelDataException"/> naming the
/// file and the field. Every number has bounds.
/// </summary>
public static class OstraLevelParser
{
    public const float k_MaxArena = 200f;
    /// <summary>
    /// Shared ceiling for floors, ramp ends, wall heights and every 'base'. Each value is checked
    /// on its own, not the sum of base and height.
    /// </summary>
    public const float k_MaxHeight = 20f;

    private static readonly Color s_DefaultWall = Color.FromBytes(168, 150, 124);
    private static readonly Color s_DefaultCover = Color.FromBytes(136, 100, 64);

    /// <summary>
    /// Null text fails as an argument error, not as a level fault. The document is disposed on
    /// return, so everything must be read by then: ConvertAll builds its lists at once, where a
    /// lazy query would reach into a disposed document.
    /// </summary>
    public static OstraLevelDefinition Parse(string json, string file, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = OstraJson.Open(json, file);
        return Read(new JsonField(file, "", document.RootElement), file, sceneName);
    }

    private static OstraLevelDefinition Read(JsonField root, string file, string sceneName)
    {
        root.AllowOnly("title", "mode", "arena", "floors", "walls", "cover", "ramps", "doors", "pads", "playerStart", "spawnPoints",
            "waypointAreas", "intro", "startWavesAfter", "waves", "endless", "teamMatch");
        var title = root.Find("title")?.String() ?? sceneName;
        var mode = ReadMode(root.Find("mode"));

        var arena = root.Get("arena");
        arena.AllowOnly("size", "ground", "sky");
        var sizeField = arena.Get("size");
        var size = sizeField.Point2();
        if (size.X < 10 || size.Y < 10 || size.X > k_MaxArena || size.Y > k_MaxArena)
        {
            throw sizeField.Error($"each side must be from 10 to {k_MaxArena}");
        }
        var ground = arena.Find("ground")?.Colour() ?? Color.FromBytes(96, 110, 80);
        // Half the longer side, used as the coordinate bound on both axes: an arena of 40 by 100
        // gives 50.
        float limit = MathF.Max(size.X, size.Y) / 2f;

        var floors = Items(root, "floors").ConvertAll(f => ReadFloor(f, limit));
        var ramps = Items(root, "ramps").ConvertAll(r => ReadRamp(r, limit));
        // Has to exist before the player start, spawn points and areas are read, since each of
        // them asks it for a height.
        var heights = new FloorHeights(floors, ramps);
        var walls = Items(root, "walls").ConvertAll(w => ReadWall(w, limit));
        var cover = Items(root, "cover").ConvertAll(c => ReadCover(c, limit));
        var doors = Items(root, "doors").ConvertAll(d => ReadDoor(d, limit));
        var pads = Items(root, "pads").ConvertAll(p => ReadPad(p, limit));

        var playerStart = ReadPoint(root.Get("playerStart"), limit, heights);
        // ReadNamed hands over the whole object, so the reader has to accept its 'id' field too.
        var spawnPoints = ReadNamed(root.Get("spawnPoints"), f => ReadPoint(f, limit, heights, "id"));
        if (spawnPoints.Count == 0)
        {
            throw root.Get("spawnPoints").Error("needs at least one spawn point");
        }
        var areas = ReadNamed(root.Get("waypointAreas"), f => ReadArea(f, limit, heights));

        float intro = root.Find("intro")?.Between(0, 60) ?? 0f;
        float startAfter = root.Find("startWavesAfter")?.Between(0, 60) ?? 1f;
        var wavesField = root.Find("waves");
        // Read in every mode when present, so a faulty wave stops a deathmatch level too; only the
        // waves mode insists on having one.
        var waves = wavesField is not { } wl ? new List<OstraWave>() : wl.Items().ConvertAll(w => ReadWave(w, spawnPoints, areas));
        if (mode == OstraMode.Waves && waves.Count == 0)
        {
            throw (wavesField ?? root).Error("a level needs at least one wave");
        }

        // Parsed whenever present, whatever the mode. The check after it guarantees that a
        // deathmatch has this section, which OstraModes relies on when it builds.
        var endless = root.Find("endless") is { } e ? ReadEndless(e) : null;
        if (mode == OstraMode.DeathMatch && endless == null)
        {
            throw root.Error("a deathmatch needs an 'endless' section");
        }
        var team = root.Find("teamMatch") is { } t ? ReadTeamMatch(t, spawnPoints) : null;
        if (mode == OstraMode.TeamDeathMatch && team == null)
        {
            throw root.Error("a team deathmatch needs a 'teamMatch' section");
        }

        return new OstraLevelDefinition(sceneName, file, title, mode, size, ground, floors, walls, cover, ramps, doors,
            playerStart, spawnPoints, areas, intro, startAfter, waves)
        {
            Endless = endless,
            TeamMatch = team,
            Pads = pads,
            SkyColor = arena.Find("sky")?.Colour() ?? Color.FromBytes(150, 190, 230),
        };
    }

    private static OstraMode ReadMode(JsonField? field)
    {
        var text = field?.Identifier() ?? "waves";
        // A missing field becomes "waves" and matches the first arm, so the last arm is reached
        // only when there is a field to report.
        return text switch
        {
            "waves" => OstraMode.Waves,
            "deathmatch" => OstraMode.DeathMatch,
            "teamdeathmatch" => OstraMode.TeamDeathMatch,
            _ => throw field!.Value.Error($"must be waves, deathmatch or teamdeathmatch, not '{text}'"),
        };
    }

    /// <summary>
    /// An absent list counts as empty, which makes floors, walls, cover, ramps, doors and pads
    /// optional.
    /// </summary>
    private static List<JsonField> Items(JsonField root, string name) => root.Find(name)?.Items() ?? new List<JsonField>();

    private static OstraFloor ReadFloor(JsonField field, float limit)
    {
        field.AllowOnly("min", "max", "height");
        var min = field.Get("min").Point(limit);
        var maxField = field.Get("max");
        var max = maxField.Point(limit);
        // A floor without area is refused: min [0, 0] with max [0, 5] fails on X. FloorHeights
        // counts on min lying below max.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw maxField.Error("must lie beyond 'min' on both axes");
        }
        return new OstraFloor(min, max, field.Get("height").Between(0.1f, k_MaxHeight));
    }

    private static OstraRamp ReadRamp(JsonField field, float limit)
    {
        field.AllowOnly("from", "to", "width", "fromHeight", "toHeight");
        var from = field.Get("from").Point(limit);
        var toField = field.Get("to");
        var to = toField.Point(limit);
        float length = Vector2.Distance(from, to);
        if (length < 1f)
        {
            throw toField.Error("must be at least 1 unit from 'from'");
        }
        float fromHeight = field.Get("fromHeight").Between(0, k_MaxHeight);
        var toHeightField = field.Get("toHeight");
        float toHeight = toHeightField.Between(0, k_MaxHeight);
        // The rise is compared with the flat distance, whichever end is higher: over a length of 8
        // the ends may differ by at most 6.
        if (MathF.Abs(toHeight - fromHeight) > length * 0.75f)
        {
            throw toHeightField.Error("makes the ramp steeper than 3 in 4; lengthen it");
        }
        return new OstraRamp(from, to, fromHeight, toHeight, field.Get("width").Between(1, 20));
    }

    private static OstraBlock ReadWall(JsonField field, float limit)
    {
        field.AllowOnly("from", "to", "thickness", "height", "base", "color");
        var from = field.Get("from").Point(limit);
        var toField = field.Get("to");
        var to = toField.Point(limit);
        float thickness = field.Find("thickness")?.Between(0.1f, 10) ?? 0.6f;
        var delta = to - from;
        float length = delta.Length();
        if (length < 0.1f)
        {
            throw toField.Error("must differ from 'from'");
        }
        float height = field.Find("height")?.Between(0.2f, k_MaxHeight) ?? 3f;
        // The block's long side lies along its own X, so the yaw turns X onto the wall's
        // direction. The second coordinate is z, and its sign is flipped because a positive yaw
        // turns X towards -z: a delta of (0, 5) gives -90 degrees.
        float yaw = MathF.Atan2(-delta.Y, delta.X) * (180f / MathF.PI);
        // Adding the thickness carries the wall half a thickness past each end, so walls that
        // share an end point close their corner. From [0, 0] to [10, 0] at 0.6 thick, the block is
        // 10.6 long and centred on [5, 0].
        return new OstraBlock((from + to) / 2f, new Vector3(length + thickness, height, thickness),
            field.Find("base")?.Between(0, k_MaxHeight) ?? 0f, yaw, field.Find("color")?.Colour() ?? s_DefaultWall);
    }

    private static OstraBlock ReadCover(JsonField field, float limit)
    {
        field.AllowOnly("center", "size", "base", "yaw", "color");
        return new OstraBlock(field.Get("center").Point(limit), field.Get("size").Size(0.1f, 40),
            field.Find("base")?.Between(0, k_MaxHeight) ?? 0f, field.Find("yaw")?.Between(-360, 360) ?? 0f,
            field.Find("color")?.Colour() ?? s_DefaultCover);
    }

    private static OstraDoor ReadDoor(JsonField field, float limit)
    {
        field.AllowOnly("center", "size", "base", "yaw", "reach");
        return new OstraDoor(field.Get("center").Point(limit), field.Get("size").Size(0.1f, 20),
            field.Find("base")?.Between(0, k_MaxHeight) ?? 0f, field.Find("yaw")?.Between(-360, 360) ?? 0f,
            field.Find("reach")?.Between(0.5f, 10) ?? 2.5f);
    }

    /// <summary>
    /// Pitch and speed have no default and must be given, while base and yaw fall back to 0. The
    /// pitch range leaves out both a level launch and one straight up.
    /// </summary>
    private static OstraPad ReadPad(JsonField field, float limit)
    {
        field.AllowOnly("center", "base", "yaw", "pitch", "speed");
        return new OstraPad(field.Get("center").Point(limit), field.Find("base")?.Between(0, k_MaxHeight) ?? 0f,
            field.Find("yaw")?.Between(-360, 360) ?? 0f, field.Get("pitch").Between(10, 89), field.Get("speed").Between(2, 40));
    }

    /// <summary>A point: <c>{ "at": [x, z], "yaw": degrees }</c>; its height is the floor's under it.</summary>
    private static OstraPoint ReadPoint(JsonField field, float limit, FloorHeights heights, params string[] more)
    {
        // The names in 'more' widen the accepted fields for one caller: spawn points add 'id', the
        // player start adds nothing.
        field.AllowOnly(["at", "yaw", .. more]);
        var point = field.Get("at").Point(limit);
        return new OstraPoint(heights.At(point), field.Find("yaw")?.Between(-360, 360) ?? 0f);
    }

    /// <summary>A list of <c>{ "id": name, ... }</c> objects read into a map by id; ids are unique.</summary>
    private static Dictionary<string, T> ReadNamed<T>(JsonField field, Func<JsonField, T> read)
    {
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in field.Items())
        {
            var idField = item.Get("id");
            var id = idField.Identifier();
            // Tested before the rest of the object is read, so a repeated id is reported ahead of
            // faults in its other fields.
            if (result.ContainsKey(id))
            {
                throw idField.Error($"'{id}' is used twice");
            }
            result.Add(id, read(item));
        }
        return result;
    }

    /// <summary>
    /// Points keep the file's order and each gets its own height, so one area can span the ground
    /// and raised floors. The 'id' is accepted here but read by ReadNamed.
    /// </summary>
    private static IReadOnlyList<Vector3> ReadArea(JsonField field, float limit, FloorHeights heights)
    {
        field.AllowOnly("id", "points");
        var points = field.Get("points");
        var items = points.Items();
        if (items.Count == 0)
        {
            throw points.Error("needs at least one point");
        }
        return items.ConvertAll(p => heights.At(p.Point(limit)));
    }

    /// <summary>
    /// A missing timeToNextWave stays null instead of getting a default, so code that uses the wave
    /// has to handle that case.
    /// </summary>
    private static OstraWave ReadWave(JsonField field, IReadOnlyDictionary<string, OstraPoint> points,
        IReadOnlyDictionary<string, IReadOnlyList<Vector3>> areas)
    {
        field.AllowOnly("timeToNextWave", "spawns");
        var spawnsField = field.Get("spawns");
        var spawns = spawnsField.Items().ConvertAll(s => ReadSpawn(s, points, areas));
        if (spawns.Count == 0)
        {
            throw spawnsField.Error("a wave needs at least one spawn");
        }
        return new OstraWave(field.Find("timeToNextWave")?.Between(1, 600), spawns);
    }

    /// <summary>
    /// Both names are checked against the maps read earlier, but the spawn keeps the ids and not
    /// the points, so they must be looked up again to place an enemy. Leaving out the area is
    /// allowed and gives null.
    /// </summary>
    private static OstraSpawn ReadSpawn(JsonField field, IReadOnlyDictionary<string, OstraPoint> points,
        IReadOnlyDictionary<string, IReadOnlyList<Vector3>> areas)
    {
        field.AllowOnly("enemy", "at", "area", "delay");
        var enemy = EnemyId(field.Get("enemy"));
        var atField = field.Get("at");
        var at = atField.Identifier();
        if (!points.ContainsKey(at))
        {
            throw atField.Error($"names no spawn point; the level has {string.Join(", ", points.Keys)}");
        }
        string? area = null;
        if (field.Find("area") is { } areaField)
        {
            area = areaField.Identifier();
            if (!areas.ContainsKey(area))
            {
                throw areaField.Error($"names no waypoint area; the level has {string.Join(", ", areas.Keys)}");
            }
        }
        return new OstraSpawn(enemy, at, area, field.Find("delay")?.Between(0, 120) ?? 1f);
    }

    /// <summary>
    /// Checking the catalogue here ties an unknown type to its field in the file, before OstraModes
    /// looks the id up. Wave spawns, endless waves and teams share this check.
    /// </summary>
    private static string EnemyId(JsonField field)
    {
        var id = field.Identifier();
        if (!OstraEnemyCatalog.Contains(id))
        {
            throw field.Error($"names no enemy type; the types are {string.Join(", ", OstraEnemyCatalog.Definitions.Select(d => d.Id))}");
        }
        return id;
    }

    private static OstraEndless ReadEndless(JsonField field)
    {
        field.AllowOnly("enemies", "firstWave", "growth", "interval", "healthGrowth", "maxAlive");
        var enemiesField = field.Get("enemies");
        var enemies = enemiesField.Items().ConvertAll(EnemyId);
        if (enemies.Count == 0)
        {
            throw enemiesField.Error("needs at least one enemy type");
        }
        return new OstraEndless(enemies, field.Get("firstWave").IntBetween(1, 50), field.Get("growth").IntBetween(0, 20),
            field.Get("interval").Between(3, 300), field.Find("healthGrowth")?.Between(0, 2) ?? 0.1f,
            field.Find("maxAlive")?.IntBetween(1, 200) ?? 24);
    }

    /// <summary>
    /// Spawns checks names against the level's spawn points, Team against the enemy catalogue.
    /// Neither drops repeats, so three fighters of one type are written as the same id three times.
    /// </summary>
    private static OstraTeamMatch ReadTeamMatch(JsonField field, IReadOnlyDictionary<string, OstraPoint> points)
    {
        field.AllowOnly("killsToWin", "allies", "opponents", "allySpawns", "opponentSpawns", "respawnDelay");
        List<string> Spawns(string name)
        {
            var list = field.Get(name);
            var names = list.Items().ConvertAll(p =>
            {
                var id = p.Identifier();
                return points.ContainsKey(id) ? id : throw p.Error("names no spawn point");
            });
            return names.Count > 0 ? names : throw list.Error("needs at least one spawn point");
        }
        List<string> Team(string name)
        {
            var list = field.Get(name);
            var ids = list.Items().ConvertAll(EnemyId);
            return ids.Count is > 0 and <= 16 ? ids : throw list.Error("needs from 1 to 16 fighters");
        }
        return new OstraTeamMatch(field.Get("killsToWin").IntBetween(1, 500), Team("allies"), Team("opponents"),
            Spawns("allySpawns"), Spawns("opponentSpawns"), field.Find("respawnDelay")?.Between(0, 60) ?? 3f);
    }

    /// <summary>The height of the walkable surface under a floor point: the highest raised floor or ramp, else 0.</summary>
    private sealed class FloorHeights(IReadOnlyList<OstraFloor> floors, IReadOnlyList<OstraRamp> ramps)
    {
        /// <summary>
        /// The point's second coordinate is z. Starting at 0 and keeping the maximum makes the
        /// order of floors and ramps irrelevant: where a floor at 2 overlaps a ramp at 1.5, the
        /// result is 2. Walls and cover play no part, so a point under a block still gets the
        /// floor's height.
        /// </summary>
        public Vector3 At(Vector2 point)
        {
            float height = 0f;
            foreach (var floor in floors)
            {
                // Edges count as inside, so a point exactly on the border is on the floor.
                if (point.X >= floor.Min.X && point.X <= floor.Max.X && point.Y >= floor.Min.Y && point.Y <= floor.Max.Y)
                {
                    height = MathF.Max(height, floor.Height);
                }
            }
            foreach (var ramp in ramps)
            {
                if (OstraGeometry.RampHeight(ramp, point) is { } h)
                {
                    height = MathF.Max(height, h);
                }
            }
            return new Vector3(point.X, height, point.Y);
        }
    }
}
