/*
 * Stacks children along a main axis, horizontal or vertical as the subclass's IsVertical says,
 * with one set of arithmetic that reads vectors through an axis index (0 for X, 1 for Y). The base
 * class collects the children, then calls PreferredSize to measure in canvas units or
 * ArrangeChildren to write each m_DrivenRect in screen pixels. Both take sizes from
 * PreferredSizeOf, so nested groups are measured recursively.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>Lays children out in one row or one column with spacing, alignment and optional expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float m_Spacing;
    [SerializeField] private bool m_ChildForceExpandWidth = true;
    [SerializeField] private bool m_ChildForceExpandHeight = true;
    [SerializeField] private bool m_ChildControlWidth;
    [SerializeField] private bool m_ChildControlHeight;

    public float Spacing { get => m_Spacing; set => m_Spacing = value; }

    /// <summary>Spare room along the row is shared out between the children (their slots grow).</summary>
    public bool ChildForceExpandWidth { get => m_ChildForceExpandWidth; set => m_ChildForceExpandWidth = value; }

    public bool ChildForceExpandHeight { get => m_ChildForceExpandHeight; set => m_ChildForceExpandHeight = value; }

    /// <summary>The group sets children's widths (to their slot); otherwise they keep their own.</summary>
    public bool ChildControlWidth { get => m_ChildControlWidth; set => m_ChildControlWidth = value; }

    public bool ChildControlHeight { get => m_ChildControlHeight; set => m_ChildControlHeight = value; }

    private protected abstract bool IsVertical { get; }

    private protected override Vector2 PreferredSize(List<RectTransform> children, float availableWidth)
    {
        // Sizes add up along the main axis while the largest one sets the cross axis: in a row
        // with spacing 10, children of 100x20 and 50x30 need 160x30 before padding. With no
        // children only the padding remains.
        float main = 0f;
        float cross = 0f;
        int axis = IsVertical ? 1 : 0;
        foreach (var child in children)
        {
            var size = PreferredSizeOf(child);
            main += Axis(size, axis);
            cross = Math.Max(cross, Axis(size, 1 - axis));
        }
        main += m_Spacing * Math.Max(0, children.Count - 1);
        var padding = new Vector2(Padding.Horizontal, Padding.Vertical);
        return (IsVertical ? new Vector2(cross, main) : new Vector2(main, cross)) + padding;
    }

    private protected override void ArrangeChildren(List<RectTransform> children, Rect inner, float scale)
    {
        int axis = IsVertical ? 1 : 0;
        bool controlMain = IsVertical ? m_ChildControlHeight : m_ChildControlWidth;
        bool controlCross = IsVertical ? m_ChildControlWidth : m_ChildControlHeight;
        bool expandMain = IsVertical ? m_ChildForceExpandHeight : m_ChildForceExpandWidth;
        bool expandCross = IsVertical ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        // Vertical alignment is a fraction from the bottom, but a column's cursor runs down from
        // the top, so it is inverted here.
        float alignMain = IsVertical ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float alignCross = IsVertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float innerMain = Axis(inner.Size, axis);
        float innerCross = Axis(inner.Size, 1 - axis);
        float spacing = m_Spacing * scale;

        // Arrange returns early for an empty list, so the count is at least 1 here and in the
        // division below.
        float total = spacing * (children.Count - 1);
        foreach (var child in children)
        {
            total += Axis(PreferredSizeOf(child), axis) * scale;
        }
        float extra = innerMain - total;
        // With 300 pixels inside and two children of 100 without spacing, each slot grows by 50.
        // Children that don't fit are not shrunk; they run past the end.
        float share = expandMain && extra > 0f ? extra / children.Count : 0f;
        // Offset along the main axis measured from the start: the left edge, or the top edge of a column.
        float cursor = share > 0f ? 0f : Math.Max(0f, extra) * alignMain;

        foreach (var child in children)
        {
            var preferred = PreferredSizeOf(child) * scale;
            float slot = Axis(preferred, axis) + share;
            // An uncontrolled child keeps its preferred size and is aligned within its grown slot.
            float mainSize = controlMain ? slot : Axis(preferred, axis);
            float mainOffset = cursor + ((slot - mainSize) * alignMain);
            // Stretching across needs both the control and the expand flag; otherwise the child
            // keeps its preferred cross size.
            float crossSize = controlCross && expandCross ? innerCross : Axis(preferred, 1 - axis);
            float crossOffset = (innerCross - crossSize) * alignCross;

            // Y points up and a Rect starts at its bottom edge, so a column subtracts both the
            // offset and the child's size from the top.
            child.m_DrivenRect = IsVertical
                ? new Rect(inner.X + crossOffset, inner.YMax - mainOffset - mainSize, crossSize, mainSize)
                : new Rect(inner.X + mainOffset, inner.Y + crossOffset, mainSize, crossSize);
            cursor += slot + spacing;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
