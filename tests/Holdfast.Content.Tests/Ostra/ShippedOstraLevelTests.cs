using Holdfast.Content.Ostra.Levels;
using Ostra;

namespace Holdfast.Content.Tests.Ostra;

public sealed class ShippedOstraLevelTests
{
    public static TheoryData<string> Scenes => new(OstraLevelLibrary.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryShippedSceneBuildsCleanAndStartsItsFight(string scene)
    {
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(scene);
        fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies || level.isGameOver, 10);
        fixture.RunSeconds(3);
        Assert.Empty(fixture.errors);
        Assert.True(level.numberOfEnemies > 0, scene + " has nobody to fight");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void APlayerWhoStandsStillIsHuntedDownAndLoses(string scene)
    {
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(scene);
        fixture.RunUntil(() => level.isGameOver, 180);
        Assert.Equal(LevelState.Lose, level.levelState);
    }
}
