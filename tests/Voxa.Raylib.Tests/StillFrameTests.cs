/*
 * Tests when a frame may be left undrawn because it matches the one before. Frame builds a render
 * list with a little UI and perhaps a cube, and StillFrame.CanSkip compares it with what it saw
 * earlier. CanSkip keeps state between calls, so the order of the calls in each test is part of
 * the test.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.Raylib.Tests;

public sealed class StillFrameTests
{
    private static readonly CameraProjection s_Camera = new(Vector3.Zero, Quaternion.Identity, false, 60f, 5f, 0.3f, 100f, 1280f, 720f);

    /// <summary>
    /// Makes new lists on every call, so two equal frames match only by content, not by reference.
    /// UIDrawList.Current is shared, so it is swapped in while the list is built and then put back.
    /// </summary>
    private static RenderList Frame(string label, bool withMesh = false)
    {
        var ui = new UIDrawList();
        ui.AddRect(new Rect(10f, 10f, 200f, 40f), Color.White);
        ui.AddText(new Rect(10f, 10f, 200f, 40f), label, 20f, Color.White, TextAlign.MiddleCenter);
        var previous = UIDrawList.Current;
        UIDrawList.Current = ui;
        var list = new RenderList();
        list.Begin(s_Camera, hasCamera: true, new Color(0.1f, 0.1f, 0.1f));
        if (withMesh)
        {
            list.AddMesh(PrimitiveShape.Cube, MeshRenderer.DefaultMaterial, Matrix4x4.CreateTranslation(0f, 0f, 5f));
        }
        list.End();
        UIDrawList.Current = previous;
        return list;
    }

    [Fact]
    public void AnUnchangedFlatFrameIsNotRedrawnButAnyChangeIs()
    {
        var still = new StillFrame();
        Assert.False(still.CanSkip(Frame("PLAY"), 1280, 720));
        Assert.True(still.CanSkip(Frame("PLAY"), 1280, 720));
        Assert.False(still.CanSkip(Frame("PLAY!"), 1280, 720));
        Assert.True(still.CanSkip(Frame("PLAY!"), 1280, 720));
        // Same content at a new window size must be drawn again.
        Assert.False(still.CanSkip(Frame("PLAY!"), 1024, 576));
        // A world on screen is always drawn: it may move without the UI changing.
        Assert.False(still.CanSkip(Frame("PLAY!", withMesh: true), 1024, 576));
        Assert.False(still.CanSkip(Frame("PLAY!", withMesh: true), 1024, 576));
    }

    [Fact]
    public void AStillPictureIsStillRedrawnNowAndThen()
    {
        var still = new StillFrame();
        Assert.False(still.CanSkip(Frame("A"), 800, 600));
        int skipped = 0;
        // Ends only when CanSkip refuses; the first frame, drawn above, is not counted.
        while (still.CanSkip(Frame("A"), 800, 600))
        {
            skipped++;
        }
        Assert.Equal(StillFrame.k_MaxSkipped, skipped);
    }
}
