using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Levels;

public sealed class ShippedLevelTests
{
    [Fact]
    public void EveryShippedLevelFileIsValid()
    {
        Assert.Contains("level1", LevelLibrary.SceneNames);
        foreach (var name in LevelLibrary.SceneNames)
        {
            var level = LevelLibrary.Load(name);
            Assert.NotEmpty(level.Waves);
        }
    }

    [Fact]
    public void Level1RunsFromIntroToSpawningAndItsWalkersReachTheKeep()
    {
        ContentRegistry.RegisterAll();
        using var fixture = new LevelFixture();
        // The walkers of this test stop at the keep; the shipped level1 has since been given real waves.
        var level = fixture.Load(WalkerRoadLevel.k_Json, "level1");
        Assert.Equal(LevelState.Intro, level.levelState);

        fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies, 5f);
        fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 30f);
        Assert.Equal(7, level.numberOfEnemies);

        var keep = fixture.Node("keep");
        fixture.RunUntil(() => fixture.Agents().All(a => a.state == TowerDefense.Agents.Agent.State.PathComplete), 90f);
        foreach (var agent in fixture.Agents())
        {
            Assert.Same(keep, agent.currentNode);
        }
        Assert.Empty(fixture.errors);
        Assert.Equal("level1: state AllEnemiesSpawned, enemies alive 7, waves done 2/2", HeadlessLevelSummary.Describe());
    }
}
