/*
 * Checks the gesture events that InputController raises from scripted mouse and touch input. The
 * constructor subscribes a handler to each event under test, and the handlers append short strings
 * such as "pressed m0" to m_Events, so comparing the whole list checks order, count and pointer id
 * at once. Frames last 0.05 s, which turns frame counts into hold times: 2 frames are 0.1 s and 20
 * frames are 1 s. Scripted input is queued first and read on the next step.
 */
using System.Numerics;
using Core.Input;
using Holdfast.Game.Tests.Support;
using Voxa.Input;

namespace Holdfast.Game.Tests.Core.Input;

public sealed class InputControllerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.05f);
    private readonly ScriptedInputSource m_Input = new();
    private readonly InputController m_Controller;
    private readonly List<string> m_Events = new();

    public InputControllerTests()
    {
        // The scripted source is in place and one frame has run before the controller exists, so
        // the controller never sees another source.
        m_Scene.host.World.GetSystem<InputSystem>().Source = m_Input;
        m_Scene.Step();
        m_Controller = m_Scene.Create<InputController>();
        m_Controller.pressed += p => m_Events.Add("pressed " + Id(p));
        m_Controller.released += p => m_Events.Add("released " + Id(p));
        m_Controller.tapped += p => m_Events.Add("tapped " + Id(p));
        m_Controller.startedDrag += p => m_Events.Add("startedDrag " + Id(p));
        m_Controller.dragged += p => m_Events.Add("dragged " + Id(p));
        m_Controller.startedHold += p => m_Events.Add("startedHold " + Id(p));
        m_Controller.pinched += p => m_Events.Add("pinched " + p.touch1.touchId + p.touch2.touchId);
        // The invariant culture keeps the decimal point, so "wheel 0.2" matches on machines that
        // write a comma.
        m_Controller.spunWheel += w => m_Events.Add("wheel " + w.zoomAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Anything that is not a mouse button is cast to TouchInfo, so another kind of pointer would
    /// throw here rather than be logged under a wrong id.
    /// </summary>
    private static string Id(PointerActionInfo p) => p is MouseButtonInfo m ? "m" + m.mouseButtonId : "t" + ((TouchInfo)p).touchId;

    /// <summary>
    /// Held for 2 frames (0.1 s) the click still counts as a tap, and the tap is raised before the
    /// release. After 6 frames (0.3 s) only the press and release remain.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "pressed m0", "tapped m0", "released m0" })]
    [InlineData(6, new[] { "pressed m0", "released m0" })]
    public void AQuickClickIsATapAndASlowOneIsNot(int framesHeld, string[] expected)
    {
        m_Input.PressMouse();
        m_Scene.RunFrames(framesHeld);
        m_Input.ReleaseMouse();
        m_Scene.Step();
        Assert.Equal(expected, m_Events);
    }

    [Fact]
    public void AnyMouseMovementWhileHeldDragsAndDragEventsKeepComing()
    {
        m_Input.PressMouse();
        m_Scene.Step();
        m_Input.MoveMouse(1f, 0f);
        m_Scene.Step();
        // The mouse rests during these two frames, yet each adds a "dragged": one from the moving
        // frame plus two here makes the three expected.
        m_Scene.RunFrames(2);
        Assert.Equal(["pressed m0", "startedDrag m0", "dragged m0", "dragged m0", "dragged m0"], m_Events);
    }

    [Fact]
    public void ATouchBecomesADragWhenItsTotalMovementReachesTheThreshold()
    {
        m_Input.BeginTouch(3, new Vector2(100f, 100f));
        m_Scene.Step();
        // Three pixels in total are not enough. The next move adds only two, but the total from
        // the starting point is then five, which starts the drag; so the distance is summed and
        // not judged frame by frame.
        m_Input.MoveTouch(3, new Vector2(103f, 100f));
        m_Scene.Step();
        Assert.DoesNotContain("startedDrag t3", m_Events);
        m_Input.MoveTouch(3, new Vector2(105f, 100f));
        m_Scene.Step();
        Assert.Equal(["pressed t3", "startedDrag t3", "dragged t3"], m_Events);
    }

    [Fact]
    public void AHeldFingerHoldsOnceThenDragsWithWasHold()
    {
        m_Input.BeginTouch(0, new Vector2(50f, 50f));
        // Twenty frames are a full second, long enough to pass the hold time and then show that
        // startedHold is not repeated.
        m_Scene.RunFrames(20);
        Assert.Equal(["pressed t0", "startedHold t0"], m_Events);
        m_Input.MoveTouch(0, new Vector2(70f, 50f));
        m_Scene.Step();
        var touch = m_Controller.touches[0];
        // Starting the drag ends the hold, and wasHold keeps the record that this drag grew out of
        // one.
        Assert.False(touch.isHold);
        Assert.True(touch.wasHold);
        Assert.Equal("startedDrag t0", m_Events[2]);
    }

    [Fact]
    public void FlickVelocityAccumulatesFastMovesAndResetsOnSlowOnes()
    {
        m_Input.BeginTouch(0, new Vector2(0f, 0f));
        m_Scene.Step();
        var positions = new[] { 10f, 20f };
        // The values match a blend of 0.2 of the old velocity and 0.8 of the frame's movement.
        // Both moves are 10 pixels: 0.8 * 10 = 8, then 0.2 * 8 + 0.8 * 10 = 9.6. The later move of
        // 1 pixel is slow enough to clear the velocity at once instead of fading it.
        var expected = new[] { 8f, 9.6f };
        for (int i = 0; i < positions.Length; i++)
        {
            m_Input.MoveTouch(0, new Vector2(positions[i], 0f));
            m_Scene.Step();
            Assert.Equal(expected[i], m_Controller.touches[0].flickVelocity.X, 4);
        }
        m_Input.MoveTouch(0, new Vector2(21f, 0f));
        m_Scene.Step();
        Assert.Equal(Vector2.Zero, m_Controller.touches[0].flickVelocity);
    }

    [Fact]
    public void APinchNeedsADraggingFingerAndPutsTheFirstSeenFingerFirst()
    {
        m_Input.BeginTouch(7, new Vector2(100f, 100f));
        m_Scene.Step();
        m_Input.BeginTouch(2, new Vector2(200f, 100f));
        m_Scene.Step();
        // Two resting fingers do not pinch; one of them has to be dragging first.
        Assert.DoesNotContain(m_Events, e => e.StartsWith("pinched", StringComparison.Ordinal));
        m_Input.MoveTouch(2, new Vector2(230f, 100f));
        m_Scene.Step();
        m_Scene.Step();
        // Finger 7 landed before finger 2, so the id string is "72" although 2 is the lower id.
        // The second event comes from a frame in which neither finger moved.
        Assert.Equal(2, m_Events.Count(e => e == "pinched 72"));
    }

    [Fact]
    public void AFingerSeenOnlyWhenItLiftsTapsWithoutAPress()
    {
        // The touch begins and ends before the controller's next frame, so no press is raised, but
        // the tap and release still are, and the finger does not stay in the active count.
        m_Input.TapTouch(4, new Vector2(10f, 10f));
        m_Scene.Step();
        Assert.Equal(["tapped t4", "released t4"], m_Events);
        Assert.Equal(0, m_Controller.activeTouchCount);
    }

    [Fact]
    public void TheWheelIsScaledBySensitivity()
    {
        m_Controller.mouseWheelSensitivity = 2f;
        m_Input.Scroll(0.1f);
        m_Scene.Step();
        Assert.Equal(["wheel 0.2"], m_Events);
    }

    [Fact]
    public void GesturesRunOnRealTimeWhileGameTimeIsStopped()
    {
        Voxa.Time.TimeScale = 0f;
        m_Input.BeginTouch(0, new Vector2(5f, 5f));
        m_Scene.RunFrames(20);
        Assert.Contains("startedHold t0", m_Events);
        // The time scale is static and would carry over into later tests if it stayed at zero.
        Voxa.Time.TimeScale = 1f;
    }
}
