using System.Numerics;
using Voxa.Input;
using Voxa.Runtime;

namespace Voxa.Tests.Input;

public sealed class CursorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly WindowLikeSource m_Source = new();

    public CursorTests() => m_Host.World.GetSystem<InputSystem>().Source = m_Source;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void CaptureReachesTheDeviceAtTheNextFrameAndItsJumpIsNotMovement()
    {
        m_Source.position = new Vector2(10f, 700f);
        m_Host.Step();
        Cursor.Captured = true;
        Assert.True(Cursor.Captured);
        Assert.Empty(m_Source.calls);

        m_Host.Step();
        Assert.Equal([true], m_Source.calls);
        // The window centres the cursor as it takes it (and may say so a frame late): no delta either frame.
        Assert.Equal(Vector2.Zero, Voxa.Input.Input.State.MouseDelta);
        m_Host.Step();
        Assert.Equal(Vector2.Zero, Voxa.Input.Input.State.MouseDelta);

        m_Source.position += new Vector2(5f, -3f);
        m_Host.Step();
        Assert.Equal(new Vector2(5f, -3f), Voxa.Input.Input.State.MouseDelta);

        // Setting the same state again does not call the device; freeing it does.
        Cursor.Captured = true;
        m_Host.Step();
        Cursor.Captured = false;
        m_Host.Step();
        Assert.Equal([true, false], m_Source.calls);
    }

    /// <summary>A device that, like a window, moves the cursor to the middle when it is captured.</summary>
    private sealed class WindowLikeSource : IInputSource, ICursorControl
    {
        public readonly List<bool> calls = new();
        public Vector2 position;

        public void Poll(InputSnapshot snapshot)
        {
            snapshot.MousePresent = true;
            snapshot.MousePosition = position;
        }

        public void SetCursorCaptured(bool captured)
        {
            calls.Add(captured);
            if (captured)
            {
                position = new Vector2(640f, 360f);
            }
        }
    }
}
