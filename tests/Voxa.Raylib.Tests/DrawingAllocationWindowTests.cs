using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Voxa.Raylib.Tests;

/// <summary>
/// The drawing side of a busy frame in a real window makes no garbage: a crowd drawn partly as cards, solid and
/// see-through meshes, and labels whose texts change every frame (as counters do), wrapped or not.
/// </summary>
public sealed class DrawingAllocationWindowTests
{
    [Fact]
    public void SteadyFramesWithChangingCountersAllocateNothingWhileDrawing()
    {
        Assert.True(DisplayCheck.HasDisplay(), "window tests need a display: run them under xvfb-run (scripts/test does)");
        using var host = new RaylibHost(new RaylibHostOptions { Title = "drawing garbage", FixedFrameTime = 1f / 60f });
        host.Open();
        BuildCrowd();
        var (counter, narrow, sentence) = BuildLabels();
        // Made up front: only the drawing side is measured, and the texts must be new to it every frame.
        var values = Enumerable.Range(0, 120).Select(i => (999_000 - (i * 7)).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var sentences = Enumerable.Range(0, 120).Select(i => $"wave {i} of many").ToArray();

        long drawBytes = 0;
        for (int i = 0; i < values.Length; i++)
        {
            counter.Text = values[i];
            narrow.Text = values[values.Length - 1 - i];
            sentence.Text = sentences[i];
            host.RunFrame();
            // The first frames upload meshes, bake the cards and fill the font's tables.
            if (i >= 40)
            {
                drawBytes += host.LastFrame.DrawBytes;
            }
        }
        Assert.True(host.LastFrame.Cards > 0, "no crowd instance was drawn as a card");
        Assert.Equal(0, drawBytes);
    }

    private static void BuildCrowd()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.k_MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 17f, -17f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var crowd = new MeshBuilder().Add(PrimitiveMeshes.Create(PrimitiveShape.Capsule, 8), new Vector3(0f, 1f, 0f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.8f, 0.3f, 0.2f)).Build();
        crowd.AllowImpostor = true;
        var body = new Voxa.Rendering.Material("Body", Color.White);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Walker");
            go.Transform.Position = new Vector3((i % 20) - 10f, 0f, (i / 20) - 5f);
            go.Transform.LocalScale = new Vector3(0.5f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = crowd;
            renderer.Material = body;
        }
        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        floor.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        var ghost = new GameObject("Ghost");
        ghost.Transform.Position = new Vector3(0f, 1f, -8f);
        var ghostRenderer = ghost.AddComponent<MeshRenderer>();
        ghostRenderer.Shape = PrimitiveShape.Cube;
        ghostRenderer.Material = new Voxa.Rendering.Material("Ghost", new Color(0.3f, 0.9f, 0.4f, 0.4f)) { Transparent = true };
    }

    /// <summary>A counter, a counter too wide for its wrapped box, and a short sentence that wraps but fits.</summary>
    private static (Label Counter, Label Narrow, Label Sentence) BuildLabels()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        return (Add(canvasObject, new Vector2(100f, -40f), new Vector2(200f, 40f), wrap: false),
            Add(canvasObject, new Vector2(100f, -90f), new Vector2(30f, 40f), wrap: true),
            Add(canvasObject, new Vector2(400f, -40f), new Vector2(400f, 40f), wrap: true));

        static Label Add(GameObject parent, Vector2 position, Vector2 size, bool wrap)
        {
            var go = new GameObject("Label", parent.Transform);
            go.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), position, size);
            var label = go.AddComponent<Label>();
            label.FontSize = 28f;
            label.Color = Color.White;
            label.Wrap = wrap;
            return label;
        }
    }
}
