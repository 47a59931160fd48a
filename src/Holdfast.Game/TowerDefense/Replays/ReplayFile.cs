/*
 * Turns a Replay into JSON text and back, refusing input that breaks the format's rules. Write
 * puts the fields out in one pass and hands the timeline to PackRuns. Load checks the file on disk
 * and passes its text to Parse, which checks the format and version first, then reads the root
 * fields, the frames, the actions and the result. The nested Reader fetches and range-checks
 * fields for Parse and its helpers, and carries the file name and a field prefix for messages. The
 * word tables are shared by both directions, so a change to a field or a word has to be made for
 * writing and reading together.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using TowerDefense.Level;

namespace TowerDefense.Replays;

/// <summary>
/// The replay file: JSON, with the frames packed as runs (count, time bits, scale bits; little-endian, deflated,
/// base64) so a long game stays small and every frame time comes back to the bit.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Parse compares this text exactly, so changing it makes files already written unreadable.
    /// </summary>
    public const string k_Format = "holdfast-replay";
    public const int k_Version = 1;

    // Far beyond any real game (a run is 12 bytes), small enough that a hostile file cannot exhaust memory.
    private const int k_MaxRunBytes = 64 * 1024 * 1024;
    /// <summary>
    /// Load compares this with the length on disk before reading, so an oversized file is refused
    /// without its text being brought into memory.
    /// </summary>
    private const long k_MaxFileBytes = 128L * 1024 * 1024;

    /// <summary>
    /// Indexed by the number of the ReplayMoment: Update is 2 and is written "update". Reading
    /// casts the index back to the enum, so the words must stand in the enum's order.
    /// </summary>
    private static readonly string[] s_Moments = ["before", "start", "update", "late"];
    /// <summary>
    /// Follows the order of ReplayActionKind in the same way: CallWave is 5 and is written
    /// "call-wave". A new kind needs its word at the matching position, or Write runs past the end
    /// of the array.
    /// </summary>
    private static readonly string[] s_Kinds = ["build", "upgrade", "sell", "target", "start-waves", "call-wave", "add-coins"];

    /// <summary>
    /// Optional parts are left out when they hold their default, and the reading side puts the same
    /// default back, so an absent field and a default one mean the same.
    /// </summary>
    public static string Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var stream = new MemoryStream();
        // The writer has its own block because it buffers: disposing it flushes the last of the
        // JSON into the stream, which must happen before the stream is read below.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", k_Format);
            json.WriteNumber("version", k_Version);
            json.WriteString("level", replay.level);
            json.WriteString("difficulty", replay.difficulty.Id());
            if (replay.content.Length > 0)
            {
                json.WriteString("content", replay.content);
            }
            json.WriteNumber("seed", replay.seed);
            json.WriteNumber("samples", replay.samples);
            // The JSON writer throws on NaN or infinity, so the backlog, like the base health
            // below, has to be finite.
            json.WriteNumber("fixedStepBacklog", replay.fixedStepBacklog);
            // The count is redundant with the runs on purpose: UnpackRuns checks the unpacked
            // total against it, and ReadActions uses it to bound the action frames.
            json.WriteNumber("frames", replay.frames.Count);
            json.WriteString("frameRuns", PackRuns(replay.frames));
            json.WriteStartArray("actions");
            foreach (var action in replay.actions)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", action.frame);
                json.WriteString("at", s_Moments[(int)action.moment]);
                json.WriteString("kind", s_Kinds[(int)action.kind]);
                // An area of -1 marks an action that concerns no tower, and then the cell says
                // nothing either. ReadActions demands all three fields for build, upgrade, sell
                // and target, so those actions need an area of 0 or more to be read back.
                if (action.area >= 0)
                {
                    json.WriteNumber("area", action.area);
                    json.WriteNumber("x", action.x);
                    json.WriteNumber("y", action.y);
                }
                if (action.tower != null)
                {
                    json.WriteString("tower", action.tower);
                }
                if (action.value != 0)
                {
                    json.WriteNumber("value", action.value);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (replay.result is { } result)
            {
                json.WriteStartObject("result");
                json.WriteString("outcome", result.outcome);
                json.WriteNumber("stars", result.stars);
                json.WriteNumber("coins", result.coins);
                json.WriteNumber("baseHealth", result.baseHealth);
                json.WriteNumber("kills", result.kills);
                json.WriteNumber("frames", result.frames);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a replay file from disk.</summary>
    /// <exception cref="ReplayFileException">The file is missing, unreadable, damaged or from another version.</exception>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFileException(path, "", "no such file");
            }
            if (info.Length > k_MaxFileBytes)
            {
                throw new ReplayFileException(path, "", "too large to be a replay");
            }
            // A file that vanishes or is locked after the checks above raises an IOException here,
            // which the filter below turns into the same exception type as the other failures.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path, "", "cannot be read (" + ex.Message + ")");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a replay from its text; <paramref name="file"/> names it in messages.</summary>
    /// <exception cref="ReplayFileException">The text is damaged or from another version.</exception>
    public static Replay Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            // The format nests only three levels deep (root, actions list, action), so 16 leaves
            // room; deeper text fails as a JsonException and is reported as invalid JSON.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            throw new ReplayFileException(file, "", "not valid JSON (" + ex.Message + ")");
        }
        // Elements are only views into the document, so every value must be copied into the replay
        // before this block disposes it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ReplayFileException(file, "", "not a replay (expected a JSON object)");
            }
            var reader = new Reader(file);
            // Format and version come before the other fields, so a foreign file or one of another
            // version is reported as such and not as having some field missing.
            if (reader.String(root, "format") != k_Format)
            {
                throw new ReplayFileException(file, "format", $"not a Holdfast replay (expected \"{k_Format}\")");
            }
            int version = reader.Int(root, "version");
            if (version != k_Version)
            {
                throw new ReplayFileException(file, "version", version > k_Version
                    ? $"made by a newer version of the game ({version}); this one plays version {k_Version}"
                    : $"version {version} is not one this game plays (it plays {k_Version})");
            }
            var replay = new Replay { level = reader.String(root, "level") };
            if (!IsLevelName(replay.level))
            {
                throw new ReplayFileException(file, "level", $"'{replay.level}' is not a level name");
            }
            if (!DifficultyRules.TryParse(reader.String(root, "difficulty"), out replay.difficulty))
            {
                throw new ReplayFileException(file, "difficulty", "expected casual, normal or veteran");
            }
            if (root.TryGetProperty("content", out _))
            {
                replay.content = reader.String(root, "content");
            }
            replay.seed = reader.Int(root, "seed");
            replay.samples = reader.Long(root, "samples", 0, long.MaxValue);
            replay.fixedStepBacklog = reader.Float(root, "fixedStepBacklog");
            // Read before the runs and the actions because both are checked against it.
            int frames = reader.Int(root, "frames", 0, int.MaxValue);
            replay.frames = UnpackRuns(reader.String(root, "frameRuns"), frames, file);
            replay.actions = ReadActions(root, reader, frames);
            if (root.TryGetProperty("result", out var result))
            {
                replay.result = ReadResult(result, reader);
            }
            return replay;
        }
    }

    /// <summary>
    /// Reads the actions in file order and insists that they never step back in time, by frame
    /// first and then by moment within the frame.
    /// </summary>
    private static List<ReplayAction> ReadActions(JsonElement root, Reader reader, int frames)
    {
        if (!root.TryGetProperty("actions", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ReplayFileException(reader.File, "actions", "missing or not a list");
        }
        var actions = new List<ReplayAction>(list.GetArrayLength());
        int index = 0;
        // The lowest possible position, so the first action passes the order check wherever it
        // stands.
        var last = (frame: 0, moment: ReplayMoment.BeforeFrame);
        foreach (var item in list.EnumerateArray())
        {
            reader.Prefix = $"actions[{index}].";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new ReplayFileException(reader.File, $"actions[{index}]", "not an object");
            }
            // The upper bound is inclusive: with 100 frames, 0 to 100 are accepted and 101 is
            // refused.
            int frame = reader.Int(item, "frame", 0, frames);
            var moment = (ReplayMoment)reader.Choice(item, "at", s_Moments);
            var kind = (ReplayActionKind)reader.Choice(item, "kind", s_Kinds);
            // Moments compare by enum number. After (5, update), (5, start) is refused because 1
            // is less than 2, while (5, update) again or (6, before) passes; several actions may
            // share one moment and keep their file order.
            if (frame < last.frame || (frame == last.frame && moment < last.moment))
            {
                throw new ReplayFileException(reader.File, reader.Prefix + "frame", "actions are out of order");
            }
            last = (frame, moment);
            // These kinds must name an area and a cell. For the others such fields are ignored if
            // present, and the record's own defaults of -1, 0 and 0 are used.
            bool onTower = kind is ReplayActionKind.Build or ReplayActionKind.Upgrade or ReplayActionKind.Sell or ReplayActionKind.Target;
            int area = onTower ? reader.Int(item, "area", 0, int.MaxValue) : -1;
            int x = onTower ? reader.Int(item, "x", 0, int.MaxValue) : 0;
            int y = onTower ? reader.Int(item, "y", 0, int.MaxValue) : 0;
            string? tower = kind == ReplayActionKind.Build ? reader.String(item, "tower") : null;
            int value = item.TryGetProperty("value", out _) ? reader.Int(item, "value") : 0;
            actions.Add(new ReplayAction(frame, moment, kind, area, x, y, tower, value));
            index++;
        }
        // Cleared so that a later message about a root field does not carry the last action's
        // prefix.
        reader.Prefix = "";
        return actions;
    }

    private static ReplayResult ReadResult(JsonElement result, Reader reader)
    {
        reader.Prefix = "result.";
        if (result.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFileException(reader.File, "result", "not an object");
        }
        string outcome = reader.String(result, "outcome");
        if (outcome is not (ReplayResult.k_Win or ReplayResult.k_Lose or ReplayResult.k_Unfinished))
        {
            throw new ReplayFileException(reader.File, "result.outcome", "expected win, lose or unfinished");
        }
        // Arguments are evaluated left to right, so the first bad field in this order is the one
        // reported. Coins may be any int, while stars, kills and frames have a lower bound of 0.
        var read = new ReplayResult(outcome, reader.Int(result, "stars", 0, 3), reader.Int(result, "coins"), reader.Float(result, "baseHealth"),
            reader.Int(result, "kills", 0, int.MaxValue), reader.Int(result, "frames", 0, int.MaxValue));
        reader.Prefix = "";
        return read;
    }

    /// <summary>A level name as scenes have them: letters, digits, dashes and underscores, so it is safe in a file name.</summary>
    public static bool IsLevelName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// Each run becomes 12 bytes: the count at 0, the time at 4 and the scale at 8. UnpackRuns
    /// relies on the same offsets.
    /// </summary>
    private static string PackRuns(ReplayTimeline frames)
    {
        using var packed = new MemoryStream();
        // The deflater writes its final block only when disposed, so it must close before the
        // bytes are encoded; leaveOpen keeps the memory stream usable for its length afterwards.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<byte> run = stackalloc byte[12];
            foreach (var r in frames.Runs)
            {
                BinaryPrimitives.WriteInt32LittleEndian(run, r.count);
                BinaryPrimitives.WriteInt32LittleEndian(run[4..], BitConverter.SingleToInt32Bits(r.frame.time));
                BinaryPrimitives.WriteInt32LittleEndian(run[8..], BitConverter.SingleToInt32Bits(r.frame.timeScale));
                deflate.Write(run);
            }
        }
        // GetBuffer returns the whole backing array, usually longer than the data, so the length
        // limits what is encoded.
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>
    /// Undoes PackRuns step by step, checking each stage before the next one uses its output; the
    /// timeline returned holds exactly the number of frames named.
    /// </summary>
    private static ReplayTimeline UnpackRuns(string text, int frames, string file)
    {
        const string field = "frameRuns";
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new ReplayFileException(file, field, "damaged (not base64)");
        }
        byte[] bytes;
        try
        {
            using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
                // Tested after each chunk of at most 16 KB, so a small input that inflates
                // enormously is stopped while unpacking, not afterwards.
                if (output.Length > k_MaxRunBytes)
                {
                    throw new ReplayFileException(file, field, "too large to be a replay");
                }
            }
            bytes = output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException(file, field, "damaged (cannot be unpacked)");
        }
        if (bytes.Length % 12 != 0)
        {
            throw new ReplayFileException(file, field, "damaged (cut short)");
        }
        var timeline = new ReplayTimeline();
        for (int i = 0; i < bytes.Length; i += 12)
        {
            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i));
            float time = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i + 4)));
            float scale = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i + 8)));
            // Written as a subtraction because adding a huge count to the total could overflow.
            // With 100 frames named and 90 held, a count of 10 passes (90 is not above 90) and 11
            // fails (90 is above 89).
            if (count <= 0 || timeline.Count > frames - count)
            {
                throw new ReplayFileException(file, field, $"damaged (holds more than the {frames} frames the file names)");
            }
            // Zero is allowed for both; a paused frame has a scale of 0. NaN would slip past the
            // comparisons with zero, hence the finite checks.
            if (!float.IsFinite(time) || time < 0f || !float.IsFinite(scale) || scale < 0f)
            {
                throw new ReplayFileException(file, field, $"damaged (frame {timeline.Count} has a time of {time} or a scale of {scale})");
            }
            timeline.Add(new ReplayFrame(time, scale), count);
        }
        // The loop has already refused any excess, so only a shortfall gets here, such as runs
        // adding up to 990 where 1000 are named.
        if (timeline.Count != frames)
        {
            throw new ReplayFileException(file, field, $"holds {timeline.Count} frames where the file names {frames}");
        }
        return timeline;
    }

    /// <summary>Reads fields with messages that name them.</summary>
    private sealed class Reader(string file)
    {
        public string File { get; } = file;

        /// <summary>
        /// Put before the field name in messages, so "actions[3]." and "frame" give
        /// "actions[3].frame". Whoever sets it must clear it again when done.
        /// </summary>
        public string Prefix { get; set; } = "";

        /// <summary>
        /// The parent must already be known to be an object, since the lookup throws
        /// InvalidOperationException on other kinds. A field holding JSON null counts as present
        /// and fails the caller's kind check instead.
        /// </summary>
        private JsonElement Field(JsonElement parent, string name) =>
            parent.TryGetProperty(name, out var value) ? value : throw new ReplayFileException(File, Prefix + name, "missing");

        public string String(JsonElement parent, string name)
        {
            var value = Field(parent, name);
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ReplayFileException(File, Prefix + name, "expected text");
        }

        /// <summary>
        /// The default bounds are those of int, so Long refuses 3000000000 as out of range before
        /// the cast could wrap it.
        /// </summary>
        public int Int(JsonElement parent, string name, int min = int.MinValue, int max = int.MaxValue) =>
            (int)Long(parent, name, min, max);

        public long Long(JsonElement parent, string name, long min = long.MinValue, long max = long.MaxValue)
        {
            var value = Field(parent, name);
            // The kind is tested first because TryGetInt64 throws on anything but a number; for a
            // fraction such as 1.5 it returns false.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            {
                throw new ReplayFileException(File, Prefix + name, "expected a whole number");
            }
            if (number < min || number > max)
            {
                throw new ReplayFileException(File, Prefix + name, $"{number} is out of range ({min} to {max})");
            }
            return number;
        }

        public float Float(JsonElement parent, string name)
        {
            var value = Field(parent, name);
            // A number too large for a float, such as 1e999, can parse as infinity, so the result
            // is checked as well.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            {
                throw new ReplayFileException(File, Prefix + name, "expected a number");
            }
            return number;
        }

        /// <summary>
        /// Returns the word's position, which callers cast to the enum. The match is exact, so
        /// "Update" is refused where "update" is expected.
        /// </summary>
        public int Choice(JsonElement parent, string name, string[] choices)
        {
            string text = String(parent, name);
            int index = Array.IndexOf(choices, text);
            return index >= 0 ? index : throw new ReplayFileException(File, Prefix + name, $"'{text}' is not one of {string.Join(", ", choices)}");
        }
    }
}
