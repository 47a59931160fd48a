/*
 * Tests pausing across PauseMenu, the game UI, the global time scale and the cursor. The
 * constructor installs scripted input, creates the manager, loads "scene2" and only then adds the
 * game UI and menu. Tests either call the menu directly or tap Escape and step frames, then
 * compare the states of both objects. AnalyticsLog records the events raised on the way.
 */
using Holdfast.Game.Tests.Core.Analytics;
using Holdfast.Game.Tests.Core.Game;
using Ostra.UI;
using Voxa;
using Voxa.Input;
using OstraGameUI = global::Ostra.GameUI;

namespace Holdfast.Game.Tests.Ostra.UI;

public sealed class PauseMenuTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();
    private readonly AnalyticsLog m_Analytics = new();
    private readonly ScriptedInputSource m_Input = new();
    private readonly OstraGameUI m_GameUI;
    private readonly PauseMenu m_Menu;

    public PauseMenuTests()
    {
        m_Fixture.scene.host.World.GetSystem<InputSystem>().Source = m_Input;
        m_Fixture.CreateOstraManager();
        // Must come before the menu is used: the expected title "Level 2" and its description are
        // those of the level with this scene name.
        OstraTestLevel.Load(m_Fixture.scene, "scene2");
        m_GameUI = OstraTestLevel.CreateGameUI();
        m_Menu = OstraTestLevel.CreatePauseMenu();
        // One frame lets the new components start before a test acts on them.
        m_Fixture.scene.Step();
    }

    public void Dispose()
    {
        m_Fixture.Dispose();
        m_Analytics.Dispose();
    }

    [Fact]
    public void Pausing_stops_game_time_frees_the_cursor_and_opens_the_menu_until_play_resumes()
    {
        Cursor.Captured = true;
        m_Menu.Pause();
        m_Fixture.scene.Step();

        Assert.Equal(OstraGameUI.State.Paused, m_GameUI.state);
        Assert.Equal(0f, Time.TimeScale);
        // Read after a step, since the scale of zero shows in the delta only once a frame has been
        // timed with it.
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(PauseMenu.State.Open, m_Menu.state);
        Assert.True(m_Menu.pauseMenuCanvas!.Enabled);
        Assert.Equal("Level 2", m_Menu.titleText!.Text);
        Assert.Equal("The level numbered 2", m_Menu.descriptionText!.Text);
        Assert.False(Cursor.Captured);

        m_Menu.Unpause();
        m_Fixture.scene.Step();

        Assert.Equal(OstraGameUI.State.Normal, m_GameUI.state);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.DeltaTime > 0f);
        Assert.Equal(PauseMenu.State.Closed, m_Menu.state);
        Assert.False(m_Menu.pauseMenuCanvas.Enabled);
        Assert.Equal(["GamePaused", "GameResume"], m_Analytics.EventNames());
    }

    [Fact]
    public void Escape_pauses_play_and_escape_again_resumes_it()
    {
        m_Input.TapKey(KeyCode.Escape);
        // Frames keep running at a time scale of zero, which is what lets the second Escape be
        // noticed while paused.
        m_Fixture.scene.RunFrames(3);
        Assert.Equal(OstraGameUI.State.Paused, m_GameUI.state);
        Assert.Equal(0f, Time.TimeScale);

        m_Input.TapKey(KeyCode.Escape);
        m_Fixture.scene.RunFrames(3);
        Assert.Equal(OstraGameUI.State.Normal, m_GameUI.state);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_leaves_a_finished_level_on_its_end_screen()
    {
        m_GameUI.GameOver();
        // The game is already over here, so Escape must change neither the state nor the menu
        // canvas.
        m_Input.TapKey(KeyCode.Escape);
        m_Fixture.scene.RunFrames(3);

        Assert.Equal(OstraGameUI.State.GameOver, m_GameUI.state);
        Assert.False(m_Menu.pauseMenuCanvas!.Enabled);
    }

    [Fact]
    public void A_choice_locks_the_other_one_and_pressing_it_again_takes_it_back()
    {
        m_Menu.Pause();

        m_Menu.RestartPressed();
        Assert.Equal(PauseMenu.State.RestartPressed, m_Menu.state);
        Assert.False(m_Menu.levelSelectButton!.Interactable);

        // The same button works as a toggle: the second press returns the menu to Open and frees
        // the other button.
        m_Menu.RestartPressed();
        Assert.Equal(PauseMenu.State.Open, m_Menu.state);
        Assert.True(m_Menu.levelSelectButton.Interactable);

        m_Menu.LevelSelectPressed();
        Assert.False(m_Menu.restartButton!.Interactable);
        // Closing with a choice still pending must also clear its lock, or the restart button
        // would stay dead at the next pause.
        m_Menu.Unpause();
        Assert.Equal(PauseMenu.State.Closed, m_Menu.state);
        Assert.True(m_Menu.restartButton.Interactable);
    }
}
