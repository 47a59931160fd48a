using Voxa.Runtime;

namespace Voxa.Input;

/// <summary>Reads the device once at the start of every frame so the whole frame sees the same input.</summary>
public sealed class InputSystem : WorldSystem
{
    private readonly InputSnapshot m_Snapshot = new();

    /// <summary>The device layer; the desktop host installs the window's, tests a scripted one.</summary>
    public IInputSource? Source { get; set; }

    public InputState State { get; } = new();

    // Before every other begin-frame system: the UI routes events from what this reads.
    protected override int Order => -1000;

    protected override void OnBeginFrame()
    {
        m_Snapshot.Clear();
        Source?.Poll(m_Snapshot);
        State.Update(m_Snapshot);
    }
}
