using Core.Utilities;
using Holdfast.Content.Levels;
using TowerDefense.Autoplay;

namespace Holdfast.Content.Autoplay;

/// <summary>
/// Reads the "buildPlan" of a level file:
/// <c>{ "startWavesAt": 4, "steps": [ { "at": 0, "tower": "Cannon", "area": 0, "cell": [2, 1] },
/// { "wave": 2, "upgrade": 0 } ] }</c>. A level without a plan gets <see cref="BuildPlan.Empty"/>. A fault is a
/// <see cref="LevelDataException"/> naming the file and the field, as for the rest of the level.
/// </summary>
public static class BuildPlanParser
{
    /// <summary>Seconds after building starts by which every timed step must be due.</summary>
    private const float k_MaxStepTime = 3600f;

    /// <summary>The field of the plan that wins the level.</summary>
    public const string k_WinningPlan = "buildPlan";

    /// <summary>The field of the weaker plan (about half the towers) that must lose it: the level's measured difficulty.</summary>
    public const string k_WeakPlan = "weakPlan";

    public static BuildPlan Parse(string levelJson, string file, string field = k_WinningPlan)
    {
        using var document = JsonField.ParseDocument(levelJson, file);
        var root = new JsonField(file, "", document.RootElement);
        if (root.Find(field) is not { } plan)
        {
            return BuildPlan.Empty;
        }
        plan.AllowOnly("startWavesAt", "steps");
        float startWavesAt = plan.Find("startWavesAt")?.NotNegative(ContentLimits.k_MaxSeconds) ?? 1f;
        var steps = new List<BuildStep>();
        if (plan.Find("steps") is { } list)
        {
            foreach (var item in list.Items(ContentLimits.k_MaxBuildSteps))
            {
                steps.Add(ReadStep(item, steps.Count));
            }
        }
        return new BuildPlan(startWavesAt, steps);
    }

    private static BuildStep ReadStep(JsonField step, int index)
    {
        step.AllowOnly("at", "wave", "upgrade", "tower", "area", "cell");
        float? at = step.Find("at")?.NotNegative(k_MaxStepTime);
        int? wave = step.Find("wave")?.Integer(1, ContentLimits.k_MaxWaves);
        if (at == null && wave == null)
        {
            at = 0f;
        }
        if (step.Find("upgrade") is { } upgrade)
        {
            if (index == 0)
            {
                throw upgrade.Error("must name an earlier build step, and this is the first");
            }
            return new BuildStep(at, wave, null, 0, IntVector2.zero, upgrade.Integer(0, index - 1));
        }
        var tower = step.Get("tower");
        int area = step.Find("area")?.NotNegativeInteger(ContentLimits.k_MaxPlacementAreas - 1) ?? 0;
        var cell = IntVector2.zero;
        if (step.Find("cell") is { } cellField)
        {
            var xy = cellField.Point2();
            cell = new IntVector2((int)xy.X, (int)xy.Y);
            if (cell.x != xy.X || cell.y != xy.Y || cell.x < 0 || cell.y < 0)
            {
                throw cellField.Error("must be [x, y], two whole numbers of 0 or more");
            }
        }
        return new BuildStep(at, wave, tower.Identifier(), area, cell, null);
    }
}
