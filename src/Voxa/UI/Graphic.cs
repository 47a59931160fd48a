using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.UI;

/// <summary>A visible UI element: it draws into its rectangle and, when it is a raycast target, catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color m_Color = Color.White;
    [SerializeField] private bool m_RaycastTarget = true;

    [NonSerialized] private RectTransform? m_RectTransform;
    [NonSerialized] internal Color m_Tint = Color.White;

    public Color Color { get => m_Color; set => m_Color = value; }

    public bool RaycastTarget { get => m_RaycastTarget; set => m_RaycastTarget = value; }

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The colour drawn: own colour, times the selectable's tint, times the canvas-group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = m_Color * m_Tint;
            return c with { A = c.A * RectTransform.m_Alpha };
        }
    }

    protected override void Awake() => m_RectTransform ??= RectTransform.Of(GameObject);

    /// <summary>Writes this graphic's draw commands for <paramref name="rect"/> (screen pixels, origin top-left).</summary>
    internal abstract void Emit(UIDrawList list, Rect rect);
}
