using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>
/// Places the active children of its object inside its rectangle, overriding their own anchors. Children are
/// measured by their preferred size: a <see cref="LayoutElement"/>'s, a nested group's, else their size delta.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [SerializeField] private RectOffset m_Padding;
    [SerializeField] private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    [NonSerialized] private readonly List<RectTransform> m_Children = new();

    public RectOffset Padding { get => m_Padding; set => m_Padding = value; }

    public TextAnchor ChildAlignment { get => m_ChildAlignment; set => m_ChildAlignment = value; }

    /// <summary>Size the group needs in canvas units, given the width it has (for wrapping grids).</summary>
    public Vector2 GetPreferredSize(float availableWidth)
    {
        CollectChildren();
        return PreferredSize(m_Children, availableWidth);
    }

    /// <summary>Sets the screen rectangle of each child for this layout pass.</summary>
    internal void Arrange(Rect rect, float scale, int frame)
    {
        CollectChildren();
        if (m_Children.Count == 0)
        {
            return;
        }
        var inner = new Rect(
            rect.X + (m_Padding.Left * scale),
            rect.Y + (m_Padding.Bottom * scale),
            Math.Max(0f, rect.Width - (m_Padding.Horizontal * scale)),
            Math.Max(0f, rect.Height - (m_Padding.Vertical * scale)));
        ArrangeChildren(m_Children, inner, scale);
        foreach (var child in m_Children)
        {
            child.m_DrivenFrame = frame;
        }
    }

    /// <summary>Writes each child's <c>m_DrivenRect</c> inside <paramref name="inner"/> (screen pixels).</summary>
    private protected abstract void ArrangeChildren(List<RectTransform> children, Rect inner, float scale);

    private protected abstract Vector2 PreferredSize(List<RectTransform> children, float availableWidth);

    /// <summary>A child's preferred size in canvas units.</summary>
    internal static Vector2 PreferredSizeOf(RectTransform child)
    {
        var size = child.SizeDelta;
        if (child.GameObject.TryGetComponent<LayoutGroup>(out var nested) && nested.Enabled)
        {
            size = nested.GetPreferredSize(size.X);
        }
        if (child.GameObject.TryGetComponent<LayoutElement>(out var element) && element.Enabled)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }
        return size;
    }

    private void CollectChildren()
    {
        m_Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }
            if (go.TryGetComponent<LayoutElement>(out var element) && element.Enabled && element.IgnoreLayout)
            {
                continue;
            }
            m_Children.Add(RectTransform.Of(go));
        }
    }
}
