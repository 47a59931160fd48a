using System.Globalization;
using System.Text.Json;
using Core.Utilities;
using TowerDefense.Autoplay;

namespace Holdfast.Content.Autoplay;

/// <summary>
/// Reads the "buildPlan" of a level file:
/// <c>{ "startWavesAt": 4, "steps": [ { "at": 0, "tower": "Cannon", "area": 0, "cell": [2, 1] },
/// { "wave": 2, "upgrade": 0 } ] }</c>. A level without a plan gets <see cref="BuildPlan.Empty"/>.
/// </summary>
public static class BuildPlanParser
{
    public static BuildPlan Parse(string levelJson, string file)
    {
        using var document = JsonDocument.Parse(levelJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!document.RootElement.TryGetProperty("buildPlan", out var plan) || plan.ValueKind == JsonValueKind.Null)
        {
            return BuildPlan.Empty;
        }
        if (plan.ValueKind != JsonValueKind.Object)
        {
            throw Error(file, "buildPlan", "must be an object");
        }
        float startWavesAt = plan.TryGetProperty("startWavesAt", out var start) ? NonNegative(start, file, "buildPlan.startWavesAt") : 1f;
        var steps = new List<BuildStep>();
        if (plan.TryGetProperty("steps", out var list))
        {
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                steps.Add(ReadStep(item, file, $"buildPlan.steps[{index}]", index));
                index++;
            }
        }
        return new BuildPlan(startWavesAt, steps);
    }

    private static BuildStep ReadStep(JsonElement step, string file, string path, int index)
    {
        float? at = step.TryGetProperty("at", out var a) ? NonNegative(a, file, path + ".at") : null;
        int? wave = step.TryGetProperty("wave", out var w) ? w.GetInt32() : null;
        if (at == null && wave == null)
        {
            at = 0f;
        }
        if (step.TryGetProperty("upgrade", out var upgrade))
        {
            int target = upgrade.GetInt32();
            if (target < 0 || target >= index)
            {
                throw Error(file, path + ".upgrade", "must name an earlier build step");
            }
            return new BuildStep(at, wave, null, 0, IntVector2.zero, target);
        }
        var tower = step.TryGetProperty("tower", out var t) ? t.GetString() : null;
        if (string.IsNullOrWhiteSpace(tower))
        {
            throw Error(file, path + ".tower", "names no tower");
        }
        int area = step.TryGetProperty("area", out var ar) ? ar.GetInt32() : 0;
        var cell = IntVector2.zero;
        if (step.TryGetProperty("cell", out var c))
        {
            var xy = c.EnumerateArray().Select(e => e.GetInt32()).ToArray();
            if (xy.Length != 2)
            {
                throw Error(file, path + ".cell", "must be [x, y]");
            }
            cell = new IntVector2(xy[0], xy[1]);
        }
        return new BuildStep(at, wave, tower, area, cell, null);
    }

    private static float NonNegative(JsonElement value, string file, string path)
    {
        float v = value.GetSingle();
        return v >= 0 ? v : throw Error(file, path, "must not be negative");
    }

    private static FormatException Error(string file, string path, string message) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2}", file, path, message));
}
