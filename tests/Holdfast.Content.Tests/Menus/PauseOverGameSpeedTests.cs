/*
 * Plays level1 on the headless host and compares GameUI.state with the global time scale while the
 * game is paused and resumed. The constructor loads the level and Dispose ends the run, so each
 * case starts from an unpaused level with its own data directory. The theory goes through the HUD
 * button, the menu's own method and the Escape key; the other test calls the HUD toggle directly
 * to see who is responsible for resuming.
 */
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>Every way into a pause stops time through the one keeper, and leaving it brings back the chosen speed.</summary>
public sealed class PauseOverGameSpeedTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-speed-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFlowFixture m_Game;

    public PauseOverGameSpeedTests()
    {
        m_Game = new MenuFlowFixture(m_Data);
        m_Game.LoadScene("level1");
    }

    public void Dispose()
    {
        // Ends the run before its directory is deleted, and sets the time scale back to 1, which a
        // case failing in mid-pause would leave at 0.
        m_Game.Dispose();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Theory]
    [InlineData("pause button")]
    [InlineData("pause menu")]
    [InlineData("escape")]
    public void A_pause_over_triple_speed_returns_to_triple_speed(string way)
    {
        var gameUI = GameUI.instance!;
        var speedButton = MenuFlowFixture.Find<HudSpeedButton>().GetComponent<Button>()!;
        // Two clicks reach triple speed. At normal speed the test could not tell a restored speed
        // from a reset to 1.
        m_Game.Click(speedButton);
        m_Game.Click(speedButton);
        Assert.Equal(3f, Voxa.Time.TimeScale);

        var menu = MenuFlowFixture.Find<PauseMenu>();
        switch (way)
        {
            case "pause button":
                m_Game.Click(MenuFlowFixture.Find<HudPauseButton>().GetComponent<Button>()!);
                break;
            case "pause menu":
                menu.Pause();
                m_Game.Step();
                break;
            default:
                m_Game.input.TapKey(KeyCode.Escape);
                m_Game.Step(3);
                break;
        }
        Assert.Equal(GameUI.State.Paused, gameUI.state);
        Assert.Equal(0f, Voxa.Time.TimeScale);
        // Runs on for a few frames to catch anything that would restart time during the pause.
        m_Game.Step(5);
        Assert.Equal(0f, Voxa.Time.TimeScale);

        if (way == "escape")
        {
            m_Game.input.TapKey(KeyCode.Escape);
            m_Game.Step(3);
        }
        else
        {
            // FindButton accepts only an active button, so this also shows that the HUD button
            // opened the pause menu.
            m_Game.Click(MenuFlowFixture.FindButton("Resume"));
        }

        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Equal(3f, Voxa.Time.TimeScale);
    }

    [Fact]
    public void The_hud_leaves_resuming_and_scoring_to_the_screens_it_was_handed()
    {
        var gameUI = GameUI.instance!;
        var toggle = MenuFlowFixture.Find<HudPauseButton>();
        Assert.Same(MenuFlowFixture.Find<PauseMenu>(), toggle.pauseMenu);
        Assert.Same(MenuFlowFixture.Find<EndGameScreen>(), MenuFlowFixture.Find<HudBanner>().endGameScreen);

        // The second toggle has to leave the game paused, because resuming belongs to the pause
        // menu while one is assigned.
        toggle.Toggle();
        toggle.Toggle();
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        // Without a pause menu the button itself resumes.
        toggle.pauseMenu = null;
        toggle.Toggle();
        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Equal(1f, Voxa.Time.TimeScale);
    }
}
