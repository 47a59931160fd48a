using Voxa.Runtime;

namespace Voxa.Input;

/// <summary>Reads the device once at the start of every frame so the whole frame sees the same input.</summary>
public sealed class InputSystem : WorldSystem
{
    private readonly InputSnapshot m_Snapshot = new();

    /// <summary>The device layer; the desktop host installs the window's, tests a scripted one.</summary>
    public IInputSource? Source { get; set; }

    public InputState State { get; } = new();

    /// <summary>Whether the game wants the cursor held (see <see cref="Cursor"/>); applied at the next frame start.</summary>
    public bool CursorCaptured { get; set; }

    private bool m_AppliedCapture;
    private int m_SettleFrames;

    // Before every other begin-frame system: the UI routes events from what this reads.
    protected override int Order => -1000;

    protected override void OnBeginFrame()
    {
        bool captureChanged = CursorCaptured != m_AppliedCapture;
        if (captureChanged)
        {
            (Source as ICursorControl)?.SetCursorCaptured(CursorCaptured);
            m_AppliedCapture = CursorCaptured;
        }
        m_Snapshot.Clear();
        Source?.Poll(m_Snapshot);
        State.Update(m_Snapshot);
        if (captureChanged)
        {
            // The device moves the cursor when it takes or frees it, and a window may report that only a frame
            // later; that jump is not the player's movement.
            m_SettleFrames = 2;
        }
        if (m_SettleFrames > 0)
        {
            m_SettleFrames--;
            State.ClearMouseDelta();
        }
    }
}
