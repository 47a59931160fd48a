/*
 * Scripted device events go in, the headless host is stepped, and the input state of that frame is
 * checked. Down and up flags, scroll and movement belong to a single frame, so the order of
 * queueing, stepping and asserting matters in each test. The source only collects events; they
 * show in the state once a step has run. The last test does without the host and feeds snapshots
 * to a state of its own, to control exactly what the device reports.
 */
using System.Numerics;
using Voxa.Input;
using Voxa.Runtime;

namespace Voxa.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly ScriptedInputSource m_Source = new();

    /// <summary>
    /// Field initializers run before this body, so the host's world and its input system exist by
    /// the time the scripted source is plugged in. xUnit builds a new instance for each test, which
    /// gives each one its own host and device.
    /// </summary>
    public InputStateTests() => m_Host.World.GetSystem<InputSystem>().Source = m_Source;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The full name is needed: inside this namespace a bare `Input` means the namespace
    /// Voxa.Tests.Input, not the static class.
    /// </summary>
    private static InputState State => Voxa.Input.Input.State;

    [Fact]
    public void Click_goes_down_one_frame_and_up_the_next()
    {
        // One call queues both press and release, yet the state spreads them over two frames: down
        // and held in the first, up in the second.
        m_Source.Click(new Vector2(30f, 40f));
        m_Host.Step();
        Assert.True(State.GetMouseButtonDown(0));
        Assert.True(State.GetMouseButton(0));
        Assert.False(State.GetMouseButtonUp(0));
        Assert.True(State.AnyKeyDown);
        Assert.Equal(new Vector2(30f, 40f), Voxa.Input.Input.MousePosition);

        m_Host.Step();
        Assert.False(State.GetMouseButtonDown(0));
        Assert.False(State.GetMouseButton(0));
        Assert.True(State.GetMouseButtonUp(0));

        // The up flag lasts one frame only, so a third step has to clear it.
        m_Host.Step();
        Assert.False(State.GetMouseButtonUp(0));
        Assert.False(State.AnyKey);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_goes_down_and_up()
    {
        // Press and release both fall between two polls here, so a state that compared only held
        // buttons would miss them. They must still show as down in one frame and up in the next.
        m_Source.QuickClick(new Vector2(30f, 40f), 2);
        m_Source.QuickTapKey(KeyCode.Alpha3);
        m_Host.Step();
        Assert.True(State.GetMouseButtonDown(2));
        Assert.True(State.GetKeyDown(KeyCode.Alpha3));
        Assert.True(State.AnyKeyDown);

        m_Host.Step();
        Assert.True(State.GetMouseButtonUp(2));
        Assert.True(State.GetKeyUp(KeyCode.Alpha3));
        Assert.False(State.AnyKey);

        // A button already held is not pressed again by a late report of its own press.
        m_Source.PressMouse(0);
        // This step turns button 0 into a held button, so the quick click that follows reports a
        // press of something already down. Held stays true and down must not fire again.
        m_Host.Step();
        m_Source.QuickClick(new Vector2(30f, 40f), 0);
        m_Host.Step();
        Assert.True(State.GetMouseButton(0));
        Assert.False(State.GetMouseButtonDown(0));
    }

    [Fact]
    public void Held_right_button_stays_down_until_released()
    {
        m_Source.PressMouse(1);
        // Down is true only in the first of these three frames; by the third only the held flag is
        // left.
        m_Host.RunFrames(3);
        Assert.True(State.GetMouseButton(1));
        Assert.False(State.GetMouseButtonDown(1));
        Assert.False(State.GetMouseButton(0));
        m_Source.ReleaseMouse(1);
        m_Host.Step();
        Assert.True(State.GetMouseButtonUp(1));
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_any_key()
    {
        // Escape is tapped while W is held, so in the second frame one key goes up as the other
        // stays down. AnyKey is then true because of W, and AnyKeyDown false because nothing new
        // was pressed.
        m_Source.TapKey(KeyCode.Escape);
        m_Source.PressKey(KeyCode.W);
        m_Host.Step();
        Assert.True(Voxa.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Voxa.Input.Input.GetKeyDown(KeyCode.W));
        Assert.True(Voxa.Input.Input.AnyKeyDown);

        m_Host.Step();
        Assert.True(Voxa.Input.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Voxa.Input.Input.GetKey(KeyCode.Escape));
        Assert.True(Voxa.Input.Input.GetKey(KeyCode.W));
        Assert.False(Voxa.Input.Input.GetKeyDown(KeyCode.W));
        Assert.True(Voxa.Input.Input.AnyKey);
        Assert.False(Voxa.Input.Input.AnyKeyDown);

        m_Source.ReleaseKey(KeyCode.W);
        m_Host.Step();
        Assert.True(Voxa.Input.Input.GetKeyUp(KeyCode.W));
        Assert.False(Voxa.Input.Input.AnyKey);
    }

    [Fact]
    public void Wheel_and_mouse_delta_last_one_frame()
    {
        // The first move only sets a starting position. The delta is the difference between
        // frames: (15, 7) - (10, 10) = (5, -3).
        m_Source.MoveMouse(10f, 10f);
        m_Host.Step();
        m_Source.MoveMouse(15f, 7f);
        m_Source.Scroll(-1f);
        m_Host.Step();
        Assert.Equal(new Vector2(0f, -1f), Voxa.Input.Input.MouseScrollDelta);
        // The wheel value is a tenth of the vertical scroll, so -1 reads as -0.1; the 5 is the
        // number of decimals compared.
        Assert.Equal(-0.1f, Voxa.Input.Input.MouseScrollWheel, 5);
        Assert.Equal(new Vector2(5f, -3f), State.MouseDelta);
        m_Host.Step();
        Assert.Equal(Vector2.Zero, Voxa.Input.Input.MouseScrollDelta);
        Assert.Equal(Vector2.Zero, State.MouseDelta);
    }

    [Fact]
    public void Touch_goes_through_began_stationary_moved_ended()
    {
        m_Source.BeginTouch(3, new Vector2(100f, 100f));
        m_Host.Step();
        AssertTouch(3, TouchPhase.Began, new Vector2(100f, 100f), Vector2.Zero);

        // Nothing is queued for this frame: a finger that is still down without moving turns from
        // Began to Stationary.
        m_Host.Step();
        AssertTouch(3, TouchPhase.Stationary, new Vector2(100f, 100f), Vector2.Zero);

        m_Source.MoveTouch(3, new Vector2(103f, 96f));
        m_Host.Step();
        AssertTouch(3, TouchPhase.Moved, new Vector2(103f, 96f), new Vector2(3f, -4f));

        m_Source.EndTouch(3);
        // An ended touch is still listed for one frame, at its last position, so that the game can
        // see the end; the next step drops it.
        m_Host.Step();
        AssertTouch(3, TouchPhase.Ended, new Vector2(103f, 96f), Vector2.Zero);

        m_Host.Step();
        Assert.Equal(0, Voxa.Input.Input.TouchCount);
    }

    [Fact]
    public void Two_fingers_keep_their_ids_and_a_quick_tap_is_first_seen_ended()
    {
        m_Source.BeginTouch(0, new Vector2(10f, 10f));
        m_Source.BeginTouch(1, new Vector2(50f, 50f));
        m_Host.Step();
        Assert.Equal(2, Voxa.Input.Input.TouchCount);
        Assert.Equal(1, Voxa.Input.Input.GetTouch(1).FingerId);

        // Three fates meet in one frame: finger 0 is canceled, finger 7 lands and lifts between
        // polls, finger 1 just rests. Looking them up by finger id keeps the asserts independent
        // of their order in the list.
        m_Source.CancelTouch(0);
        m_Source.TapTouch(7, new Vector2(5f, 5f));
        m_Host.Step();
        Assert.True(State.TryGetTouchByFinger(0, out var canceled));
        Assert.Equal(TouchPhase.Canceled, canceled.Phase);
        Assert.True(State.TryGetTouchByFinger(7, out var tap));
        Assert.Equal(TouchPhase.Ended, tap.Phase);
        Assert.True(State.TryGetTouchByFinger(1, out var held));
        Assert.Equal(TouchPhase.Stationary, held.Phase);

        m_Host.Step();
        Assert.Equal(1, Voxa.Input.Input.TouchCount);
    }

    [Fact]
    public void A_finger_the_device_stops_reporting_ends_where_it_was_last_seen()
    {
        var state = new InputState();
        var snapshot = new InputSnapshot();
        snapshot.Touches.Add(new TouchPoint(4, new Vector2(20f, 30f)));
        state.Update(snapshot);
        // Clearing drops the finger without any report of its end, so the state has to work out
        // Ended from its absence and supply the remembered position.
        snapshot.Clear();
        state.Update(snapshot);

        var touch = state.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, touch.Phase);
        Assert.Equal(new Vector2(20f, 30f), touch.Position);
        snapshot.Clear();
        state.Update(snapshot);
        Assert.Equal(0, state.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => state.GetTouch(0));
    }

    /// <summary>
    /// Expects the finger to be the only touch of the frame, since it reads index 0.
    /// </summary>
    private static void AssertTouch(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        Assert.Equal(1, Voxa.Input.Input.TouchCount);
        var touch = Voxa.Input.Input.GetTouch(0);
        Assert.Equal(fingerId, touch.FingerId);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(position, touch.Position);
        Assert.Equal(delta, touch.DeltaPosition);
    }
}
