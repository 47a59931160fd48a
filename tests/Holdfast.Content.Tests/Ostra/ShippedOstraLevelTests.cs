/*
 * Plays the shipped scenes from start to finish in an OstraLevelFixture. One test loads each scene
 * and lets its fight begin; the other two hand the fixture's host to OstraAutoplay, which plays
 * the named scene and returns an outcome to check. The winning run uses LevelSceneNames, the
 * others SceneNames.
 */
using Holdfast.Content.Ostra.Levels;
using Ostra;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>Every shipped third-person scene, played headless on the real builders.</summary>
public sealed class ShippedOstraLevelTests
{
    public static TheoryData<string> Scenes => new(OstraLevelLibrary.SceneNames);

    public static TheoryData<string> Levels => new(OstraLevelLibrary.LevelSceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryShippedSceneBuildsCleanAndStartsItsFight(string scene)
    {
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(scene);
        Assert.Same(fixture.scene.Player.GetComponent<global::Ostra.Characters.ThirdPersonController>(), level.cc);
        // Game over also ends the wait, so a scene that finishes early does not use up the whole
        // limit. The three seconds that follow give spawning time to raise errors.
        fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies || level.isGameOver, 10);
        fixture.RunSeconds(3);
        Assert.Empty(fixture.errors);
        Assert.True(level.numberOfEnemies > 0, scene + " has nobody to fight");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotClearsEveryLevelAndWins(string scene)
    {
        using var fixture = new OstraLevelFixture();
        var result = OstraAutoplay.Run(fixture.host, scene);
        Assert.True(result.won, result.Describe());
        Assert.True(result.Health > 0, result.Describe());
        Assert.Equal(0, LevelManager.instance!.numberOfEnemies);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void APlayerWhoStandsStillIsHuntedDownAndLoses(string scene)
    {
        using var fixture = new OstraLevelFixture();
        // The limit of 60 * 240 is 14,400 frames, four minutes at 60 frames a second.
        var result = OstraAutoplay.Run(fixture.host, scene, standStill: true, maxFrames: 60 * 240);
        Assert.Equal("lose", result.Outcome);
        Assert.Equal(0f, result.Health);
    }
}
