/*
 * Checks a vertical ScrollRect under wheel, drag and direct position changes, along with the
 * clipping of its rows. The constructor builds the viewport and ten rows and steps once, so each
 * test starts laid out at the top. With 1000 units of content in a 300-unit view, 700 are hidden;
 * a normalized position of 1 means the top and 0 the bottom.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class ScrollRectTests : UIFixture
{
    private readonly ScrollRect m_Scroll;
    private readonly RectTransform m_Content;
    private readonly List<Button> m_Rows = new();

    /// <summary>A 300-unit-high viewport at the screen centre over a column of ten 100-unit rows.</summary>
    public ScrollRectTests()
    {
        var canvas = CreateCanvas();
        var view = CreateImage("View", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 300f));
        m_Scroll = view.GameObject.AddComponent<ScrollRect>();
        m_Scroll.Horizontal = false;
        // Anchored and pivoted at the top with zero height, so when the fitter grows it to the
        // rows' total of 1000 it extends downward and the first row stays at the view's top.
        m_Content = CreateRect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 0f));
        var column = m_Content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        m_Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        m_Scroll.Content = m_Content;
        for (int i = 0; i < 10; i++)
        {
            m_Rows.Add(CreateButton("Row" + i, m_Content, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f)));
        }
        Step();
    }

    [Fact]
    public void Starts_at_the_top_and_the_wheel_scrolls_down_by_its_sensitivity()
    {
        var view = m_Scroll.ViewportRect.ScreenRect;
        Assert.Equal(1000f, m_Content.ScreenRect.Height, 2);
        Assert.Equal(view.YMax, m_Content.ScreenRect.YMax, 2);

        Source.MoveMouse(view.Center);
        Source.Scroll(-2f);
        Step();
        Step();
        // Two steps of 30 units over 700 hidden units.
        Assert.Equal(1f - (60f / 700f), m_Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(view.YMax + 60f, m_Content.ScreenRect.YMax, 2);

        // Far more than the 60 units scrolled so far, so the position must stop at exactly 1.
        Source.Scroll(100f);
        Step(2);
        Assert.Equal(1f, m_Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_drawing_and_for_the_pointer()
    {
        var view = m_Scroll.ViewportRect.ScreenRect;
        // y = 210 - 50 = 160, the middle of row 3, which spans 110–210 just under the view.
        var belowView = new Vector2(view.Center.X, view.Y - 50f);
        Assert.True(m_Rows[3].RectTransform.ContainsScreenPoint(belowView));
        Assert.False(Events.Raycast(belowView).IsValid);

        var rowCommand = DrawList[2];
        Assert.True(rowCommand.IsClipped);
        LayoutTests.AssertRect(UISystemDrawRect(view), rowCommand.Clip);

        m_Scroll.VerticalNormalizedPosition = 0f;
        Step();
        Assert.Equal(view.Y, m_Content.ScreenRect.Y, 2);
        Assert.Same(m_Rows[9].GameObject, Events.Raycast(new Vector2(view.Center.X, view.Y + 50f)).GameObject);
    }

    [Fact]
    public void Dragging_over_a_row_scrolls_the_content_and_does_not_click_the_row()
    {
        int clicks = 0;
        m_Rows[1].OnClick.AddListener(() => clicks++);
        var start = CenterOf(m_Rows[1]);
        Source.MoveMouse(start);
        Source.PressMouse(0);
        Step();
        Source.MoveMouse(start + new Vector2(0f, 70f));
        Step();
        // The row has moved up with the pointer, which is still over it at release, so the missing
        // click is due to the drag.
        Source.MoveMouse(start + new Vector2(0f, 140f));
        Step();
        Source.ReleaseMouse(0);
        Step();

        Assert.Equal(0, clicks);
        Assert.Equal(1f - (140f / 700f), m_Scroll.VerticalNormalizedPosition, 4);
        Assert.False(m_Scroll.IsDragging);
    }

    /// <summary>
    /// Converts a layout rectangle, measured from the bottom of the screen, to draw coordinates
    /// measured from the top: Y 0 with height 100 on a 720-high screen becomes 620.
    /// </summary>
    private static Rect UISystemDrawRect(Rect layout) =>
        new(layout.X, Voxa.Rendering.Screen.Height - layout.YMax, layout.Width, layout.Height);
}
