using Holdfast.Content.Autoplay;
using Holdfast.Content.Levels;
using TowerDefense.Autoplay;
using Voxa.Diagnostics;

namespace Holdfast.Content.Tests.Autoplay;

/// <summary>Every shipped level is won by its stored build plan and lost without towers.</summary>
public sealed class ShippedLevelAutoplayTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var scene in LevelLibrary.SceneNames)
        {
            data.Add(scene);
        }
        return data;
    }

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
