using System.Numerics;

namespace Voxa.UI;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

public enum MoveDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}

/// <summary>What the pointer hit: the topmost raycast target under it.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, int Depth)
{
    public bool IsValid => GameObject != null;
}

/// <summary>Data of a non-pointer UI event (selection, submit).</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>The object selected when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem.CurrentSelected;

    /// <summary>A handler sets this to stop the default behaviour that would follow.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public MoveDirection MoveDirection { get; internal set; }
}

/// <summary>
/// One pointer (a mouse button or a finger) as the UI sees it. The event system keeps one per pointer and
/// hands the same object to every handler of that pointer. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for touches.</summary>
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), null when none did.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer at the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving the drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over, for enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    public float PressTime { get; internal set; }

    // Objects the pointer is inside of, from the hit object up to its root.
    internal readonly List<GameObject> m_Hovered = new();
}
