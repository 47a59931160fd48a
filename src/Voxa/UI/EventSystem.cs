/*
 * Turns one InputState per Process call into calls on the handler interfaces of UI components. The
 * mouse, the touches and then the keys are read in that order, so keys act on the selection the
 * pointers left behind. Each pointer owns a PointerEventData that carries its press, drag and
 * hover state from one call to the next, and Press, Drag, Release and UpdateHover move it through
 * that cycle. FindHandler picks the object that should receive an event, and Execute delivers it
 * to that object alone and logs what its handlers throw. UISystem supplies the raycasts, the Tab
 * order and the temporary component lists.
 */
using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Runtime;

namespace Voxa.UI;

/// <summary>
/// Routes input to the UI of a world: pointer presses, clicks, drags, hover and the wheel go to the topmost
/// raycast target (canvas sort order, then hierarchy order); the selected object gets arrow keys, Tab and
/// Return/Space. Handlers are found on the hit object or the nearest ancestor that implements them.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// Both times are measured on m_Clock: an arrow pressed at 2.0 and held repeats at 2.5, then
    /// 2.6, then 2.7.
    /// </summary>
    private const float k_RepeatDelay = 0.5f;
    private const float k_RepeatInterval = 0.1f;

    private readonly UISystem m_UI;
    /// <summary>
    /// Indexed by mouse button number; entry 0, the left button, also carries the mouse's hover and
    /// scroll.
    /// </summary>
    private readonly PointerEventData[] m_Mouse = new PointerEventData[InputState.MouseButtonCount];
    private readonly Dictionary<int, PointerEventData> m_Touches = new();
    /// <summary>
    /// Data of lifted fingers, reused for later touches. An entry must have been released and
    /// un-hovered before it is pushed here.
    /// </summary>
    private readonly Stack<PointerEventData> m_FreeTouchData = new();
    private readonly List<int> m_EndedTouches = new();
    /// <summary>
    /// Scratch list for UpdateHover: the new target first, then its ancestors up to the root.
    /// </summary>
    private readonly List<GameObject> m_Chain = new();
    private readonly AxisEventData m_AxisData;
    private readonly BaseEventData m_BaseData;
    private InputState? m_Input;
    private GameObject? m_Selected;
    /// <summary>
    /// True while select and deselect handlers run, which makes SetSelectedGameObject refuse nested
    /// changes.
    /// </summary>
    private bool m_Selecting;
    private float m_Clock;
    private MoveDirection m_RepeatDirection;
    private float m_NextRepeat;

    internal EventSystem(UISystem ui)
    {
        m_UI = ui;
        for (int i = 0; i < m_Mouse.Length; i++)
        {
            m_Mouse[i] = new PointerEventData(this) { PointerId = -1 - i, Button = (PointerButton)i };
        }
        m_AxisData = new AxisEventData(this);
        m_BaseData = new BaseEventData(this);
    }

    /// <summary>The event system of the current world, or null outside a world.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.GetSystem<UISystem>().EventSystem;

    /// <summary>Pixels a pointer must travel from its press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Arrow keys, Tab, Return and Space drive the selection.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Selected by the first arrow key when nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    public GameObject? CurrentSelected => m_Selected == null ? null : m_Selected;

    /// <summary>The object the mouse is over, from this frame's routing.</summary>
    public GameObject? HoveredObject => m_Mouse[0].PointerEnter;

    /// <summary>
    /// Whether the pointer is over a UI raycast target. Ids below 0 mean the mouse (-1, -2, -3 for its
    /// buttons); 0 and up are finger ids, true only while that finger is on the screen or just left it.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        // Before the first Process call m_Input is null, so the input state comes from the current
        // world instead.
        var input = m_Input ?? World.CurrentOrNull?.GetSystem<InputSystem>().State;
        if (input == null)
        {
            return false;
        }
        if (pointerId < 0)
        {
            // Casts a fresh ray rather than reading the stored hover. Every negative id gives the
            // same answer, because the buttons share one position.
            return input.MousePresent && m_UI.Raycast(input.MousePosition).IsValid;
        }
        return input.TryGetTouchByFinger(pointerId, out var touch) && m_UI.Raycast(touch.Position).IsValid;
    }

    public bool IsPointerOverGameObject(int pointerId = -1) => IsPointerOverUI(pointerId);

    public RaycastResult Raycast(Vector2 screenPosition) => m_UI.Raycast(screenPosition);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (m_Selecting)
        {
            Log.Warning("[UI] Selection changed while a selection change was being handled; ignored.");
            return;
        }
        var previous = CurrentSelected;
        if (previous == selected)
        {
            return;
        }
        // m_Selected changes before any handler runs, so OnDeselect already sees the new object in
        // SelectedObject. A null on either side is skipped by Execute, and the finally block
        // reopens selection even if something outside the handlers throws.
        m_Selecting = true;
        try
        {
            m_Selected = selected;
            m_BaseData.Reset();
            // The lambda's parameter types choose which handler interface Execute looks for; being
            // static, it captures nothing and needs no new delegate per event.
            Execute(previous, m_BaseData, static (IDeselectHandler h, BaseEventData d) => h.OnDeselect(d));
            Execute(selected, m_BaseData, static (ISelectHandler h, BaseEventData d) => h.OnSelect(d));
        }
        finally
        {
            m_Selecting = false;
        }
    }

    internal void Process(InputState input, float unscaledDeltaTime)
    {
        m_Input = input;
        // Advanced before any routing, so press times and key repeats in this call use the same
        // updated time.
        m_Clock += unscaledDeltaTime;
        if (input.MousePresent)
        {
            ProcessMouse(input);
        }
        ProcessTouches(input);
        if (SendNavigationEvents)
        {
            ProcessKeys(input);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var position = input.MousePosition;
        // One raycast serves hover, all buttons and the wheel. It is taken before any handler
        // runs, so objects moved by a handler do not change the hit until the next call.
        var hit = m_UI.Raycast(position);
        foreach (var data in m_Mouse)
        {
            data.Reset();
            data.Position = position;
            data.Delta = input.MouseDelta;
            data.PointerCurrentRaycast = hit;
            data.ScrollDelta = Vector2.Zero;
        }
        UpdateHover(m_Mouse[0], hit.GameObject);

        for (int button = 0; button < m_Mouse.Length; button++)
        {
            var data = m_Mouse[button];
            // Press, drag and release are tested in this order so that a button reported both down
            // and up in one call still completes a click. A release with no recorded press is
            // ignored.
            if (input.GetMouseButtonDown(button))
            {
                Press(data, hit);
            }
            if (data.IsPressed)
            {
                Drag(data);
            }
            if (input.GetMouseButtonUp(button) && data.IsPressed)
            {
                Release(data, hit, allowClick: true);
            }
        }

        var scroll = input.MouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            var data = m_Mouse[0];
            data.ScrollDelta = scroll;
            // The wheel goes to the nearest scroll handler at or above the hit, so a list still
            // scrolls while the pointer is over one of its items.
            var target = FindHandler<IScrollHandler>(hit.GameObject);
            Execute(target, data, static (IScrollHandler h, PointerEventData d) => h.OnScroll(d));
        }
    }

    private void ProcessTouches(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!m_Touches.TryGetValue(touch.FingerId, out var data))
            {
                data = m_FreeTouchData.Count > 0 ? m_FreeTouchData.Pop() : new PointerEventData(this);
                data.PointerId = touch.FingerId;
                // Touches act as the left button, which Button.OnPointerClick requires before it
                // accepts a click.
                data.Button = PointerButton.Left;
                m_Touches.Add(touch.FingerId, data);
            }
            data.Reset();
            data.Position = touch.Position;
            data.Delta = touch.DeltaPosition;
            var hit = m_UI.Raycast(touch.Position);
            data.PointerCurrentRaycast = hit;

            // A finger first seen moving or already lifted still presses where it is.
            if (!data.IsPressed && touch.Phase != TouchPhase.Canceled)
            {
                // Hover comes first, so enter handlers run before OnPointerDown.
                UpdateHover(data, hit.GameObject);
                Press(data, hit);
            }
            else if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                UpdateHover(data, hit.GameObject);
            }

            if (data.IsPressed)
            {
                // Also runs in the call where the finger lifts, so movement that arrives with the
                // lift can still start or continue a drag.
                Drag(data);
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (data.IsPressed)
                {
                    // A cancelled touch still sends pointer up and end drag, letting handlers
                    // leave their pressed state, but it cannot click.
                    Release(data, hit, allowClick: touch.Phase == TouchPhase.Ended);
                }
                // A lifted finger is over nothing. Passing null sends the exits and empties
                // m_Hovered, which leaves the data ready for reuse.
                UpdateHover(data, null);
                m_EndedTouches.Add(touch.FingerId);
            }
        }
        foreach (var id in m_EndedTouches)
        {
            // Remove succeeds once per id, so a finger listed twice cannot put the same data into
            // the pool twice.
            if (m_Touches.Remove(id, out var data))
            {
                m_FreeTouchData.Push(data);
            }
        }
        m_EndedTouches.Clear();
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        var target = hit.GameObject;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.PressTime = m_Clock;
        data.RawPointerPress = target;

        // Pressing anywhere but the selected object takes the selection away from it.
        if (data.Button == PointerButton.Left && FindHandler<ISelectHandler>(target) != CurrentSelected)
        {
            // This only clears the selection; a new one has to come from a handler, such as the
            // OnPointerDown sent next. Pressing a child of the selected object keeps the
            // selection, since the search climbs to that object.
            SetSelectedGameObject(null);
        }

        var press = FindHandler<IPointerDownHandler>(target);
        Execute(press, data, static (IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d));
        // The fallback lets an object with only a click handler be clicked. PointerPress and
        // PointerDrag are set after OnPointerDown returns, so that handler does not see their new
        // values.
        data.PointerPress = press ?? FindHandler<IPointerClickHandler>(target);
        data.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData data)
    {
        var dragTarget = data.PointerDrag;
        if (dragTarget == null)
        {
            return;
        }
        // Compares squared distances from the press point, not the path travelled. With the
        // default threshold of 10, an offset of (6, 8) gives 36 + 64 = 100 and starts the drag.
        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Execute(dragTarget, data, static (IBeginDragHandler h, PointerEventData d) => h.OnBeginDrag(d));
            // A drag taken by another object (a scroll view behind a button) cancels the button's press.
            if (data.PointerPress != dragTarget)
            {
                // The pressed object gets its pointer up now. PointerPress is then cleared, so
                // Release does not send it a second one.
                Execute(data.PointerPress, data, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        // Can follow OnBeginDrag in the same call; a pointer that holds still sends no drag
        // events.
        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Execute(dragTarget, data, static (IDragHandler h, PointerEventData d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, RaycastResult hit, bool allowClick)
    {
        var press = data.PointerPress;
        Execute(press, data, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d));
        // A click needs the release over the object that took the press.
        var clickTarget = FindHandler<IPointerClickHandler>(hit.GameObject);
        // Both ends are compared after climbing to a handler, so pressing a button's label and
        // releasing over its icon still clicks the button. An object that is its own drag target
        // stays eligible after dragging.
        if (allowClick && data.EligibleForClick && press != null && clickTarget == press)
        {
            Execute(clickTarget, data, static (IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d));
        }
        if (data.Dragging)
        {
            Execute(data.PointerDrag, data, static (IEndDragHandler h, PointerEventData d) => h.OnEndDrag(d));
        }
        // Cleared last, so the up, click and end-drag handlers can still read the state of the
        // press.
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to objects the pointer left and enter to those it reached, ancestors included.</summary>
    private void UpdateHover(PointerEventData data, GameObject? target)
    {
        // For a null target, m_Hovered must be empty as well; otherwise objects still listed there
        // would never be sent their exit.
        if (data.PointerEnter == target && (target != null || data.m_Hovered.Count == 0))
        {
            return;
        }
        m_Chain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            m_Chain.Add(t.GameObject);
        }
        // Shared ancestors get no event: going from an icon to a label in the same button exits
        // the icon and enters the label only. Exits run from the innermost object outwards, enters
        // from the outermost inwards.
        foreach (var old in data.m_Hovered)
        {
            if (!m_Chain.Contains(old))
            {
                Execute(old, data, static (IPointerExitHandler h, PointerEventData d) => h.OnPointerExit(d));
            }
        }
        for (int i = m_Chain.Count - 1; i >= 0; i--)
        {
            if (!data.m_Hovered.Contains(m_Chain[i]))
            {
                Execute(m_Chain[i], data, static (IPointerEnterHandler h, PointerEventData d) => h.OnPointerEnter(d));
            }
        }
        data.m_Hovered.Clear();
        data.m_Hovered.AddRange(m_Chain);
        // Updated after the handlers have run, so during exit and enter PointerEnter still names
        // the previous target.
        data.PointerEnter = target;
    }

    private void ProcessKeys(InputState input)
    {
        var direction = ReadDirection(input);
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space);
        // One action at most is taken per call: an arrow wins over Tab, and Tab wins over submit.
        if (direction == MoveDirection.None && !tab && !submit)
        {
            return;
        }

        var selected = CurrentSelected;
        if (selected != null && !selected.ActiveInHierarchy)
        {
            // An inactive selection counts as none here, so the next arrow or Tab starts again
            // from a usable object. Submit then does nothing.
            selected = null;
        }
        if (selected == null)
        {
            if (direction != MoveDirection.None || tab)
            {
                var first = FirstSelected != null && FirstSelected.ActiveInHierarchy ? FirstSelected : m_UI.FirstSelectable()?.GameObject;
                SetSelectedGameObject(first);
            }
            return;
        }

        if (direction != MoveDirection.None)
        {
            m_AxisData.Reset();
            m_AxisData.MoveDirection = direction;
            Execute(selected, m_AxisData, static (IMoveHandler h, AxisEventData d) => h.OnMove(d));
        }
        else if (tab)
        {
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            // Tab moves on only from an object that has a Selectable.
            if (selected.TryGetComponent<Selectable>(out var from))
            {
                // Reading order on the canvas, wrapping round: the arrows' links skip controls and end at a page's
                // edge, so following them left Tab stuck on the last control or bouncing between two.
                var next = m_UI.NextInReadingOrder(from, back);
                if (next != null)
                {
                    SetSelectedGameObject(next.GameObject);
                }
            }
        }
        else
        {
            m_BaseData.Reset();
            Execute(selected, m_BaseData, static (ISubmitHandler h, BaseEventData d) => h.OnSubmit(d));
        }
    }

    /// <summary>The arrow pressed this frame, or the one held long enough to repeat.</summary>
    private MoveDirection ReadDirection(InputState input)
    {
        var pressed = input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
            : input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        if (pressed != MoveDirection.None)
        {
            // The latest arrow takes over the repeat. Releasing it ends the repeat, even if an
            // earlier arrow is still held.
            m_RepeatDirection = pressed;
            m_NextRepeat = m_Clock + k_RepeatDelay;
            return pressed;
        }
        if (m_RepeatDirection == MoveDirection.None || !input.GetKey(KeyFor(m_RepeatDirection)))
        {
            m_RepeatDirection = MoveDirection.None;
            return MoveDirection.None;
        }
        if (m_Clock >= m_NextRepeat)
        {
            // Adds to the due time instead of restarting from m_Clock, so the rhythm does not
            // drift with frame length. After a long frame the missed steps come out one per call.
            m_NextRepeat += k_RepeatInterval;
            return m_RepeatDirection;
        }
        return MoveDirection.None;
    }

    /// <summary>
    /// ReadDirection rules out None before calling, so the default arm stands for Down.
    /// </summary>
    private static KeyCode KeyFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => KeyCode.LeftArrow,
        MoveDirection.Right => KeyCode.RightArrow,
        MoveDirection.Up => KeyCode.UpArrow,
        _ => KeyCode.DownArrow,
    };

    /// <summary>The object, or nearest ancestor, with an active enabled handler of <typeparamref name="T"/>.</summary>
    internal GameObject? FindHandler<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        // An object whose matching component is disabled is passed over, and the search goes on to
        // its parent.
        for (var t = target == null ? null : target.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var components = m_UI.RentList();
        go.GetComponents(components);
        bool found = false;
        foreach (var component in components)
        {
            if (component is T && component.IsActiveAndEnabled)
            {
                found = true;
                break;
            }
        }
        m_UI.ReturnList(components);
        return found;
    }

    /// <summary>Calls <paramref name="call"/> on every active enabled handler on <paramref name="target"/>; failures are logged.</summary>
    private bool Execute<THandler, TData>(GameObject? target, TData data, Action<THandler, TData> call)
        where THandler : class, IEventSystemHandler
    {
        // Objects deactivated since they were hovered or pressed get no event, not even an exit or
        // pointer up.
        if (target == null || !target.ActiveInHierarchy)
        {
            return false;
        }
        // A handler may cause another Execute, for example by changing the selection, so each call
        // rents its own list rather than altering one being enumerated.
        var components = m_UI.RentList();
        target.GetComponents(components);
        bool handled = false;
        foreach (var component in components)
        {
            // Checked at each component's turn, so one disabled by an earlier handler is skipped.
            if (component is THandler handler && component.IsActiveAndEnabled)
            {
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    // Catching per handler lets the remaining handlers run and lets callers such
                    // as Release finish resetting their state.
                    Log.Exception(ex, "[UI] " + typeof(THandler).Name + " on '" + target.Name + "'");
                }
            }
        }
        m_UI.ReturnList(components);
        return handled;
    }
}
