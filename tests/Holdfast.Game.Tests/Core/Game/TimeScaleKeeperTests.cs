/*
 * Checks the component that combines pause requests and a chosen speed into the engine's global
 * time scale. Tests create keepers in a headless scene, request or release pauses by owner object,
 * and read the static Time.TimeScale after each step.
 */
using Core.Game;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Game;

public sealed class TimeScaleKeeperTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose()
    {
        // The time scale is static, so a test that left it at 0 or 3 would affect the next one.
        Time.TimeScale = 1f;
        m_Scene.Dispose();
    }

    [Fact]
    public void Time_stands_still_while_any_pause_is_held_and_then_runs_at_the_chosen_speed()
    {
        var keeper = m_Scene.Create<TimeScaleKeeper>();
        object menu = new(), hud = new();
        keeper.SetSpeed(3f);
        Assert.Equal(3f, Time.TimeScale);

        keeper.RequestPause(menu);
        keeper.RequestPause(hud);
        // The same owner asks twice but releases once below, so pauses are held per owner and not
        // counted.
        keeper.RequestPause(hud);
        // A speed set during a pause is remembered and takes effect at the last release: 2, not
        // the earlier 3.
        keeper.SetSpeed(2f);
        Assert.Equal(0f, Time.TimeScale);

        keeper.ReleasePause(hud);
        Assert.Equal(0f, Time.TimeScale);
        keeper.ReleasePause(menu);
        Assert.Equal(2f, Time.TimeScale);
        Assert.False(keeper.isPaused);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_speed_that_would_stop_or_reverse_time_is_taken_as_normal_speed(float speed)
    {
        // NaN needs its own case because it fails every ordered comparison, including a test for
        // zero or less.
        var keeper = m_Scene.Create<TimeScaleKeeper>();
        keeper.SetSpeed(speed);
        Assert.Equal(1f, keeper.speed);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Its_scene_going_away_leaves_time_at_normal_speed_whatever_was_held()
    {
        var keeper = m_Scene.Create<TimeScaleKeeper>();
        // Serves merely as an object to hold the pause.
        var owner = m_Scene.Create<TimeScaleKeeper>("Other");
        keeper.SetSpeed(3f);
        keeper.RequestPause(owner);

        VoxaObject.DestroyImmediate(keeper.GameObject);
        // A pause given back after the keeper went must not start time racing again.
        keeper.ReleasePause(owner);

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_component_without_a_keeper_shares_the_one_in_its_scene()
    {
        var keeper = m_Scene.Create<TimeScaleKeeper>("Keeper");
        var elsewhere = m_Scene.Create<global::Ostra.GameUI>("Game UI");

        Assert.Same(keeper, TimeScaleKeeper.For(elsewhere));
        VoxaObject.DestroyImmediate(keeper.GameObject);
        // With the shared keeper gone, the lookup yields one on the asking component's own object.
        var own = TimeScaleKeeper.For(elsewhere);
        Assert.Same(elsewhere.GameObject, own.GameObject);
    }
}
