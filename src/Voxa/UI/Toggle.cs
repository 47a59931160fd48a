/*
 * Holds one boolean that a left click or a submit event flips while the control is interactable.
 * Both go through the IsOn setter into Set, which stores the value, updates the check graphic and
 * raises OnValueChanged last; SetIsOnWithoutNotify takes the same path without the event.
 */
using Voxa.Events;

namespace Voxa.UI;

/// <summary>An on/off switch; its check graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool m_IsOn;

    /// <summary>The check mark, drawn only while the toggle is on.</summary>
    public Graphic? Graphic;

    public BindableEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            IsOn = !m_IsOn;
        }
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !m_IsOn;
        }
    }

    protected override void Start() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        // Writing the value already held stops here, so a listener that sets it again from
        // OnValueChanged does not recurse.
        if (m_IsOn == value)
        {
            return;
        }
        m_IsOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic != null)
        {
            Graphic.Enabled = m_IsOn;
        }
    }
}
