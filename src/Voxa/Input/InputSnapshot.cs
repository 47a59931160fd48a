using System.Numerics;

namespace Voxa.Input;

/// <summary>How a raw touch point stands in the frame it is reported.</summary>
public enum TouchContact
{
    /// <summary>The finger is on the screen.</summary>
    Held,

    /// <summary>The finger left the screen at this position during the frame.</summary>
    Lifted,

    /// <summary>The platform took the touch away (a call, a system gesture).</summary>
    Canceled,
}

/// <summary>A raw touch point as a device reports it. Points that simply disappear count as lifted.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchContact Contact = TouchContact.Held);

/// <summary>
/// Raw device state for one frame, filled by an <see cref="IInputSource"/>. It holds only what the device says
/// now; downs, ups, touch phases and deltas are worked out by <see cref="InputState"/>. Reused every frame.
/// </summary>
public sealed class InputSnapshot
{
    private readonly bool[] m_Keys = new bool[KeyCodes.Count];
    private readonly bool[] m_KeysPressed = new bool[KeyCodes.Count];
    private readonly List<TouchPoint> m_Touches = new();

    public bool MousePresent { get; set; }

    public bool TouchSupported { get; set; }

    /// <summary>Screen pixels, origin at the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Bit i set while mouse button i is held (0 left, 1 right, 2 middle).</summary>
    public int MouseButtons { get; set; }

    /// <summary>
    /// Bit i set when mouse button i went down at any moment since the last poll, even if it is up again now: a
    /// click quicker than a frame (touchpads, remote desktops) still counts.
    /// </summary>
    public int MouseButtonsPressed { get; set; }

    /// <summary>Wheel movement this frame; y is the usual vertical wheel, positive away from the user.</summary>
    public Vector2 MouseScroll { get; set; }

    public List<TouchPoint> Touches => m_Touches;

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)m_Keys.Length && m_Keys[(int)key];

    public void SetKey(KeyCode key, bool held)
    {
        if ((uint)key < (uint)m_Keys.Length && key != KeyCode.None)
        {
            m_Keys[(int)key] = held;
        }
    }

    /// <summary>The key went down at some moment since the last poll (it may be up again already).</summary>
    public bool WasKeyPressed(KeyCode key) => (uint)key < (uint)m_KeysPressed.Length && m_KeysPressed[(int)key];

    public void SetKeyPressed(KeyCode key)
    {
        if ((uint)key < (uint)m_KeysPressed.Length && key != KeyCode.None)
        {
            m_KeysPressed[(int)key] = true;
        }
    }

    /// <summary>Button <paramref name="button"/> went down at some moment since the last poll.</summary>
    public void SetMouseButtonPressed(int button)
    {
        if (button is >= 0 and <= 30)
        {
            MouseButtonsPressed |= 1 << button;
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or > 30)
        {
            return;
        }
        MouseButtons = held ? MouseButtons | (1 << button) : MouseButtons & ~(1 << button);
    }

    /// <summary>Forgets everything, ready for a source to fill it again.</summary>
    public void Clear()
    {
        Array.Clear(m_Keys);
        Array.Clear(m_KeysPressed);
        m_Touches.Clear();
        MouseButtons = 0;
        MouseButtonsPressed = 0;
        MouseScroll = Vector2.Zero;
    }

    /// <summary>The keys as this frame sees them: held, or pressed since the last poll and not already down before.</summary>
    internal void CopyKeysTo(bool[] target, bool[] previous)
    {
        for (int i = 0; i < m_Keys.Length; i++)
        {
            target[i] = m_Keys[i] || (m_KeysPressed[i] && !previous[i]);
        }
    }
}
