/*
 * Replaces the level's waves with one wave of four wasps, builds no defence, and runs the level
 * until it is over.
 */
using System.Text.Json.Nodes;
using Holdfast.Content.Tests.Support;
using Holdfast.Content.Towers;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Levels;

/// <summary>Wasps hover above the node volumes; let through to the keeps they hit them once each and leave play.</summary>
public sealed class FlyerArrivalTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public FlyerArrivalTests() => ContentRegistry.RegisterAll();

    public void Dispose() => m_Level.Dispose();

    [Fact]
    public void WaspsThatReachTheKeepHitItAndLeavePlay()
    {
        var json = TestLevels.With(level =>
        {
            var instructions = new JsonArray();
            for (var i = 0; i < 4; i++)
            {
                instructions.Add(new JsonObject { ["agent"] = "wasp", ["delay"] = 0.5f, ["node"] = "start" });
            }
            level["waves"] = new JsonArray(new JsonObject { ["type"] = "plain", ["instructions"] = instructions });
        });
        LevelManager level = m_Level.Load(json);

        m_Level.RunUntil(() => level.isGameOver, 60);

        // Letting enemies through still counts as a win, as long as the home bases survive and
        // nobody is left in play.
        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Equal(0, level.numberOfEnemies);
        // The home bases start with 20 health in total and each wasp takes 1, so 16 remains. A
        // wasp that hit twice would leave less.
        Assert.Equal(20 - 4, level.GetAllHomeBasesHealth());
        Assert.Empty(m_Level.errors);
    }
}
