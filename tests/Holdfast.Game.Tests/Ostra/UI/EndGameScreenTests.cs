/*
 * Checks what the end screen shows, pays, saves and reports when a level is won or lost, and where
 * its buttons lead. CreateLevel loads a named scene and builds the game UI, the level manager and
 * the screen in it; calling Win or Lose on the level then drives the screen. Results are read from
 * several places: the screen's own texts, the saved progress in m_Fixture and the events in
 * m_Analytics. Tests that need saved progress create the game manager first, and it carries over
 * when a scene is loaded again.
 */
using Core.Analytics;
using Holdfast.Game.Tests.Core.Analytics;
using Holdfast.Game.Tests.Core.Game;
using Ostra.UI;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Scenes;
using OstraGameUI = global::Ostra.GameUI;

namespace Holdfast.Game.Tests.Ostra.UI;

public sealed class EndGameScreenTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();
    private readonly AnalyticsLog m_Analytics = new();

    public void Dispose()
    {
        m_Fixture.Dispose();
        m_Analytics.Dispose();
    }

    [Theory]
    [InlineData("scene2", true)]
    [InlineData("scene5", false)]
    public void A_win_records_two_stars_and_pays_coins_unless_it_was_the_last_level(string scene, bool notLast)
    {
        var manager = m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel(scene);
        // Seeding, drawing and seeding again with the same number makes the screen's draw repeat
        // this one, so the random reward is known beforehand. It holds only while the win makes no
        // other draw before the reward.
        VoxaRandom.Seed(7);
        int expectedReward = VoxaRandom.Range(EndGameScreen.k_MinReward, EndGameScreen.k_MaxRewardExclusive);
        VoxaRandom.Seed(7);

        level.Win();

        Assert.True(screen.isOpen);
        // The last character of the scene name is the level number, so scene2 gives LEVEL 2 here
        // and the key level2 below.
        Assert.Equal($"LEVEL {scene[^1]} COMPLETE!", screen.endGameMessageText!.Text);
        Assert.Equal([true, true, false], OstraTestLevel.StarsShown(screen));
        Assert.Equal(2, manager.GetStarsForLevel("level" + scene[^1]));
        Assert.Equal(notLast, screen.isNextLevelShown);
        Assert.Equal(OstraGameUI.State.GameOver, OstraGameUI.instance!.state);
        // The last level pays nothing, although a reward was drawn for comparison.
        int paid = notLast ? expectedReward : 0;
        Assert.InRange(expectedReward, 100, 499);
        Assert.Equal(paid, screen.reward);
        // The saved purse starts at 100 coins, so the balance is 100 plus whatever was paid.
        Assert.Equal(100 + paid, m_Fixture.ReadSave().currency);
        if (notLast)
        {
            Assert.Equal(expectedReward.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.RewardText!.Text);
        }
        var complete = Assert.Single(m_Analytics.Lines());
        Assert.Equal("levelComplete", complete.GetProperty("event").GetString());
        Assert.Equal(scene, complete.GetProperty("values").GetProperty(AnalyticsService.k_SceneValue).GetString());
    }

    [Fact]
    public void A_first_win_shows_its_gems_and_a_second_win_shows_none()
    {
        m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel("scene2");
        Assert.False(screen.gemsPanel!.ActiveSelf);
        int gemsBefore = m_Fixture.ReadSave().gemcurrency;

        level.Win();

        Assert.Equal(global::Ostra.GameManager.k_GemsForFirstWin, screen.gemsEarned);
        // The literal pins the displayed text, whereas the constant above would follow any change
        // of the amount.
        Assert.Equal("5", screen.gemsText!.Text);
        Assert.True(screen.gemsPanel.ActiveSelf);
        Assert.Equal(gemsBefore + global::Ostra.GameManager.k_GemsForFirstWin, m_Fixture.ReadSave().gemcurrency);

        // The same mission won again pays coins but no gems, and the panel says nothing of them.
        OstraTestLevel.Load(m_Fixture.scene, "scene2");
        var (again, second) = CreateLevel("scene2");
        again.Win();
        Assert.Equal(0, second.gemsEarned);
        Assert.False(second.gemsPanel!.ActiveSelf);
        Assert.True(second.reward > 0);
    }

    [Fact]
    public void Escape_on_the_open_screen_leaves_for_the_menu_and_does_nothing_before()
    {
        m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel("scene2");
        screen.menuSceneName = "menu";
        // Scene registrations are static and may remain from another test, so the name is
        // registered only when it is missing.
        if (!SceneManager.IsRegistered("menu"))
        {
            SceneManager.Register("menu", _ => { });
        }

        var keys = new ScriptedInputSource();
        // Replaces the real input, so the key presses come from the test alone.
        m_Fixture.scene.host.World.GetSystem<InputSystem>().Source = keys;
        keys.TapKey(KeyCode.Escape);
        m_Fixture.scene.RunFrames(2);
        // The key was pressed while the level was still running, and the scene must not have
        // changed.
        Assert.Equal("scene2", SceneManager.ActiveScene.Name);

        level.Win();
        keys.TapKey(KeyCode.Escape);
        // One step lets the screen read the key, and the next lets the scene change it asked for
        // take effect.
        m_Fixture.scene.Step();
        m_Fixture.scene.Step();

        Assert.Equal("menu", SceneManager.ActiveScene.Name);
        Assert.Equal(["levelComplete", "GoToMainMenuFromGame"], m_Analytics.EventNames());
    }

    [Fact]
    public void A_loss_records_nothing_shows_no_stars_and_keeps_the_next_level_shut()
    {
        var manager = m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel("scene2");

        level.Lose();

        Assert.True(screen.isOpen);
        Assert.Equal("LEVEL 2 FAILED!", screen.endGameMessageText!.Text);
        Assert.Equal([false, false, false], OstraTestLevel.StarsShown(screen));
        Assert.False(manager.IsLevelCompleted("level2"));
        Assert.False(manager.IsLevelUnlocked(2));
        Assert.False(screen.isNextLevelShown);
        Assert.Equal(0, screen.reward);
        // The starting 100 coins are untouched by a loss.
        Assert.Equal(100, m_Fixture.ReadSave().currency);
        Assert.Equal(OstraGameUI.State.GameOver, OstraGameUI.instance!.state);
        Assert.Equal(["gameOver"], m_Analytics.EventNames());
        Assert.Equal("scene2", m_Analytics.Lines()[0].GetProperty("values").GetProperty("scene").GetString());
    }

    [Fact]
    public void The_reward_is_paid_once_however_often_the_end_is_reported()
    {
        m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel("scene1");

        level.Win();
        int reward = screen.reward;
        // The level has already reported its win, so these calls stand for repeated and even
        // contradictory reports. The first result must hold: no second payment, no FAILED text and
        // no further event.
        screen.Victory();
        screen.GiveReward();
        screen.Defeat();

        Assert.Equal(100 + reward, m_Fixture.ReadSave().currency);
        Assert.Equal("LEVEL 1 COMPLETE!", screen.endGameMessageText!.Text);
        Assert.True(screen.isNextLevelShown);
        Assert.Equal(["levelComplete"], m_Analytics.EventNames());
    }

    [Theory]
    [InlineData(nameof(EndGameScreen.GoToMainMenu), "GoToMainMenuFromGame", "menu")]
    [InlineData(nameof(EndGameScreen.RestartLevel), "RestartLevel", "scene2")]
    [InlineData(nameof(EndGameScreen.GoToNextLevel), "GotoNextLevel", "scene3")]
    public void Each_button_loads_its_scene_and_reports_its_event(string button, string eventName, string loaded)
    {
        m_Fixture.CreateOstraManager();
        var (level, screen) = CreateLevel("scene2");
        screen.menuSceneName = "menu";
        foreach (string name in new[] { "menu", "scene3" })
        {
            if (!SceneManager.IsRegistered(name))
            {
                SceneManager.Register(name, _ => { });
            }
        }
        level.Win();

        // Reflection lets one test body cover all the buttons. Each method must stay public and
        // without parameters, or this call fails.
        typeof(EndGameScreen).GetMethod(button)!.Invoke(screen, null);
        m_Fixture.scene.Step();

        Assert.Equal(loaded, SceneManager.ActiveScene.Name);
        // The order matters: the win is reported before the button's own event.
        Assert.Equal(["levelComplete", eventName], m_Analytics.EventNames());
        // Leaving the scene ended the game over state and gave back game time.
        Assert.Equal(1f, Time.TimeScale);
    }

    private (TestOstraLevelManager Level, EndGameScreen Screen) CreateLevel(string scene)
    {
        // The scene comes first, so the objects made next belong to it and its name supplies the
        // level number.
        OstraTestLevel.Load(m_Fixture.scene, scene);
        OstraTestLevel.CreateGameUI();
        var level = OstraTestLevel.CreateLevel();
        var screen = OstraTestLevel.CreateEndGameScreen();
        // One frame lets the new objects start before the caller ends the level.
        m_Fixture.scene.Step();
        return (level, screen);
    }
}
