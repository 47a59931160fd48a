/*
 * Drives a camera rig through scripted mouse, keyboard and touch input and checks which scheme is
 * in charge and how the rig moves. The constructor builds one object carrying the controller, both
 * schemes and the switcher, and wakes it only when it is fully wired. Each test then queues input
 * on m_Input and calls Step or RunFrames, since the input takes effect only when a frame runs.
 * Tests of the mouse scheme first move the mouse, because the touch scheme is current at the
 * start.
 */
using System.Numerics;
using Core.Camera;
using Core.Input;
using Holdfast.Game.Tests.Support;
using Voxa.Input;

namespace Holdfast.Game.Tests.Core.Input;

public sealed class CameraSchemeTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    private readonly ScriptedInputSource m_Input = new();
    private readonly CameraRig m_Rig;
    private readonly KeyboardMouseInput m_Mouse;
    private readonly TouchInput m_Touch;
    private readonly InputSchemeSwitcher m_Switcher;

    public CameraSchemeTests()
    {
        var go = CameraRigScene.Create(m_Scene, m_Input, out m_Rig, out m_Mouse);
        m_Touch = go.AddComponent<TouchInput>();
        m_Touch.cameraRig = m_Rig;
        m_Switcher = go.AddComponent<InputSchemeSwitcher>();
        // Activation comes last so that the switcher wakes with both schemes present and the touch
        // scheme already has its rig.
        go.SetActive(true);
        m_Scene.Step();
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The expected values fit 1 + ln(depth), floored at zero: depth 0.5 gives 1 - 0.6931 = 0.3069,
    /// while 0.25 would give -0.386 and so yields 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.3069f)]
    [InlineData(0.25f, 0f)]
    public void EdgePanSpeedRisesLogarithmicallyTowardsTheEdge(float depth, float amount) =>
        Assert.Equal(amount, CameraInputScheme.EdgePanAmount(depth), 3);

    [Fact]
    public void TheTouchSchemeStartsAndTheSchemesFollowTheLastDevice()
    {
        Assert.Same(m_Touch, m_Switcher.currentScheme);
        m_Input.MoveMouse(600f, 300f);
        m_Scene.Step();
        Assert.Same(m_Mouse, m_Switcher.currentScheme);
        Assert.False(m_Touch.Enabled);
        m_Input.BeginTouch(0, new Vector2(100f, 100f));
        m_Scene.Step();
        Assert.Same(m_Touch, m_Switcher.currentScheme);
    }

    [Fact]
    public void OppositeKeysCancelAndTheMouseCornerPansBothWays()
    {
        // Hands control to the mouse scheme at a point away from the screen edges, so edge panning
        // cannot disturb the key check.
        m_Input.MoveMouse(600f, 300f);
        m_Scene.Step();
        var start = m_Rig.lookPosition;
        m_Input.PressKey(KeyCode.A);
        m_Input.PressKey(KeyCode.D);
        m_Scene.RunFrames(5);
        Assert.Equal(start, m_Rig.lookPosition);
        m_Input.ReleaseKey(KeyCode.A);
        m_Input.ReleaseKey(KeyCode.D);

        m_Input.MoveMouse(0f, 0f);
        m_Scene.RunFrames(5);
        Assert.True(m_Rig.lookPosition.X < start.X);
        Assert.True(m_Rig.lookPosition.Z < start.Z);
    }

    [Fact]
    public void TheWheelAsksTheRigForAZoomStepCloser()
    {
        m_Input.MoveMouse(600f, 350f);
        m_Scene.Step();
        Assert.Same(m_Mouse, m_Switcher.currentScheme);
        m_Rig.SetZoom(30f);
        m_Input.Scroll(0.5f);
        m_Scene.Step();
        Assert.Equal(29.5f, m_Rig.rawZoomDist, 3);
    }

    [Fact]
    public void AReleasedFlickCoastsAndAPressCatchesIt()
    {
        // The finger moves 20 pixels in each of four frames and lifts without resting, which
        // leaves a flick to coast on. The catching press uses a new finger id, so any new touch
        // stops the flick, not just the one that made it.
        var start = new Vector2(640f, 360f);
        m_Input.BeginTouch(0, start);
        m_Scene.Step();
        for (int i = 1; i <= 4; i++)
        {
            m_Input.MoveTouch(0, start + new Vector2(i * 20f, 0f));
            m_Scene.Step();
        }
        m_Input.EndTouch(0);
        m_Scene.Step();
        Assert.True(m_Touch.flickDirection.LengthSquared() > 0f);
        m_Input.BeginTouch(1, start);
        m_Scene.Step();
        Assert.Equal(Vector3.Zero, m_Touch.flickDirection);
    }
}
