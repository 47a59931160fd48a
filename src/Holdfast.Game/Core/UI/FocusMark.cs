using System.Numerics;
using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>
/// Makes the keyboard focus unmistakable: the focused button grows a little and shows a bright bar along its
/// bottom edge; the other buttons stay as they are.
/// </summary>
public sealed class FocusMark : Behaviour
{
    public const float k_FocusScale = 1.07f;

    /// <summary>How much the focused control grows; a level card keeps its size, as its row leaves no room.</summary>
    public float focusScale = k_FocusScale;

    public Selectable? selectable;
    public Image? bar;

    [NonSerialized]
    private bool m_Shown;

    public bool isShown => m_Shown;

    protected override void Start() => Apply(false);

    protected override void LateUpdate()
    {
        var events = EventSystem.Current;
        bool focused = selectable != null && events != null && events.CurrentSelected == selectable.GameObject
            && selectable.Interactable && selectable.GameObject.ActiveInHierarchy;
        if (focused != m_Shown)
        {
            Apply(focused);
        }
    }

    private void Apply(bool focused)
    {
        m_Shown = focused;
        if (bar != null)
        {
            bar.Enabled = focused;
        }
        if (selectable != null)
        {
            selectable.Transform.LocalScale = focused ? new Vector3(focusScale, focusScale, 1f) : Vector3.One;
        }
    }
}
