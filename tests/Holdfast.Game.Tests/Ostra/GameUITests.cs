/*
 * Checks how the game UI's states drive the global time scale and which changes it announces.
 * Create makes the UI in the scene and records each stateChanged pair in m_Changes, so tests can
 * compare both the transitions and Time.TimeScale after each call.
 */
using Holdfast.Game.Tests.Support;
using Voxa;
using GameUI = global::Ostra.GameUI;

namespace Holdfast.Game.Tests.Ostra;

public sealed class GameUITests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly List<(GameUI.State Old, GameUI.State New)> m_Changes = new();

    public void Dispose()
    {
        // The time scale is static and outlives the scene, so a test that leaves it at zero would
        // freeze the next one.
        Time.TimeScale = 1f;
        m_Scene.Dispose();
    }

    [Fact]
    public void Pausing_twice_raises_one_change_and_stops_game_time_until_the_pause_ends()
    {
        var gameUI = Create();
        gameUI.Pause();
        gameUI.Pause();

        Assert.Equal([(GameUI.State.Normal, GameUI.State.Paused)], m_Changes);
        Assert.Equal(0f, Time.TimeScale);

        gameUI.Unpause();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_end_of_the_game_leaves_the_game_speed_alone()
    {
        var gameUI = Create();
        // Half speed is neither the paused nor the normal value, so any write by GameOver would
        // show.
        Time.TimeScale = 0.5f;
        gameUI.GameOver();

        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_end_of_the_game_restores_normal_speed()
    {
        var gameUI = Create();
        gameUI.GameOver();
        // GameOver does not stop time itself, so the test does, to prove that Unpause writes the
        // scale back.
        Time.TimeScale = 0f;

        gameUI.Unpause();

        Assert.Equal((GameUI.State.GameOver, GameUI.State.Normal), m_Changes[^1]);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_unknown_state_is_refused_and_changes_nothing()
    {
        var gameUI = Create();
        // The cast makes a value outside the accepted states; the refusal must come before the
        // state or the event is touched.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gameUI.SetState((GameUI.State)4));
        Assert.Equal("newState", error.ParamName);
        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Empty(m_Changes);
    }

    [Fact]
    public void Destroying_it_while_paused_restores_normal_speed()
    {
        var gameUI = Create();
        gameUI.Pause();
        Time.TimeScale = 0f;
        VoxaObject.DestroyImmediate(gameUI.GameObject);
        Assert.Equal(1f, Time.TimeScale);
    }

    private GameUI Create()
    {
        var gameUI = m_Scene.Create<GameUI>();
        gameUI.stateChanged += (o, n) => m_Changes.Add((o, n));
        return gameUI;
    }
}
