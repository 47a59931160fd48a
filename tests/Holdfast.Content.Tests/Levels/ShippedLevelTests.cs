/*
 * Checks level data at two depths. The first test loads every scene the library names and asks
 * only that it has waves. The second plays a self-running level headlessly: it registers content,
 * loads its own JSON under the name level1, steps the fixture through the level states in order,
 * and counts walkers reaching the keep through agent events. The final count, base health,
 * currency and summary text must then agree.
 */
using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Levels;

public sealed class ShippedLevelTests
{
    [Fact]
    public void EveryShippedLevelFileIsValid()
    {
        // Without this, an empty list of names would let the loop below pass without checking
        // anything.
        Assert.Contains("level1", LevelLibrary.SceneNames);
        foreach (var name in LevelLibrary.SceneNames)
        {
            var level = LevelLibrary.Load(name);
            Assert.NotEmpty(level.Waves);
        }
    }

    [Fact]
    public void Level1PlaysItselfFromTheIntroToAWinAsItsWalkersHitTheKeep()
    {
        ContentRegistry.RegisterAll();
        using var fixture = new LevelFixture();
        // The walkers of this test stop at the keep; the shipped level1 has since been given real waves.
        var level = fixture.Load(WalkerRoadLevel.k_Json, "level1");
        Assert.Equal(LevelState.Intro, level.levelState);
        Assert.Equal("level1: state Intro, enemies alive 0, waves done 0/2", HeadlessLevelSummary.Describe());
        var keep = fixture.Node("keep");
        var reachedKeep = 0;
        level.numberOfEnemiesChanged += _ =>
        {
            foreach (var agent in fixture.Agents())
            {
                // The number of enemies changes many times and the same agents are seen again, so
                // each is unhooked before being hooked. Removing an absent handler does nothing,
                // and one arrival is counted once.
                agent.destinationReached -= CountKeep;
                agent.destinationReached += CountKeep;
            }
        };

        fixture.RunUntil(() => level.levelState == LevelState.Building, 2f);
        fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies, 3f);
        fixture.RunUntil(() => level.levelState == LevelState.AllEnemiesSpawned, 30f);
        // Walkers entering the keep's trigger are tracked as attackers until they leave play.
        var homeBase = keep.GetComponent<PlayerHomeBase>()!;
        fixture.RunUntil(() => homeBase.currentAgentsInside.Count > 0, 60f);
        fixture.RunUntil(() => level.isGameOver, 90f);
        Assert.Empty(homeBase.currentAgentsInside);

        Assert.Equal(LevelState.Win, level.levelState);
        Assert.Equal(7, reachedKeep);
        // Seven walkers (3 + 4 over the two waves) take one health each from 20, leaving 13.
        Assert.Equal(20 - 7, level.GetAllHomeBasesHealth());
        Assert.True(level.currency.currentCurrency > 150, "passive income flowed while spawning");
        Assert.Empty(fixture.errors);
        Assert.Equal("level1: state Win, enemies alive 0, waves done 2/2", HeadlessLevelSummary.Describe());
        // Scene names are process-wide: later tests must find the shipped level1 again, not this copy.
        ContentRegistry.RegisterAll();

        void CountKeep(TowerDefense.Nodes.Node node)
        {
            if (node == keep)
            {
                reachedKeep++;
            }
        }
    }
}
