using System.Numerics;

namespace Voxa.Input;

/// <summary>
/// Input written by a test, frame by frame. Calls made between two frames describe the device as the next
/// frame sees it; taps and clicks press in the next frame and release in the one after. Phases, downs and
/// ups are derived by <see cref="InputState"/> exactly as for a real device.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<KeyCode> m_Keys = new();
    private readonly List<KeyCode> m_KeysToRelease = new();
    private readonly List<TouchPoint> m_Touches = new();
    private readonly List<KeyCode> m_QuickKeys = new();
    private int m_Buttons;
    private int m_QuickButtons;
    private int m_ButtonsToRelease;
    private Vector2 m_Scroll;

    public bool MousePresent { get; set; } = true;

    public bool TouchSupported { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void MoveMouse(float x, float y) => MousePosition = new Vector2(x, y);

    public void PressMouse(int button = 0) => m_Buttons |= 1 << button;

    public void ReleaseMouse(int button = 0) => m_Buttons &= ~(1 << button);

    /// <summary>Moves to <paramref name="position"/> and presses there; the button comes up one frame later.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MoveMouse(position);
        PressMouse(button);
        m_ButtonsToRelease |= 1 << button;
    }

    /// <summary>A click quicker than a frame: the button goes down and up again before the next poll.</summary>
    public void QuickClick(Vector2 position, int button = 0)
    {
        MoveMouse(position);
        m_QuickButtons |= 1 << button;
    }

    /// <summary>A key tapped and released again before the next poll.</summary>
    public void QuickTapKey(KeyCode key) => m_QuickKeys.Add(key);

    /// <summary>Wheel movement seen by the next frame only.</summary>
    public void Scroll(float y, float x = 0f) => m_Scroll += new Vector2(x, y);

    public void PressKey(KeyCode key) => m_Keys.Add(key);

    public void ReleaseKey(KeyCode key) => m_Keys.Remove(key);

    /// <summary>The key is down for the next frame and up in the one after.</summary>
    public void TapKey(KeyCode key)
    {
        m_Keys.Add(key);
        m_KeysToRelease.Add(key);
    }

    public void BeginTouch(int fingerId, Vector2 position) => SetTouch(new TouchPoint(fingerId, position));

    public void MoveTouch(int fingerId, Vector2 position) => SetTouch(new TouchPoint(fingerId, position));

    /// <summary>The finger lifts in the next frame, at <paramref name="position"/> or where it was.</summary>
    public void EndTouch(int fingerId, Vector2? position = null) => Finish(fingerId, position, TouchContact.Lifted);

    public void CancelTouch(int fingerId) => Finish(fingerId, null, TouchContact.Canceled);

    /// <summary>A finger that touches and lifts within one frame: first seen already ended.</summary>
    public void TapTouch(int fingerId, Vector2 position) => SetTouch(new TouchPoint(fingerId, position, TouchContact.Lifted));

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.MousePresent = MousePresent;
        snapshot.TouchSupported = TouchSupported;
        snapshot.MousePosition = MousePosition;
        snapshot.MouseButtons = m_Buttons;
        snapshot.MouseScroll = m_Scroll;
        foreach (var key in m_Keys)
        {
            snapshot.SetKey(key, true);
        }
        snapshot.Touches.AddRange(m_Touches);
        snapshot.MouseButtonsPressed = m_QuickButtons;
        foreach (var key in m_QuickKeys)
        {
            snapshot.SetKeyPressed(key);
        }
        m_QuickButtons = 0;
        m_QuickKeys.Clear();

        // What was seen once is done with: wheel steps, released taps, lifted fingers.
        m_Scroll = Vector2.Zero;
        m_Buttons &= ~m_ButtonsToRelease;
        m_ButtonsToRelease = 0;
        foreach (var key in m_KeysToRelease)
        {
            m_Keys.Remove(key);
        }
        m_KeysToRelease.Clear();
        m_Touches.RemoveAll(t => t.Contact != TouchContact.Held);
    }

    private void SetTouch(TouchPoint point)
    {
        int index = m_Touches.FindIndex(t => t.FingerId == point.FingerId);
        if (index >= 0)
        {
            m_Touches[index] = point;
        }
        else
        {
            m_Touches.Add(point);
        }
    }

    private void Finish(int fingerId, Vector2? position, TouchContact contact)
    {
        int index = m_Touches.FindIndex(t => t.FingerId == fingerId);
        if (index < 0)
        {
            return;
        }
        m_Touches[index] = m_Touches[index] with { Position = position ?? m_Touches[index].Position, Contact = contact };
    }
}
