using System.Numerics;

namespace Voxa.Input;

/// <summary>
/// The input of the current frame as the game reads it: what is held, what went down or up this frame,
/// and the touches with their phases. Updated once per frame from a raw <see cref="InputSnapshot"/>.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    private readonly bool[] m_Keys = new bool[KeyCodes.Count];
    private readonly bool[] m_PreviousKeys = new bool[KeyCodes.Count];
    private readonly List<Touch> m_Touches = new();
    private readonly Dictionary<int, Vector2> m_LastTouchPositions = new();
    private readonly Dictionary<int, Vector2> m_SeenTouches = new();
    private readonly List<int> m_Vanished = new();
    private int m_Buttons;
    private int m_PreviousButtons;
    private bool m_HasMousePosition;
    private bool m_AnyKey;
    private bool m_AnyKeyDown;

    public bool MousePresent { get; private set; }

    public bool TouchSupported { get; private set; }

    /// <summary>Screen pixels, origin at the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Cursor movement since the previous frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame in notches (y: positive away from the user).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The vertical wheel as a classic "Mouse ScrollWheel" axis: a tenth per notch.</summary>
    public float MouseScrollWheel => MouseScrollDelta.Y * 0.1f;

    public int TouchCount => m_Touches.Count;

    /// <summary>True when any key or mouse button is held.</summary>
    public bool AnyKey => m_AnyKey;

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown => m_AnyKeyDown;

    public bool GetMouseButton(int button) => IsBit(m_Buttons, button);

    public bool GetMouseButtonDown(int button) => IsBit(m_Buttons, button) && !IsBit(m_PreviousButtons, button);

    public bool GetMouseButtonUp(int button) => !IsBit(m_Buttons, button) && IsBit(m_PreviousButtons, button);

    public bool GetKey(KeyCode key) => (uint)key < (uint)m_Keys.Length && m_Keys[(int)key];

    public bool GetKeyDown(KeyCode key) => GetKey(key) && !m_PreviousKeys[(int)key];

    public bool GetKeyUp(KeyCode key) => (uint)key < (uint)m_Keys.Length && !m_Keys[(int)key] && m_PreviousKeys[(int)key];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_Touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with this index in this frame.");
        }
        return m_Touches[index];
    }

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if it is on the screen or just left it.</summary>
    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        foreach (var t in m_Touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    internal void ClearMouseDelta() => MouseDelta = Vector2.Zero;

    /// <summary>Derives this frame's state from the raw device state.</summary>
    public void Update(InputSnapshot snapshot)
    {
        MousePresent = snapshot.MousePresent;
        TouchSupported = snapshot.TouchSupported;
        var position = snapshot.MousePosition;
        MouseDelta = m_HasMousePosition ? position - MousePosition : Vector2.Zero;
        MousePosition = position;
        m_HasMousePosition = true;
        MouseScrollDelta = snapshot.MouseScroll;

        // A press and release between two polls shows as down for this one frame and up in the next.
        m_PreviousButtons = m_Buttons;
        m_Buttons = snapshot.MouseButtons | (snapshot.MouseButtonsPressed & ~m_PreviousButtons);

        Array.Copy(m_Keys, m_PreviousKeys, m_Keys.Length);
        snapshot.CopyKeysTo(m_Keys, m_PreviousKeys);

        m_AnyKey = m_Buttons != 0;
        m_AnyKeyDown = (m_Buttons & ~m_PreviousButtons) != 0;
        for (int i = 1; i < m_Keys.Length; i++)
        {
            if (m_Keys[i])
            {
                m_AnyKey = true;
                if (!m_PreviousKeys[i])
                {
                    m_AnyKeyDown = true;
                }
            }
        }

        UpdateTouches(snapshot.Touches);
    }

    private void UpdateTouches(List<TouchPoint> points)
    {
        m_Touches.Clear();
        m_SeenTouches.Clear();
        foreach (var point in points)
        {
            if (m_SeenTouches.ContainsKey(point.FingerId))
            {
                continue;
            }
            m_SeenTouches[point.FingerId] = point.Position;
            bool known = m_LastTouchPositions.TryGetValue(point.FingerId, out var last);
            var delta = known ? point.Position - last : Vector2.Zero;
            TouchPhase phase = point.Contact switch
            {
                TouchContact.Lifted => TouchPhase.Ended,
                TouchContact.Canceled => TouchPhase.Canceled,
                _ when !known => TouchPhase.Began,
                _ when delta != Vector2.Zero => TouchPhase.Moved,
                _ => TouchPhase.Stationary,
            };
            m_Touches.Add(new Touch(point.FingerId, point.Position, delta, phase));
        }

        // A finger the device stopped reporting without saying so has ended where it was last seen.
        m_Vanished.Clear();
        foreach (var (id, last) in m_LastTouchPositions)
        {
            if (!m_SeenTouches.ContainsKey(id))
            {
                m_Touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
                m_Vanished.Add(id);
            }
        }
        foreach (var id in m_Vanished)
        {
            m_LastTouchPositions.Remove(id);
        }

        foreach (var touch in m_Touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                m_LastTouchPositions.Remove(touch.FingerId);
            }
            else
            {
                m_LastTouchPositions[touch.FingerId] = touch.Position;
            }
        }
    }

    private static bool IsBit(int bits, int button) => button is >= 0 and < 31 && (bits & (1 << button)) != 0;
}
