/*
 * Covers the end of a level as the player sees it and as the save keeps it: the star score, the
 * star images, the title, the next-level button and the recorded result. The score and star tests
 * work on one call alone. The others load a scene through CreateLevel, let a frame pass, end the
 * level with Win or Lose, and then read the screen, the game manager and the save file, all of
 * which hang on the shared ProgressFixture.
 */
using Holdfast.Game.Tests.Core.Game;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Game.Tests.TowerDefense.UI;

public sealed class EndGameScreenTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Full health earns 3 stars, with a small tolerance so that 99.99999 of 100 still counts as
    /// full. From half upward it is 2, and anything above zero is 1. Values outside the range, such
    /// as -5 or 120 of 100, score 0, and so does a maximum of 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(99.99999f, 100f, 3)]
    [InlineData(95f, 100f, 2)]
    [InlineData(90f, 100f, 2)]
    [InlineData(50f, 100f, 2)]
    [InlineData(49f, 100f, 1)]
    [InlineData(0.5f, 100f, 1)]
    [InlineData(0f, 100f, 0)]
    [InlineData(-5f, 100f, 0)]
    [InlineData(120f, 100f, 0)]
    [InlineData(0f, 0f, 0)]
    public void Score_follows_the_health_left(float remaining, float max, int stars) =>
        Assert.Equal(stars, EndGameScreen.CalculateScore(remaining, max));

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(7, 3)]
    public void Stars_change_only_the_first_earned_images(int score, int images)
    {
        var panel = m_Fixture.scene.Create<ScorePanel>();
        panel.achievedStarSprite = 42;
        panel.starImages = Enumerable.Range(0, images).Select(i => new GameObject("Star" + i).AddComponent<Image>()).ToArray();

        panel.SetStars(score);

        // More stars than images must not run past the array: a score of 7 with 3 images colours
        // just the 3. An image that was not touched keeps its sprite id of -1.
        int earned = Math.Clamp(score, 0, images);
        Assert.Equal(Enumerable.Range(0, images).Select(i => i < earned ? 42 : -1), panel.starImages.Select(image => image.SpriteId));
    }

    /// <summary>
    /// The scene5 row has 3 stars and still offers no next level, so the stars alone do not decide
    /// it.
    /// </summary>
    [Theory]
    [InlineData("scene2", 100f, 3, true)]
    [InlineData("scene2", 60f, 2, true)]
    [InlineData("scene2", 30f, 1, false)]
    [InlineData("scene5", 100f, 3, false)]
    public void A_win_records_the_stars_and_offers_the_next_level_from_two_stars(string scene, float health, int stars, bool offersNext)
    {
        var manager = m_Fixture.CreateManager();
        var (level, screen) = CreateLevel(scene, health);
        m_Fixture.scene.Step();

        level.Win();

        Assert.True(screen.isOpen);
        string name = scene == "scene2" ? "LEVEL 2" : "LEVEL 5";
        Assert.Equal(name + " COMPLETE!", screen.endGameMessageText!.Text);
        Assert.Equal(stars, screen.lastScore);
        Assert.Equal(offersNext, screen.isNextLevelShown);
        // The last character of the scene name gives the level id, so scene2 is looked up as
        // level2.
        Assert.Equal(stars, manager.GetStarsForLevel("level" + scene[^1]));
    }

    [Fact]
    public void A_loss_records_the_level_without_lowering_its_best_and_hides_the_next_level()
    {
        var manager = m_Fixture.CreateManager();
        // Stores a best of 3 stars first, so that the loss has something it could wrongly
        // overwrite.
        manager.CompleteLevel("level2", 3);
        var (level, screen) = CreateLevel("scene2", 0f);
        m_Fixture.scene.Step();

        level.Lose();

        Assert.Equal("LEVEL 2 FAILED!", screen.endGameMessageText!.Text);
        Assert.False(screen.isNextLevelShown);
        Assert.Equal(3, manager.GetStarsForLevel("level2"));
        // Single also proves that the loss adds no second entry for the same level.
        Assert.Equal(3, m_Fixture.ReadSave().completedLevels.Single().numberOfStars);
    }

    [Fact]
    public void A_level_outside_the_list_takes_its_title_from_the_scene_and_records_nothing()
    {
        m_Fixture.CreateManager();
        var (level, screen) = CreateLevel("sandbox", 100f);
        m_Fixture.scene.Step();

        level.Win();

        Assert.Equal("SANDBOX COMPLETE!", screen.endGameMessageText!.Text);
        Assert.Empty(m_Fixture.ReadSave().completedLevels);
    }

    [Fact]
    public void The_next_level_button_loads_the_following_scene_of_the_list()
    {
        // The following scene needs a registration before it can be loaded; an empty builder is
        // enough, as only its name is checked.
        SceneManager.Register("scene3", _ => { });
        m_Fixture.CreateManager();
        var (level, screen) = CreateLevel("scene2", 100f);
        m_Fixture.scene.Step();
        level.Win();

        screen.GoToNextLevel();
        // The scene change is checked after a step, which gives the requested load time to take
        // effect.
        m_Fixture.scene.Step();

        Assert.Equal("scene3", SceneManager.ActiveScene.Name);
    }

    /// <summary>A level scene named <paramref name="sceneName"/> with one home base at the given health and its end-game screen.</summary>
    private (TestLevelManager Level, EndGameScreen Screen) CreateLevel(string sceneName, float health)
    {
        TestLevel.Load(m_Fixture.scene, sceneName);
        var level = TestLevel.Create(health);
        var screen = TestLevel.CreateEndGameScreen();
        return (level, screen);
    }
}
