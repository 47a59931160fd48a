/*
 * Checks the parts of UI rendering that can run headless: the list that records draw commands, the
 * text measure and the sprite registry. Each draw-list test builds its own list and reads the
 * recorded commands back by index. The measure and the registry are static, so the registry test
 * works with sprite names of its own.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.Tests.Rendering;

public sealed class UIDrawListTests
{
    [Fact]
    public void ClipsNestByIntersectionAndUnwind()
    {
        var list = new UIDrawList();
        list.AddRect(new Rect(0, 0, 10, 10), Color.Red);
        list.PushClip(new Rect(0, 0, 100, 100));
        // Spans 50..150 on both axes; cut by the outer clip's 0..100 it leaves 50..100, the 50×50
        // clip expected on the text.
        list.PushClip(new Rect(50, 50, 100, 100));
        list.AddText(new Rect(60, 60, 10, 10), "hi", 12f, Color.White, TextAlign.MiddleCenter);
        list.PopClip();
        list.AddImage(new Rect(0, 0, 5, 5), Color.White, 3, 0.5f, FillOrigin.Radial360);
        list.PopClip();
        // One pop more than there were pushes: it must not throw, and the outline after it must be
        // unclipped.
        list.PopClip();
        list.AddOutline(new Rect(1, 1, 2, 2), Color.Black, 2f);

        Assert.Equal(4, list.Count);
        Assert.False(list[0].IsClipped);
        Assert.Equal(new Rect(50, 50, 50, 50), list[1].Clip);
        Assert.Equal(new Rect(0, 0, 100, 100), list[2].Clip);
        Assert.Equal(FillOrigin.Radial360, list[2].FillOrigin);
        Assert.False(list[3].IsClipped);
    }

    [Fact]
    public void ClearingKeepsStorageSoSteadyFramesAllocateNothing()
    {
        var list = new UIDrawList();
        // Warm-up: growing the storage to 600 commands allocates, so it has to happen before the
        // measured frame.
        for (int frame = 0; frame < 3; frame++)
        {
            list.Clear();
            for (int i = 0; i < 600; i++)
            {
                list.AddRoundedRect(new Rect(i, 0, 4, 4), Color.Gray, 2f);
            }
        }
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Clear();
        for (int i = 0; i < 600; i++)
        {
            list.AddRoundedRect(new Rect(i, 0, 4, 4), Color.Gray, 2f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reading is bounded by the 600 recorded commands, not by the storage kept behind them.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[600]);
    }

    [Fact]
    public void HeadlessTextMeasureGrowsWithTextSizeAndLines()
    {
        var one = FontMetrics.MeasureText("Start wave", 20f);
        Assert.True(one.X > 0f && one.Y >= 20f);
        Assert.True(FontMetrics.MeasureText("Start wave", 40f).X > one.X);
        Assert.Equal(2f * one.Y, FontMetrics.MeasureText("Start wave\nNext", 20f).Y, 0.001f);
        Assert.Equal(0f, FontMetrics.MeasureText("", 20f).X);
    }

    [Fact]
    public void SpritesKeepOneIdPerName()
    {
        int id = SpriteRegistry.Register("test-coin", ProceduralSpriteKind.Coin);
        // A known name returns its first id and keeps its first kind, so the lookup below still
        // finds Coin.
        Assert.Equal(id, SpriteRegistry.Register("test-coin", ProceduralSpriteKind.Star));
        Assert.Equal(id, SpriteRegistry.Find("test-coin"));
        Assert.True(SpriteRegistry.TryGet(id, out var info));
        Assert.Equal(ProceduralSpriteKind.Coin, info.Kind);
        Assert.Equal(-1, SpriteRegistry.Find("never-registered"));
        Assert.False(SpriteRegistry.TryGet(-1, out _));
    }
}
