/*
 * Checks sideways scrolling of a row that sizes itself to its buttons, and canvas scaling by
 * display density. In the scrolling test the layout group sums the widths of the buttons, the
 * fitter gives that sum to the row, and the scroll view moves the row by the part that does not
 * fit. Each change is followed by a frame before positions are read.
 */
using System.Numerics;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class HorizontalScrollRectTests : UIFixture
{
    [Fact]
    public void Row_scrolls_sideways_by_position_and_by_the_ordinary_wheel()
    {
        var canvas = CreateCanvas();
        var view = CreateImage("View", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The width of 0 is only a start: the fitter makes it 5 × 200 = 1000, of which the 400
        // wide view hides 600.
        var content = CreateRect("Row", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 100f));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 5; i++)
        {
            CreateButton("Level" + i, content, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        }
        Step();
        var viewRect = scroll.ViewportRect.ScreenRect;
        Assert.Equal(viewRect.X, content.ScreenRect.X, 2);

        // Selecting the middle of five levels centres the row: half of the 600 hidden units.
        scroll.NormalizedPosition = new Vector2(0.5f, 0f);
        Step();
        Assert.Equal(viewRect.X - 300f, content.ScreenRect.X, 2);

        Source.MoveMouse(viewRect.Center);
        Source.Scroll(-1f);
        Step(2);
        // With vertical scrolling off, the ordinary wheel moves the row sideways. One notch down
        // is 30 units, so 30 / 600 adds 0.05 and gives 0.55.
        Assert.Equal(0.5f + (30f / 600f), scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Physical_size_scaling_follows_the_display_density()
    {
        var canvas = CreateCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPhysicalSize;
        // 192 dpi must give a factor of 2, so the box of 50 by 20 units covers 100 by 40 pixels.
        Voxa.Rendering.Screen.Dpi = 192f;
        var box = CreateRect("Box", canvas, Vector2.Zero, Vector2.Zero, new Vector2(50f, 20f));
        Step();
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(100f, 40f), box.ScreenRect.Size);
    }
}
