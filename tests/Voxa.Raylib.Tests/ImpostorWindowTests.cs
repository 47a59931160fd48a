using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Voxa.Raylib.Tests;

/// <summary>
/// A crowd of small baked meshes drawn in a real window (under Xvfb in CI), once as meshes and once as
/// impostor cards: the cards must land where the meshes do, about as big, and be hidden by what stands in front.
/// </summary>
public sealed class ImpostorWindowTests
{
    private static readonly Color s_Body = new(0.9f, 0.15f, 0.1f);
    private static readonly Color s_Wall = new(0.1f, 0.2f, 0.9f);

    // A ball round its origin, and a post standing on it like a figure on the ground (its card sits above the origin).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CardsCoverTheCrowdLikeItsMeshesAndAreHiddenByWhatIsInFront(bool standing)
    {
        Assert.True(DisplayCheck.HasDisplay(), "window tests need a display: run them under xvfb-run (scripts/test does)");
        var folder = Path.Combine(Path.GetTempPath(), "voxa-impostor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var host = new RaylibHost(new RaylibHostOptions { Title = "impostors", FixedFrameTime = 1f / 60f });
        try
        {
            host.Open();
            var crowd = standing
                ? new MeshBuilder().Add(PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10), new Vector3(0f, 0.8f, 0f), new Vector3(0.8f), s_Body).Build()
                : new MeshBuilder().Add(PrimitiveMeshes.Create(PrimitiveShape.Sphere, 10), Vector3.Zero, Vector3.One, s_Body).Build();
            var (centres, hidden) = BuildScene(crowd, standing ? new Vector3(0f, 0.8f, 0f) : Vector3.Zero);

            crowd.AllowImpostor = false;
            var meshes = Shot(host, Path.Combine(folder, "meshes.png"));
            Assert.Equal(0, host.LastFrame.Cards);
            crowd.AllowImpostor = true;
            var cards = Shot(host, Path.Combine(folder, "cards.png"));
            Assert.Equal(60, host.LastFrame.Cards);

            int meshPixels = Count(meshes, IsBody);
            int cardPixels = Count(cards, IsBody);
            Assert.True(meshPixels > 500, $"only {meshPixels} crowd pixels: the crowd is not drawn");
            Assert.InRange(cardPixels, meshPixels * 0.8, meshPixels * 1.25);
            foreach (var p in centres)
            {
                Assert.True(IsBody(Pixel(cards, p)), $"no card at {p}: found {Pixel(cards, p)}");
            }
            foreach (var p in hidden)
            {
                Assert.True(IsWall(Pixel(meshes, p)) && IsWall(Pixel(cards, p)), $"the wall should hide the instance at {p}");
            }
            Rl.UnloadImage(meshes);
            Rl.UnloadImage(cards);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A crowd far enough to be small on screen, and a wall in front of its nearest left corner. Returns the screen
    /// points of the instances' middles (<paramref name="middle"/> above each origin, in mesh units) and, of the visible
    /// ones, of points near their tops.
    /// </summary>
    private static (List<Vector3> Visible, List<Vector3> Hidden) BuildScene(MeshData crowd, Vector3 middle)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.k_MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.05f, 0.05f, 0.05f);
        cameraObject.Transform.Position = new Vector3(0f, 17f, -17f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var white = new Voxa.Rendering.Material("White", Color.White);
        var centres = new List<Vector3>();
        var hidden = new List<Vector3>();
        for (int z = 0; z < 6; z++)
        {
            for (int x = 0; x < 10; x++)
            {
                var go = new GameObject("Enemy");
                go.Transform.Position = new Vector3((x - 4.5f) * 1.2f, 0.5f, (z - 2.5f) * 1.2f);
                go.Transform.LocalScale = new Vector3(0.6f);
                // Each faces its own way: the picture shown depends on it.
                go.Transform.Rotation = Rotations.Euler(0f, x * 37f, 0f);
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = crowd;
                renderer.Material = white;
                var screen = camera.WorldToScreenPoint(go.Transform.Position + (middle * 0.6f));
                if (x > 0)
                {
                    centres.Add(screen);
                    centres.Add(camera.WorldToScreenPoint(go.Transform.Position + (middle * 0.6f * 1.6f)));
                }
                else if (z < 2)
                {
                    hidden.Add(screen);
                }
            }
        }
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(-4.45f, 2.5f, -4.5f);
        wall.Transform.LocalScale = new Vector3(1.2f, 5f, 0.2f);
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.Shape = PrimitiveShape.Cube;
        wallRenderer.Material = new Voxa.Rendering.Material("Wall", s_Wall) { Unlit = true };
        return (centres, hidden);
    }

    private static Raylib_cs.Image Shot(RaylibHost host, string path)
    {
        host.RunFrame(path);
        Assert.True(File.Exists(path), "no screenshot written");
        return Rl.LoadImage(path);
    }

    private static RlColor Pixel(Raylib_cs.Image image, Vector3 screen) =>
        Rl.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);

    private static int Count(Raylib_cs.Image image, Func<RlColor, bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (test(Rl.GetImageColor(image, x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private static bool IsBody(RlColor c) => c.R > 60 && c.R > c.G * 2 && c.R > c.B * 2;

    private static bool IsWall(RlColor c) => c.B > 150 && c.B > c.R * 2;

    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0.2f, 1)]
    [InlineData(0.3f, -1f, 2)]
    [InlineData(-1f, 0f, 3)]
    public void CardsShowTheSideFacingTheViewer(float towardX, float towardZ, int view)
    {
        // The direction to the viewer is given in the instance's own frame (+Z its front, +X its right) and turned with it.
        var facingX = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        Assert.Equal(view, ImpostorRenderer.View(facingX, Rotate(new Vector3(towardX, 0f, towardZ))));

        static Vector3 Rotate(Vector3 v) => Vector3.Transform(v, Matrix4x4.CreateRotationY(MathF.PI / 2f));
    }
}
