/*
 * Computes a grid's size and its cell rectangles from the child count alone, ignoring the
 * children's own sizes. PreferredSize works in canvas units and ArrangeChildren in scaled ones,
 * and both use Columns, Rows and Extent so that measuring and placing follow the same rules.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    /// <summary>
    /// An upper limit: 4 children with a count of 3 give 2 columns and so only 2 rows.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in equal cells, filled row by row from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 m_CellSize = new(100f, 100f);
    [SerializeField] private Vector2 m_Spacing;
    [SerializeField] private GridConstraint m_Constraint = GridConstraint.Flexible;
    [SerializeField] private int m_ConstraintCount = 2;

    public Vector2 CellSize { get => m_CellSize; set => m_CellSize = value; }

    public Vector2 Spacing { get => m_Spacing; set => m_Spacing = value; }

    public GridConstraint Constraint { get => m_Constraint; set => m_Constraint = value; }

    /// <summary>
    /// At least 1, because the count ends up as a divisor.
    /// </summary>
    public int ConstraintCount { get => m_ConstraintCount; set => m_ConstraintCount = Math.Max(1, value); }

    private protected override Vector2 PreferredSize(List<RectTransform> children, float availableWidth)
    {
        // With no padding, cells of 100, spacing 10 and width 330, 5 children give 3 columns and 2
        // rows: 320 by 210.
        int columns = Columns(children.Count, availableWidth - Padding.Horizontal);
        int rows = Rows(children.Count, columns);
        return new Vector2(
            Padding.Horizontal + Extent(columns, m_CellSize.X, m_Spacing.X),
            Padding.Vertical + Extent(rows, m_CellSize.Y, m_Spacing.Y));
    }

    private protected override void ArrangeChildren(List<RectTransform> children, Rect inner, float scale)
    {
        var cell = m_CellSize * scale;
        var spacing = m_Spacing * scale;
        // Columns expects unscaled units, so the scale is divided out.
        int columns = Columns(children.Count, inner.Width / scale);
        int rows = Rows(children.Count, columns);
        var block = new Vector2(Extent(columns, cell.X, spacing.X), Extent(rows, cell.Y, spacing.Y));
        float left = inner.X + ((inner.Width - block.X) * ChildAlignment.Horizontal());
        float top = inner.Y + block.Y + ((inner.Height - block.Y) * ChildAlignment.Vertical());
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            float x = left + (column * (cell.X + spacing.X));
            // Y grows upwards, so rows step down from the top, and subtracting the cell height
            // gives the lower edge.
            float y = top - (row * (cell.Y + spacing.Y)) - cell.Y;
            children[i].m_DrivenRect = new Rect(x, y, cell.X, cell.Y);
        }
    }

    private int Columns(int count, float width)
    {
        if (count == 0)
        {
            // One column keeps the division in Rows valid for an empty grid.
            return 1;
        }
        return m_Constraint switch
        {
            GridConstraint.FixedColumnCount => m_ConstraintCount,
            GridConstraint.FixedRowCount => (count + m_ConstraintCount - 1) / m_ConstraintCount,
            _ => Math.Max(1, (int)MathF.Floor((width + m_Spacing.X) / (m_CellSize.X + m_Spacing.X))),
        };
    }

    /// <summary>
    /// Rounds up: 7 children in 3 columns take 3 rows.
    /// </summary>
    private static int Rows(int count, int columns) => (count + columns - 1) / columns;

    /// <summary>
    /// Without the zero case, an empty grid would measure minus one spacing.
    /// </summary>
    private static float Extent(int cells, float size, float spacing) => cells <= 0 ? 0f : (cells * size) + ((cells - 1) * spacing);
}
