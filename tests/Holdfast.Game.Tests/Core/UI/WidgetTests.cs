/*
 * Checks small widgets one at a time: the scene loader, the exit button, the interval particle
 * player and the scrolling row of level buttons. The constructor replaces the application clock
 * with one that reads m_Now, so a test moves the wall clock by assigning that field. It also fixes
 * the screen at 1280x720, which gives click positions a known meaning. Dispose puts back the
 * static clock and clears quit requests so that neither reaches other tests.
 */
using System.Numerics;
using Core.UI;
using Holdfast.Game.Tests.Support;
using TowerDefense.UI;
using Voxa;
using Voxa.Effects;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Game.Tests.Core.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly ScriptedInputSource m_Input = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock from before the
    /// replacement.
    /// </summary>
    private readonly Func<DateTime> m_PreviousClock = Application.Clock;
    private DateTime m_Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public WidgetTests()
    {
        m_Scene.host.World.GetSystem<InputSystem>().Source = m_Input;
        Application.ResetRequests();
        // The lambda reads the field on each call, so later changes to m_Now take effect without
        // setting the clock again.
        Application.Clock = () => m_Now;
        Screen.SetSize(1280, 720);
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        Application.Clock = m_PreviousClock;
        Application.ResetRequests();
    }

    [Fact]
    public void A_scene_loader_left_at_its_default_opens_the_level_select()
    {
        SceneManager.Register("LevelSelect", _ => { });
        var loader = m_Scene.Create<SceneLoader>();
        Assert.Equal("LevelSelect", loader.sceneToLoadName);

        loader.LoadScene();
        // The new scene is checked only after a frame has run following the load request.
        m_Scene.Step();

        Assert.Equal("LevelSelect", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_exit_button_quits_without_calling_its_click_listeners()
    {
        var canvas = m_Scene.Create<Canvas>("Canvas");
        var go = new GameObject("Exit", canvas.Transform);
        // Centred on the canvas at 200x60, the button covers the middle of the 1280x720 screen,
        // where the click at (640, 360) lands.
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
        go.AddComponent<Image>();
        var exit = go.AddComponent<ExitButton>();
        bool listenerCalled = false;
        exit.Clicked += () => listenerCalled = true;
        m_Scene.Step();

        m_Input.Click(new Vector2(640f, 360f));
        m_Scene.RunFrames(2);

        Assert.True(Application.QuitRequested);
        Assert.False(listenerCalled);
    }

    [Fact]
    public void An_interval_player_replays_by_the_wall_clock_and_every_frame_at_interval_zero()
    {
        var effect = m_Scene.Create<ParticleSystem>("Effect");
        var player = m_Scene.Create<IntervalParticleSystemPlayer>("Player");
        player.particleSystemToPlay = effect;
        player.interval = 5f;
        m_Scene.Step();

        // No wall time has passed yet, so nothing replays; adding 5 seconds then just reaches the
        // interval.
        Assert.False(PlayedThisFrame(effect));
        m_Now = m_Now.AddSeconds(5);
        Assert.True(PlayedThisFrame(effect));
        // Game time does not matter: a stopped game still replays.
        Time.TimeScale = 0f;
        m_Now = m_Now.AddSeconds(5);
        Assert.True(PlayedThisFrame(effect));
        Time.TimeScale = 1f;

        player.interval = 0f;
        m_Now = m_Now.AddSeconds(5);
        Assert.True(PlayedThisFrame(effect));
        // The clock stands still for this check and the next, so at interval zero the replay needs
        // no time to pass.
        Assert.True(PlayedThisFrame(effect));
        Assert.True(PlayedThisFrame(effect));
    }

    /// <summary>
    /// The expected position is index / (5 - 1), so index 1 gives 0.25 and index 4 gives 1. The
    /// spacer is a sixth child but is left out of the count because of the right buffer; counting
    /// it would put index 2 at 0.4 instead of 0.5.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(4, 1f)]
    [InlineData(1, 0.25f)]
    public void Selecting_a_level_button_scrolls_the_row_to_it(int index, float expected)
    {
        var view = m_Scene.Create<ScrollRect>("Row");
        var scroll = view.GameObject.AddComponent<MouseScroll>();
        var content = new GameObject("Cards", view.Transform);
        var buttons = Enumerable.Range(0, 5).Select(i => new GameObject("Level" + i, content.Transform).AddComponent<LevelSelectButton>()).ToList();
        new GameObject("Spacer", content.Transform);
        scroll.SetHasRightBuffer(true);

        scroll.SelectChild(buttons[index]);

        Assert.Equal(expected, view.HorizontalNormalizedPosition, 4);
    }

    private bool PlayedThisFrame(ParticleSystem effect)
    {
        // Stopping the effect first means that it can be playing after the step only if the player
        // restarted it in that very frame.
        effect.Stop();
        m_Scene.Step();
        return effect.IsPlaying;
    }
}
