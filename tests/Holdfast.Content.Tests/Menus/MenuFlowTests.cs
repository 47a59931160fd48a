/*
 * Drives the menus of a headless game run with scripted clicks and key taps, then checks which
 * page, control or scene results. A test builds a MenuFlowFixture over m_Data, loads a scene and
 * looks up live components by type, so a lookup has to follow the load it depends on. The first
 * test builds two fixtures in turn over one directory, which makes the second run read what the
 * first one saved. The fixture swaps process-wide settings such as the data path and the log sink
 * and restores them in Dispose, so one has to be disposed before the next is built.
 */
using Holdfast.Content.Autoplay;
using Holdfast.Content.Menus;
using TowerDefense.Game;
using TowerDefense.UI;
using Voxa.Input;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Menus;

public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives each test an empty
    /// progress record. The path is only composed here; no directory is created.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing directory, and a run that saved nothing may have left none.
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void A_won_level_is_recorded_and_a_new_run_finds_the_next_level_open()
    {
        int stars;
        using (var game = new MenuFlowFixture(m_Data))
        {
            game.LoadScene(MainMenuScene.k_MainMenu);
            var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
            Assert.Same(menu.titleMenu, menu.currentPage);

            game.Click(MenuFlowFixture.FindButton("Play"));
            Assert.Same(menu.levelSelectMenu, menu.currentPage);
            var row = menu.levelSelectMenu!.buttons;
            // Progress is empty here, so the second card is open and the third locked before
            // anything is won. That lock is what the second run has to find lifted.
            Assert.Equal(GameLevels.list.Count, row.Count);
            Assert.True(row[1].Interactable);
            Assert.False(row[2].Interactable);

            game.Click(row[1]);
            Assert.Equal("level2", SceneManager.ActiveScene.Name);

            // The level is played to its end by its build plan, through the game UI as a player would.
            var result = new AutoplayDriver("level2", AutoplayDriver.PlanOf("level2")).Run(game.host);
            // Describe supplies the failure text, since a bare false would not tell how the plan
            // went wrong.
            Assert.True(result.won, result.Describe());
            game.Step(2);
            var screen = MenuFlowFixture.Find<EndGameScreen>();
            Assert.True(screen.isOpen);
            Assert.Equal("THE CROSSING COMPLETE!", screen.endGameMessageText!.Text);
            Assert.Equal(result.Stars, screen.lastScore);
            // At least two stars are required, so the star count compared in the second run
            // differs from that of an unplayed card.
            Assert.InRange(screen.lastScore, 2, 3);
            Assert.True(screen.isNextLevelShown);
            Assert.Equal(result.Stars, GameManager.instance!.GetStarsForLevel("level2"));
            // The result goes out of scope with the first run, so its stars are carried over for
            // the second.
            stars = result.Stars;
            Assert.Empty(game.errors);
        }

        // The program starts again on the same data directory: a new host and a fresh game manager.
        using (var game = new MenuFlowFixture(m_Data))
        {
            // With no game manager left in memory, the progress checked below has to come from the
            // data directory.
            Assert.False(GameManager.instanceExists);
            game.LoadScene(MainMenuScene.k_LevelSelect);
            var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
            Assert.Same(menu.levelSelectMenu, menu.currentPage);

            var cards = menu.levelSelectMenu!.buttons.Select(b => b.GetComponent<LevelSelectButton>()!).ToList();
            // Winning level2, at index 1, opens index 2 and leaves index 3 locked. Index 0 is open
            // although it was not completed.
            Assert.Equal([true, true, true, false], menu.levelSelectMenu.buttons.Take(4).Select(b => b.Interactable));
            Assert.Equal("level3", cards[2].item!.id);
            // An image counts as earned when both its sprite and its colour are the achieved ones;
            // a two-star win needs exactly two such images on the card.
            Assert.Equal(stars, cards[1].stars.Count(s => s.SpriteId == cards[1].starAchieved && s.Color == cards[1].starAchievedColor));
            Assert.Equal(0, cards[0].stars.Count(s => s.Color == cards[0].starAchievedColor));

            game.Click(menu.levelSelectMenu.buttons[2]);
            Assert.Equal("level3", SceneManager.ActiveScene.Name);
            Assert.Empty(game.errors);
        }
    }

    [Fact]
    public void The_level_select_line_about_unlocking_goes_once_every_level_is_open()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(MainMenuScene.k_LevelSelect);
        Assert.Equal(LevelRuleText.k_LockedText, MenuFlowFixture.Find<LevelRuleText>().label!.Text);

        GameManager.instance!.CompleteLevel("level2", 2);
        GameManager.instance.CompleteLevel("level3", 3);
        // Skips indexes 0 to 2, since the first level needs no win and the next two are completed
        // above. The last level is left out too, so the text has to change without it being won:
        // with six levels, the loop would complete indexes 3 and 4.
        foreach (var level in GameLevels.list.levels.Skip(3).SkipLast(1))
        {
            GameManager.instance.CompleteLevel(level.id, 2);
        }
        // Loads the scene again so that the label is looked up and read with the new progress in
        // place.
        game.LoadScene(MainMenuScene.k_LevelSelect);
        Assert.Equal(LevelRuleText.k_AllOpenText, MenuFlowFixture.Find<LevelRuleText>().label!.Text);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void The_menus_work_from_the_keyboard_alone_and_return_never_presses_a_hidden_button()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(MainMenuScene.k_MainMenu);
        var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();

        // The shown page always holds the keyboard focus, on its first control to begin with.
        Assert.Equal("Play", Voxa.UI.EventSystem.Current!.CurrentSelected!.Name);
        game.Tap(KeyCode.Return);
        Assert.Same(menu.levelSelectMenu, menu.currentPage);
        Assert.Same(menu.levelSelectMenu!.buttons[0].GameObject, Voxa.UI.EventSystem.Current.CurrentSelected);

        game.Tap(KeyCode.Escape);
        Assert.Same(menu.titleMenu, menu.currentPage);
        // Going back has to remove the level select from the stack; pushing a second title page
        // would give 3 instead of 1.
        Assert.Equal(1, menu.pageStackCount);
        Assert.Equal("Play", Voxa.UI.EventSystem.Current.CurrentSelected!.Name);

        // Moves from Play to the button below it, which the next Return shows to be the one for
        // the options.
        game.Tap(KeyCode.DownArrow);
        // The focused button is marked unmistakably, and only that one.
        var marks = MenuFlowFixture.FindAll<Core.UI.FocusMark>().Where(m => m.isShown).ToList();
        Assert.Single(marks);
        Assert.Same(Voxa.UI.EventSystem.Current.CurrentSelected, marks[0].GameObject);
        Assert.True(marks[0].bar!.Enabled);
        Assert.Equal(Core.UI.FocusMark.k_FocusScale, marks[0].Transform.LocalScale.X);
        game.Tap(KeyCode.Return);
        Assert.Same(menu.optionsMenu, menu.currentPage);
        // The title button that opened the options is now hidden. If it still received Return, it
        // could push another page, and the count would leave 2 (title and options).
        game.Tap(KeyCode.Return);
        Assert.Same(menu.optionsMenu, menu.currentPage);
        Assert.Equal(2, menu.pageStackCount);

        // Return opens the level select after Escape, so the focus has gone back to Play and not
        // stayed on the options button.
        game.Tap(KeyCode.Escape);
        game.Tap(KeyCode.Return);
        Assert.Same(menu.levelSelectMenu, menu.currentPage);
        // Moves from the first card to the second, which is open even with no progress saved.
        game.Tap(KeyCode.RightArrow);
        game.Tap(KeyCode.Return);
        Assert.Equal("level2", SceneManager.ActiveScene.Name);
    }
}
