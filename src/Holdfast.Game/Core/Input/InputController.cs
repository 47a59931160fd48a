/*
 * Polls the mouse and the touches once per Update and raises pointer events from the changes it
 * sees. The mouse is handled first, with one lasting record per tracked button; each finger gets a
 * record at first sight and loses it after its release. Both paths share the Hold and Flick
 * helpers and tell tap, hold and drag apart by time since the press and by summed movement.
 * Handlers receive the live records, which later frames overwrite, so a value needed later has to
 * be copied.
 */
using System.Numerics;
using Core.Utilities;
using Voxa;
using Voxa.Input;
using Voxa.UI;
using VInput = Voxa.Input.Input;

namespace Core.Input;

/// <summary>
/// Turns the raw mouse and touch state into pointer records and gestures (tap, drag, hold, flick, pinch, wheel).
/// Gesture timing runs on real time so the HUD keeps responding while the game is paused.
/// </summary>
public class InputController : Singleton<InputController>
{
    /// <summary>
    /// The weight of the newest movement in the flick velocity; the older velocity keeps the
    /// remaining 0.2.
    /// </summary>
    public const float k_FlickAccumulationFactor = 0.8f;

    public float dragThresholdTouch = 5f;
    /// <summary>
    /// At the default of 0 the first movement of a held button already starts a drag, while a
    /// motionless press can still become a hold.
    /// </summary>
    public float dragThresholdMouse;
    public float tapTime = 0.2f;
    public float holdTime = 0.8f;
    public float mouseWheelSensitivity = 1f;
    public int trackMouseButtons = 2;
    public float flickThreshold = 2f;

    [NonSerialized]
    private readonly List<TouchInfo> m_Touches = new();

    [NonSerialized]
    private List<MouseButtonInfo>? m_MouseInfo;

    [NonSerialized]
    private MouseCursorInfo? m_Cursor;

    public event Action<PointerActionInfo>? pressed;
    public event Action<PointerActionInfo>? released;
    public event Action<PointerActionInfo>? tapped;
    public event Action<PointerActionInfo>? startedDrag;
    public event Action<PointerActionInfo>? dragged;
    public event Action<PointerActionInfo>? startedHold;
    public event Action<WheelInfo>? spunWheel;
    public event Action<PinchInfo>? pinched;
    public event Action<PointerInfo>? mouseMoved;

    public bool mouseButtonPressedThisFrame { get; private set; }
    public bool mouseMovedOnThisFrame { get; private set; }
    public bool touchPressedThisFrame { get; private set; }

    /// <summary>The cursor record; null when no mouse was present at creation.</summary>
    public PointerInfo? basicMouseInfo => m_Cursor;

    /// <summary>
    /// A lifted finger still counts while its tapped and released handlers run, since its record is
    /// removed after them.
    /// </summary>
    public int activeTouchCount => m_Touches.Count;

    /// <summary>Live fingers in order of first sight.</summary>
    public IReadOnlyList<TouchInfo> touches => m_Touches;

    /// <summary>The tracked mouse buttons by id; empty without a mouse.</summary>
    public IReadOnlyList<MouseButtonInfo> mouseButtons => (IReadOnlyList<MouseButtonInfo>?)m_MouseInfo ?? Array.Empty<MouseButtonInfo>();

    protected override void Awake()
    {
        base.Awake();
        // Checked only here: without a mouse at this point both mouse fields stay null and Update
        // skips the mouse. They are set together, which is why UpdateMouse may rely on the button
        // list.
        if (!VInput.MousePresent)
        {
            return;
        }
        var position = VInput.MousePosition;
        m_MouseInfo = new List<MouseButtonInfo>(trackMouseButtons);
        for (int i = 0; i < trackMouseButtons; i++)
        {
            m_MouseInfo.Add(new MouseButtonInfo { mouseButtonId = i, currentPosition = position, previousPosition = position });
        }
        m_Cursor = new MouseCursorInfo { currentPosition = position, previousPosition = position };
        // Voxa never turns touches into mouse events, so there is nothing to switch off here.
    }

    protected override void Update()
    {
        if (m_Cursor != null)
        {
            UpdateMouse(m_Cursor);
        }
        UpdateTouches();
    }

    private static float Now => Voxa.Time.RealtimeSinceStartup;

    private static bool IsOverUI(int pointerId) => EventSystem.Current?.IsPointerOverUI(pointerId) ?? false;

    private void UpdateMouse(MouseCursorInfo cursor)
    {
        var state = VInput.State;
        cursor.previousPosition = cursor.currentPosition;
        cursor.currentPosition = state.MousePosition;
        cursor.delta = cursor.currentPosition - cursor.previousPosition;
        // Cleared before the buttons are read, so a press flag lasts until the next mouse update.
        mouseButtonPressedThisFrame = false;
        float moved = cursor.delta.LengthSquared();
        mouseMovedOnThisFrame = moved >= float.Epsilon;
        if (moved > float.Epsilon)
        {
            mouseMoved?.Invoke(cursor);
        }

        var buttons = m_MouseInfo!;
        // The list index doubles as the button id, because Awake adds the buttons in order from 0.
        for (int i = 0; i < buttons.Count; i++)
        {
            UpdateButton(buttons[i], cursor, state.GetMouseButton(i));
        }

        float axis = state.MouseScrollDelta.Y;
        if (MathF.Abs(axis) > float.Epsilon && spunWheel != null)
        {
            spunWheel(new WheelInfo(axis * mouseWheelSensitivity));
        }
    }

    private void UpdateButton(MouseButtonInfo b, MouseCursorInfo cursor, bool down)
    {
        b.delta = cursor.delta;
        b.previousPosition = cursor.previousPosition;
        b.currentPosition = cursor.currentPosition;
        if (down && !b.isDown)
        {
            mouseButtonPressedThisFrame = true;
            b.isDown = true;
            // Mouse buttons ask the UI with negative ids, button 0 as -1 and button 1 as -2,
            // whereas touches use their finger id.
            b.BeginPress(cursor.currentPosition, Now, IsOverUI(-1 - b.mouseButtonId));
            pressed?.Invoke(b);
        }
        else if (down)
        {
            float m = b.delta.Length();
            b.totalMovement += m;
            // The total is path length, not distance from the press, so moving back does not undo
            // a drag. Once past the threshold, dragged is raised every frame the button stays
            // down, even with a zero delta.
            if (b.totalMovement > dragThresholdMouse)
            {
                bool wasDragging = b.isDrag;
                b.isDrag = true;
                // A drag ends a hold; wasHold lets handlers still see that one came before it.
                if (b.isHold)
                {
                    b.isHold = false;
                    b.wasHold = true;
                }
                if (!wasDragging)
                {
                    startedDrag?.Invoke(b);
                }
                dragged?.Invoke(b);
                // Runs after dragged, so those handlers still see the flick velocity of the step
                // before.
                Flick(b, m);
            }
            else
            {
                Hold(b);
            }
        }
        else if (b.isDown)
        {
            b.isDown = false;
            // With the defaults, a still press of 0.1 s gives tapped and then released, while one
            // of 0.5 s gives only released. isDrag is left set so that released handlers can
            // recognise the end of a drag.
            if (!b.isDrag && Now - b.startTime < tapTime)
            {
                tapped?.Invoke(b);
            }
            released?.Invoke(b);
        }
    }

    private void UpdateTouches()
    {
        touchPressedThisFrame = false;
        var state = VInput.State;
        for (int i = 0; i < state.TouchCount; i++)
        {
            var touch = state.GetTouch(i);
            // Runs for every phase, so a finger first seen in mid-gesture gets a record too, but
            // no pressed event.
            var info = FindOrAddTouch(touch);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    touchPressedThisFrame = true;
                    pressed?.Invoke(info);
                    break;
                case TouchPhase.Moved:
                    {
                        bool wasDragging = info.isDrag;
                        MoveStep(info, touch);
                        // Movement adds up over frames: with the threshold at 5, steps of 3 and 3
                        // start the drag on the second step.
                        info.isDrag = info.totalMovement >= dragThresholdTouch;
                        if (info.isDrag)
                        {
                            if (info.isHold)
                            {
                                info.isHold = false;
                                info.wasHold = true;
                            }
                            if (!wasDragging)
                            {
                                startedDrag?.Invoke(info);
                            }
                            dragged?.Invoke(info);
                            Flick(info, touch.DeltaPosition.Length());
                        }
                        else
                        {
                            Hold(info);
                        }
                        break;
                    }
                case TouchPhase.Stationary:
                    MoveStep(info, touch);
                    Hold(info);
                    // A finger that rests before lifting must not flick. Unlike a held mouse
                    // button, it raises no dragged event meanwhile.
                    info.flickVelocity = Vector2.Zero;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    MoveStep(info, touch);
                    if (!info.isDrag && Now - info.startTime < tapTime)
                    {
                        tapped?.Invoke(info);
                    }
                    // The flick velocity is not touched in this phase, so released handlers read
                    // the one from the last moved or stationary step.
                    released?.Invoke(info);
                    m_Touches.Remove(info);
                    break;
            }
        }

        // Only the two fingers seen earliest form the pinch. It is raised each frame while either
        // counts as dragging, whether or not they moved in that frame.
        if (m_Touches.Count > 1 && (m_Touches[0].isDrag || m_Touches[1].isDrag) && pinched != null)
        {
            pinched(new PinchInfo(m_Touches[0], m_Touches[1]));
        }
    }

    private TouchInfo FindOrAddTouch(Touch touch)
    {
        foreach (var t in m_Touches)
        {
            if (t.touchId == touch.FingerId)
            {
                return t;
            }
        }
        var info = new TouchInfo
        {
            touchId = touch.FingerId,
            startPosition = touch.Position,
            currentPosition = touch.Position,
            previousPosition = touch.Position,
            startTime = Now,
            startedOverUI = IsOverUI(touch.FingerId),
        };
        m_Touches.Add(info);
        return info;
    }

    private static void MoveStep(TouchInfo info, Touch touch)
    {
        info.previousPosition = info.currentPosition;
        info.currentPosition = touch.Position;
        info.delta = touch.DeltaPosition;
        info.totalMovement += touch.DeltaPosition.Length();
    }

    /// <summary>
    /// Raises startedHold once per hold, since isHold blocks a repeat, and not at all once the
    /// pointer is dragging.
    /// </summary>
    private void Hold(PointerActionInfo info)
    {
        if (!info.isHold && !info.isDrag && Now - info.startTime >= holdTime)
        {
            info.isHold = true;
            startedHold?.Invoke(info);
        }
    }

    private void Flick(PointerActionInfo info, float movement)
    {
        // From rest, a delta of 10 gives a velocity of 8, and a second one gives 10 * 0.8 + 8 *
        // 0.2 = 9.6. A step at or below the threshold resets it to zero.
        info.flickVelocity = movement > flickThreshold
            ? (info.flickVelocity * (1f - k_FlickAccumulationFactor)) + (info.delta * k_FlickAccumulationFactor)
            : Vector2.Zero;
    }
}
