using Holdfast.Content.Autoplay;
using Holdfast.Content.Levels;
using TowerDefense.Autoplay;
using Voxa.Diagnostics;

namespace Holdfast.Content.Tests.Autoplay;

/// <summary>
/// Every shipped level is won by its stored build plan and lost without towers; from the third level of the
/// campaign on, a weaker plan (about half the towers) loses it too, so each level's difficulty is measured.
/// </summary>
public sealed class ShippedLevelAutoplayTests
{
    public static TheoryData<string> Levels() => new(LevelLibrary.SceneNames);

    [Theory]
    [MemberData(nameof(Levels))]
    public void ItsPlanWinsTheLevel(string scene)
    {
        var result = Play(scene, AutoplayDriver.PlanOf(scene), out var log);
        Assert.True(result.won, result.Describe());
        Assert.InRange(result.Stars, 2, 3);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WithoutTowersTheLevelIsLost(string scene)
    {
        var result = Play(scene, BuildPlan.Empty, out _);
        Assert.Equal(AutoplayResult.k_Lose, result.Outcome);
        Assert.Equal(0, result.Stars);
        Assert.Equal(0f, result.BaseHealth);
    }

    /// <summary>The campaign's levels from the third on, in the order the level list gives them.</summary>
    public static TheoryData<string> MeasuredLevels()
    {
        var data = new TheoryData<string>();
        foreach (var scene in CampaignOrder().Skip(2))
        {
            data.Add(scene);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MeasuredLevels))]
    public void ItsWeakPlanLosesTheLevel(string scene)
    {
        var weak = AutoplayDriver.WeakPlanOf(scene);
        int towers = weak.Steps.Count(s => !s.isUpgrade);
        int winning = AutoplayDriver.PlanOf(scene).Steps.Count(s => !s.isUpgrade);
        Assert.InRange(towers, 2, (winning + 1) / 2 + 1);
        var result = Play(scene, weak, out _);
        Assert.Equal(AutoplayResult.k_Lose, result.Outcome);
    }

    [Fact]
    public void TheCampaignHasTenLevelsInThreeLooksAtLeast()
    {
        var order = CampaignOrder();
        Assert.True(order.Count >= 10, string.Join(", ", order));
        Assert.Equal(LevelLibrary.SceneNames.Order(StringComparer.Ordinal), order.Order(StringComparer.Ordinal));
        Assert.Equal(["level1", "level2", "level3", "level4"], order.Take(4));
        var looks = order.Select(scene => LevelLibrary.Load(scene).Look.Theme).Distinct().ToList();
        Assert.True(looks.Count >= 3, string.Join(", ", looks));
    }

    private static List<string> CampaignOrder() =>
        TowerDefense.Game.LevelListLoader.Parse(ContentFiles.Read("levels.json")!, "levels.json").levels.Select(l => l.sceneName).ToList();

    [Fact]
    public void ASeededRunRepeatsFrameForFrame()
    {
        // Level 4 has no roads, so its crowd re-plans the most: any draw or budget outside the seed shows here.
        var first = Play("level4", AutoplayDriver.PlanOf("level4"), out _);
        var second = Play("level4", AutoplayDriver.PlanOf("level4"), out _);
        Assert.Equal(first, second);
    }

    private static AutoplayResult Play(string scene, BuildPlan plan, out CapturingLogSink log)
    {
        var previous = Log.Sink;
        log = new CapturingLogSink();
        Log.Sink = log;
        try
        {
            Voxa.VoxaRandom.Seed(2024);
            return AutoplayDriver.Play(scene, plan);
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
