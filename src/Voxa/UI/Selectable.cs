/*
 * Keeps three flags (pointer inside, pointer down, selected) that the event handlers set, and
 * derives a single visual state from them on demand. ApplyTint turns that state into the target
 * graphic's tint, so handlers never touch colours themselves. Being enabled registers the control
 * with the UI system, which also answers the nearest-neighbour search behind automatic navigation.
 * Subclasses that override a handler must call the base version, as Slider does, or the flags stop
 * following the input.
 */
using System.Numerics;
using Voxa.Runtime;

namespace Voxa.UI;

/// <summary>
/// The base of every control the player can point at, press and reach with the keyboard: it tracks hover,
/// press and selection, tints its target graphic accordingly and moves the selection along its links.
/// </summary>
public class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private ColorBlock m_Colors = ColorBlock.Default;
    [SerializeField] private Graphic? m_TargetGraphic;
    [SerializeField] private NavigationMode m_NavigationMode = NavigationMode.Automatic;
    [SerializeField] private Selectable? m_SelectOnLeft;
    [SerializeField] private Selectable? m_SelectOnRight;
    [SerializeField] private Selectable? m_SelectOnUp;
    [SerializeField] private Selectable? m_SelectOnDown;

    [NonSerialized] private RectTransform? m_RectTransform;
    [NonSerialized] private bool m_PointerInside;
    [NonSerialized] private bool m_PointerDown;
    [NonSerialized] private bool m_HasSelection;

    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }

    public ColorBlock Colors { get => m_Colors; set => m_Colors = value; }

    /// <summary>The graphic tinted by state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        // A graphic found on this object is kept in the field, so the search repeats only while
        // none has been found.
        get => m_TargetGraphic ??= GetComponent<Graphic>();
        set => m_TargetGraphic = value;
    }

    public NavigationMode NavigationMode { get => m_NavigationMode; set => m_NavigationMode = value; }

    public Selectable? SelectOnLeft { get => m_SelectOnLeft; set => m_SelectOnLeft = value; }

    public Selectable? SelectOnRight { get => m_SelectOnRight; set => m_SelectOnRight = value; }

    public Selectable? SelectOnUp { get => m_SelectOnUp; set => m_SelectOnUp = value; }

    public Selectable? SelectOnDown { get => m_SelectOnDown; set => m_SelectOnDown = value; }

    /// <summary>
    /// Resolved on first use, so it also works before Awake has run; RectTransform.Of adds the
    /// component if the object lacks one.
    /// </summary>
    public RectTransform RectTransform => m_RectTransform ??= RectTransform.Of(GameObject);

    public bool IsPointerInside => m_PointerInside;

    public bool IsPointerDown => m_PointerDown;

    public bool IsSelected => m_HasSelection;

    /// <summary>Interactable itself, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && RectTransform.m_GroupsAllowInteraction && IsActiveAndEnabled;

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order of the tests is the priority: disabled beats pressed, pressed beats
            // highlighted, and highlighted beats selected. Dragging a held pointer off the control
            // drops it to Selected or Normal, and dragging it back shows Pressed again because
            // m_PointerDown is still set.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (m_PointerDown && m_PointerInside)
            {
                return SelectionState.Pressed;
            }
            if (m_PointerInside)
            {
                return SelectionState.Highlighted;
            }
            return m_HasSelection ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    protected override void Awake() => m_RectTransform ??= RectTransform.Of(GameObject);

    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<UISystem>().Register(this);

    protected override void OnDisable()
    {
        World.CurrentOrNull?.GetSystem<UISystem>().Unregister(this);
        // Cleared so that a control disabled in mid-press does not come back looking hovered or
        // pressed.
        m_PointerInside = false;
        m_PointerDown = false;
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            // Written directly because ApplyTint would pick the Disabled colour: IsInteractable is
            // false for a component that isn't active and enabled.
            graphic.m_Tint = m_Colors.Normal;
        }
    }

    /// <summary>
    /// Recomputes the tint from the current state, so changes to the flags, to Interactable or to a
    /// canvas group's lock show when this next runs.
    /// </summary>
    internal void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null)
        {
            return;
        }
        graphic.m_Tint = CurrentSelectionState switch
        {
            SelectionState.Disabled => m_Colors.Disabled,
            SelectionState.Pressed => m_Colors.Pressed,
            SelectionState.Highlighted => m_Colors.Highlighted,
            SelectionState.Selected => m_Colors.Selected,
            _ => m_Colors.Normal,
        };
    }

    public Selectable? FindSelectableOnLeft() => FindInDirection(m_SelectOnLeft, new Vector2(-1f, 0f));

    public Selectable? FindSelectableOnRight() => FindInDirection(m_SelectOnRight, new Vector2(1f, 0f));

    public Selectable? FindSelectableOnUp() => FindInDirection(m_SelectOnUp, new Vector2(0f, 1f));

    public Selectable? FindSelectableOnDown() => FindInDirection(m_SelectOnDown, new Vector2(0f, -1f));

    public Selectable? FindSelectable(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => FindSelectableOnLeft(),
        MoveDirection.Right => FindSelectableOnRight(),
        MoveDirection.Up => FindSelectableOnUp(),
        MoveDirection.Down => FindSelectableOnDown(),
        _ => null,
    };

    /// <summary>
    /// An explicit link wins in every mode except None. If its target can't be used the result is
    /// null, with no fallback to the search, so a blocked link stops movement that way. Only
    /// Automatic mode without a link asks the UI system for the nearest control.
    /// </summary>
    private Selectable? FindInDirection(Selectable? link, Vector2 direction)
    {
        if (m_NavigationMode == NavigationMode.None)
        {
            return null;
        }
        if (link != null)
        {
            return link.IsInteractable() && link.m_NavigationMode != NavigationMode.None ? link : null;
        }
        if (m_NavigationMode == NavigationMode.Explicit)
        {
            return null;
        }
        var world = World.CurrentOrNull;
        return world == null ? null : world.GetSystem<UISystem>().FindNearest(this, direction);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => m_PointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => m_PointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Only the left button counts, here and in OnPointerUp, so releasing the right button
        // during a left press does not end it.
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        // With navigation None a press still shows as pressed but does not take the selection.
        if (IsInteractable() && m_NavigationMode != NavigationMode.None)
        {
            eventData.EventSystem.SetSelectedGameObject(GameObject);
        }
        // Set even when the control is not interactable; CurrentSelectionState hides it behind
        // Disabled until the control is unlocked.
        m_PointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            m_PointerDown = false;
        }
    }

    /// <summary>
    /// Select only makes a request to the event system; the flag itself changes in this callback
    /// and in OnDeselect.
    /// </summary>
    public virtual void OnSelect(BaseEventData eventData) => m_HasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => m_HasSelection = false;

    /// <summary>
    /// Its own interactable state is not checked, so the selection can still move off a locked
    /// control. Without a neighbour the selection stays put.
    /// </summary>
    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.MoveDirection);
        if (next != null)
        {
            eventData.EventSystem.SetSelectedGameObject(next.GameObject);
        }
    }
}
