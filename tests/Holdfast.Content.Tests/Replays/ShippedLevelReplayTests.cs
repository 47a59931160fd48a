using Holdfast.Content.Autoplay;
using Holdfast.Content.Levels;
using Holdfast.Content.Replays;
using TowerDefense.Autoplay;
using TowerDefense.Replays;

namespace Holdfast.Content.Tests.Replays;

/// <summary>
/// A game recorded as it is played (here by the level's plan) plays back headless to the very same end: result,
/// stars, coins, keep health, kills and frames.
/// </summary>
public sealed class ShippedLevelReplayTests
{
    public static TheoryData<string> Levels() => new(LevelLibrary.SceneNames);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheReplayOfItsPlanWinPlaysBackAlike(string scene)
    {
        var (played, replay) = Record(scene, AutoplayDriver.PlanOf(scene));
        Assert.True(played.won, played.Describe());
        AssertPlaysBackAlike(played, replay);
    }

    [Fact]
    public void TheReplayOfALossPlaysBackAlike()
    {
        var (played, replay) = Record("level3", AutoplayDriver.WeakPlanOf("level3"));
        Assert.Equal(AutoplayResult.k_Lose, played.Outcome);
        AssertPlaysBackAlike(played, replay);
    }

    internal static (AutoplayResult played, Replay replay) Record(string scene, BuildPlan plan)
    {
        Voxa.VoxaRandom.Seed(2024);
        var played = AutoplayDriver.Play(scene, plan);
        var replay = ReplaySession.lastFinished;
        Assert.NotNull(replay);
        Assert.Equal(scene, replay.level);
        return (played, replay);
    }

    private static void AssertPlaysBackAlike(AutoplayResult played, Replay replay)
    {
        var recorded = replay.result!;
        Assert.Equal(played.Outcome, recorded.outcome);
        Assert.Equal(played.Coins, recorded.coins);
        Assert.Equal(played.BaseHealth, recorded.baseHealth);
        Assert.Equal(played.Stars, recorded.stars);
        // Through the file, as a player's replay goes.
        var read = ReplayFile.Parse(ReplayFile.Write(replay), "test.replay");
        // Another seed in between: the playback must bring its own starting point.
        Voxa.VoxaRandom.Seed(99);
        var playback = ReplayCommandLine.PlayHeadless(read);
        Assert.True(playback.matches, playback.Describe() + " / " + playback.Differences);
        Assert.Equal(recorded, playback.Result);
    }
}
