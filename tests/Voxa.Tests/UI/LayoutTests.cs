/*
 * Checks where elements end up on screen, what they draw and what the pointer hits, for scaled
 * canvases, nested canvases, layout groups and transforms. Each test opens a fixture with the
 * window size it needs, builds a page, steps a frame and compares rectangles in pixels. Screen
 * rectangles measure y upwards from the bottom, while draw commands measure it downwards from the
 * top, so the expected numbers depend on which of the two is read. Groups and fitters write
 * positions and sizes during the frame, over the values given at creation.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Open, which is why Dispose checks for it.
    /// </summary>
    private UIFixture? m_Fixture;

    /// <summary>
    /// Call it once per test: Dispose closes only the fixture opened last.
    /// </summary>
    private UIFixture Open(int width, int height)
    {
        m_Fixture = new UIFixture(width, height);
        return m_Fixture;
    }

    public void Dispose() => m_Fixture?.Dispose();

    /// <summary>
    /// The match value blends the width ratio (at 0) and the height ratio (at 1) by powers. For
    /// 2560×720 the ratios are 2 and 1, and halfway gives √2 × √1 = 1.414, not the average 1.5. For
    /// 1280×1024 they are 1 and 1.422, so the two ends pick one or the other.
    /// </summary>
    [Theory]
    // A button 200×80 at 20 units from the bottom-right corner of a 1280×720 reference layout.
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1280, 1024, 0f, 1f)]
    [InlineData(1280, 1024, 1f, 1024f / 720f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void Button_rect_scales_with_the_window(int width, int height, float match, float scale)
    {
        var ui = Open(width, height);
        var canvas = ui.CreateCanvas(match: match);
        var button = UIFixture.CreateButton("Buy", canvas, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 80f));
        ui.Step();

        var rect = button.RectTransform.ScreenRect;
        // 220 is the button's width plus its margin of 20. At 1920×1080 the scale is 1.5, so the
        // left edge is 1920 - 330 = 1590 and the rectangle is 300 by 120, 30 up from the bottom.
        AssertRect(new Rect(width - (220f * scale), 20f * scale, 200f * scale, 80f * scale), rect);
        Assert.Equal(scale, canvas.ScaleFactor, 3);

        // The pointer finds the button over its scaled rectangle only.
        Assert.Same(button.GameObject, ui.Events.Raycast(new Vector2(rect.X + 1f, rect.YMax - 1f)).GameObject);
        // One pixel left of the edge must already miss.
        Assert.False(ui.Events.Raycast(new Vector2(rect.X - 1f, rect.Center.Y)).IsValid);
        // Raycast answers for any point at once, but hover state follows the mouse and needs a
        // frame.
        ui.Source.MoveMouse(rect.Center);
        ui.Step();
        Assert.True(ui.Events.IsPointerOverUI());
        Assert.True(button.IsPointerInside);
    }

    [Fact]
    public void Draw_commands_use_top_left_origin_and_scaled_font_sizes()
    {
        var ui = Open(1920, 1080);
        var canvas = ui.CreateCanvas();
        var image = UIFixture.CreateImage("Panel", canvas, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));
        image.Color = Color.Red;
        var label = new GameObject("Label", image.Transform).AddComponent<Label>();
        // Stretched over the panel, so both commands must carry the same rectangle.
        label.RectTransform.StretchToParent();
        label.Text = "GO";
        label.FontSize = 20f;
        ui.Step();

        // A parent is recorded before its child, so the panel is at 0 and the text lies over it at
        // 1.
        Assert.Equal(2, ui.DrawList.Count);
        var panel = ui.DrawList[0];
        Assert.Equal(UIDrawKind.Rect, panel.Kind);
        // Top-left anchored 10 units in: 15 px from the left and from the top at scale 1.5.
        AssertRect(new Rect(15f, 15f, 150f, 75f), panel.Rect);
        var text = ui.DrawList[1];
        Assert.Equal(UIDrawKind.Text, text.Kind);
        Assert.Equal("GO", text.Text);
        // 20 units at scale 1.5 make 30 pixels.
        Assert.Equal(30f, text.FontSize, 3);
        AssertRect(panel.Rect, text.Rect);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_disabled_ones_draw_nothing()
    {
        var ui = Open(1280, 720);
        // Created in an order that differs from the sort order, so the result cannot come from
        // creation order.
        var top = ui.CreateCanvas("Top", sortOrder: 5);
        var bottom = ui.CreateCanvas("Bottom", sortOrder: -1);
        var hidden = ui.CreateCanvas("Hidden", sortOrder: 0);
        UIFixture.CreateImage("T", top, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Red;
        UIFixture.CreateImage("B", bottom, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Blue;
        UIFixture.CreateImage("H", hidden, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Green;
        // Its sort order of 0 would place it between the other two if it still drew.
        hidden.Enabled = false;
        ui.Step();

        Assert.Equal(2, ui.DrawList.Count);
        Assert.Equal(Color.Blue, ui.DrawList[0].Color);
        Assert.Equal(Color.Red, ui.DrawList[1].Color);
    }

    [Fact]
    public void Nested_canvas_hides_its_subtree_and_canvas_group_alpha_cascades()
    {
        var ui = Open(1280, 720);
        var canvas = ui.CreateCanvas();
        var panel = UIFixture.CreateImage("Panel", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = UIFixture.CreateImage("Inner", panel, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        inner.Color = new Color(1f, 1f, 1f, 0.5f);
        // A sibling of the panel, so the group's alpha does not reach it.
        var popup = UIFixture.CreateRect("Popup", canvas, Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f));
        var popupCanvas = popup.GameObject.AddComponent<Canvas>();
        popup.GameObject.AddComponent<Image>();
        ui.Step();
        Assert.Equal(3, ui.DrawList.Count);
        // The group's 0.5 times the image's own 0.5 gives 0.25.
        Assert.Equal(0.25f, ui.DrawList[1].Color.A, 4);

        // Only the popup's image goes; the panel and its inner image belong to the outer canvas
        // and still draw.
        popupCanvas.Enabled = false;
        ui.Step();
        Assert.Equal(2, ui.DrawList.Count);
    }

    [Fact]
    public void Horizontal_group_places_children_left_to_right_with_padding_and_spacing()
    {
        var ui = Open(1280, 720);
        var canvas = ui.CreateCanvas();
        var row = UIFixture.CreateRect("Row", canvas, Vector2.Zero, Vector2.Zero, new Vector2(500f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 5f, 5f);
        group.Spacing = 20f;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperLeft;
        // The position of 999 must have no effect, because the group places its children itself.
        var a = UIFixture.CreateRect("A", row, Vector2.Zero, new Vector2(999f, 999f), new Vector2(100f, 40f));
        var b = UIFixture.CreateRect("B", row, Vector2.Zero, Vector2.Zero, new Vector2(50f, 60f));
        var skipped = UIFixture.CreateRect("Off", row, Vector2.Zero, Vector2.Zero, new Vector2(50f, 60f));
        // An inactive child takes neither width nor spacing, so C follows B directly: 130 + 50 +
        // 20 = 200.
        skipped.GameObject.SetActive(false);
        var c = UIFixture.CreateRect("C", row, Vector2.Zero, Vector2.Zero, new Vector2(80f, 20f));
        ui.Step();

        // Row spans y 0..100; children hang from its top edge less the top padding (y = 95).
        AssertRect(new Rect(10f, 55f, 100f, 40f), a.ScreenRect);
        AssertRect(new Rect(130f, 35f, 50f, 60f), b.ScreenRect);
        AssertRect(new Rect(200f, 75f, 80f, 20f), c.ScreenRect);

        // Expanding shares out the spare space, and control lets the group write it into the
        // children's sizes.
        group.ChildForceExpandWidth = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = true;
        group.ChildControlHeight = true;
        ui.Step();
        // 480 inner width − 40 spacing − 230 preferred = 210 extra, 70 to each child.
        AssertRect(new Rect(10f, 5f, 170f, 90f), a.ScreenRect);
        // A is 100 + 70 = 170 wide and ends at 180, so B starts at 200 with 50 + 70 = 120. C then
        // runs from 340 to 490, exactly the right padding short of 500. Height is 100 less 5 above
        // and below.
        AssertRect(new Rect(200f, 5f, 120f, 90f), b.ScreenRect);
        AssertRect(new Rect(340f, 5f, 150f, 90f), c.ScreenRect);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_centres_across()
    {
        var ui = Open(1280, 720);
        var canvas = ui.CreateCanvas();
        var column = UIFixture.CreateRect("Column", canvas, Vector2.Zero, Vector2.Zero, new Vector2(200f, 300f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = UIFixture.CreateRect("A", column, Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        var b = UIFixture.CreateRect("B", column, Vector2.Zero, Vector2.Zero, new Vector2(60f, 30f));
        ui.Step();

        // A hangs from the top at 300, so its bottom is at 250, and (200 - 100) / 2 = 50 centres
        // it. B lies below a gap of 10: 250 - 10 - 30 = 210, with x at (200 - 60) / 2 = 70.
        AssertRect(new Rect(50f, 250f, 100f, 50f), a.ScreenRect);
        AssertRect(new Rect(70f, 210f, 60f, 30f), b.ScreenRect);
    }

    [Fact]
    public void Grid_fills_rows_from_the_upper_left_and_fits_its_content()
    {
        var ui = Open(1280, 720);
        var canvas = ui.CreateCanvas();
        // The height of 10 is replaced by the fitter; the width of 230 stays and decides the
        // number of columns.
        var area = UIFixture.CreateRect("Grid", canvas, new Vector2(0f, 1f), Vector2.Zero, new Vector2(230f, 10f));
        var grid = area.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and a gap need 210 of the 230 units; a third column would need 320.
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        var fitter = area.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
        {
            // The size of one unit gives way to the grid's cell size.
            cells[i] = UIFixture.CreateRect("Cell" + i, area, Vector2.Zero, Vector2.Zero, Vector2.One);
        }
        ui.Step();

        // Two columns fit 230 units; three rows of 50 with two gaps make the grid 170 high, hanging from the top.
        AssertRect(new Rect(0f, 550f, 230f, 170f), area.ScreenRect);
        AssertRect(new Rect(0f, 670f, 100f, 50f), cells[0].ScreenRect);
        AssertRect(new Rect(110f, 670f, 100f, 50f), cells[1].ScreenRect);
        AssertRect(new Rect(0f, 610f, 100f, 50f), cells[2].ScreenRect);
        // The fifth cell stands alone in the third row. Rows step down by 50 + 10, so their
        // bottoms are at 670, 610 and 550.
        AssertRect(new Rect(0f, 550f, 100f, 50f), cells[4].ScreenRect);
    }

    [Fact]
    public void Setting_position_moves_the_pivot_to_a_screen_point()
    {
        var ui = Open(1920, 1080);
        var canvas = ui.CreateCanvas();
        var panel = UIFixture.CreateRect("Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Step();
        // Position is in screen pixels, not canvas units. At scale 1.5 the panel measures 150, so
        // with the pivot in its middle the corner lies 75 before the point on each axis: 225 and
        // 125. The next frame must keep it there.
        panel.Position = new Vector2(300f, 200f);
        ui.Step();
        Assert.Equal(new Vector2(300f, 200f), panel.Position);
        AssertRect(new Rect(225f, 125f, 150f, 150f), panel.ScreenRect);
    }

    [Fact]
    public void Transform_scale_scales_around_the_pivot_and_zero_scale_hides_the_subtree()
    {
        var ui = Open(1280, 720);
        var canvas = ui.CreateCanvas();
        // The canvas's own scale must not count: the star below comes out at its own factor of 2,
        // not 6.
        canvas.Transform.LocalScale = new Vector3(3f);
        var star = UIFixture.CreateImage("Star", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        star.GameObject.AddComponent<HorizontalLayoutGroup>();
        star.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        UIFixture.CreateImage("Shine", star, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        star.Transform.LocalScale = new Vector3(2f);
        ui.Step();
        // The fitter narrows the star to the 10 units its child needs, and the height stays 100.
        // Doubled, that is 20 by 200 around the screen centre at 640, 360, so the corner is at
        // 630, 260.
        AssertRect(new Rect(630f, 260f, 20f, 200f), star.RectTransform.ScreenRect);
        Assert.Equal(2, ui.DrawList.Count);

        star.Transform.LocalScale = Vector3.Zero;
        ui.Step();
        Assert.Empty(ui.DrawList.Commands.ToArray());
        // The point is the star's centre, so a miss shows that a subtree scaled to zero takes no
        // pointer hits either.
        Assert.False(ui.Events.Raycast(new Vector2(640f, 360f)).IsValid);
    }

    /// <summary>
    /// Rounds both sides to two decimals before comparing, so that float error from scaling does
    /// not fail a test. The message prints both whole rectangles, whichever side differs.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 2;
        Assert.True(
            MathF.Round(expected.X, digits) == MathF.Round(actual.X, digits)
            && MathF.Round(expected.Y, digits) == MathF.Round(actual.Y, digits)
            && MathF.Round(expected.Width, digits) == MathF.Round(actual.Width, digits)
            && MathF.Round(expected.Height, digits) == MathF.Round(actual.Height, digits),
            $"expected {expected}, got {actual}");
    }
}
