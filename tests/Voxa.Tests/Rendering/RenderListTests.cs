/*
 * Tests what RenderSystem puts in its render list: batches of instances by mesh and material,
 * lines, rings and bars, and what is left out. Most tests create renderers with Add, step the host
 * and then look up batches in the list. Two others guard the cost per frame, through allocated
 * bytes and the reuse of a batch's array, and the last two check the winding of the primitive
 * meshes. The constructor supplies the main camera that the list is built for.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly Material m_Red = new("Red", Color.Red);
    private readonly Material m_Ghost = new("Ghost", Color.Green.WithAlpha(0.4f)) { Transparent = true };

    public RenderListTests()
    {
        // Screen is static, and its shape affects what the camera sees, so it is reset before the
        // camera is made.
        Screen.Reset();
        var camera = new GameObject("Camera") { Tag = Camera.k_MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Color.Blue;
        // From here the camera looks down at the origin, so objects placed around the origin are
        // in view unless a test moves them away.
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// A null material is allowed and puts the renderer in the batch of
    /// MeshRenderer.DefaultMaterial.
    /// </summary>
    private MeshRenderer Add(PrimitiveShape shape, Material? material, Vector3 position)
    {
        var r = new GameObject(shape.ToString()).AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.Transform.Position = position;
        return r;
    }

    [Fact]
    public void InstancesBatchByShapeAndMaterialWithTransparentLast()
    {
        // The transparent cube is added first, so its place at the end of the batches can only
        // come from sorting, not from the order of creation.
        Add(PrimitiveShape.Cube, m_Ghost, Vector3.Zero);
        for (int i = 0; i < 50; i++)
        {
            // The integer division lays the cubes out in 5 rows of 10, at different positions but
            // still in one batch.
            Add(PrimitiveShape.Cube, m_Red, new Vector3(i % 10, 0f, i / 10));
        }
        Add(PrimitiveShape.Sphere, m_Red, new Vector3(1f, 1f, 1f));
        Add(PrimitiveShape.Cube, null, new Vector3(-1f, 0f, 0f));
        m_Host.Step();

        var list = m_Host.World.GetSystem<RenderSystem>().List;
        Assert.True(list.HasCamera);
        Assert.Equal(Color.Blue, list.ClearColor);
        // Red cubes, the red sphere, the cube with the default material and the transparent cube
        // make four; their instances add up to 50 + 1 + 1 + 1 = 53.
        Assert.Equal(4, list.Batches.Count);
        Assert.Equal(50, list.FindBatch(PrimitiveShape.Cube, m_Red)!.Count);
        Assert.Equal(1, list.FindBatch(PrimitiveShape.Sphere, m_Red)!.Count);
        Assert.Equal(1, list.FindBatch(PrimitiveShape.Cube, MeshRenderer.DefaultMaterial)!.Count);
        Assert.Same(m_Ghost, list.Batches[^1].Material);
        Assert.Equal(new Vector3(1f, 1f, 1f), list.FindBatch(PrimitiveShape.Sphere, m_Red)!.Transforms[0].Translation);
        Assert.Equal(53, list.InstanceCount);
    }

    [Fact]
    public void DisabledInactiveAndOutOfViewRenderersAreLeftOut()
    {
        var disabled = Add(PrimitiveShape.Cube, m_Red, Vector3.Zero);
        disabled.Enabled = false;
        var inactive = Add(PrimitiveShape.Cube, m_Red, Vector3.Zero);
        inactive.GameObject.SetActive(false);
        // The camera stands at Z = -10 and looks towards +Z, so Z = -30 is behind it. This
        // renderer is enabled and active, which leaves the view test as the only reason to drop
        // it.
        var behind = Add(PrimitiveShape.Cube, m_Red, new Vector3(0f, 10f, -30f));
        var seen = Add(PrimitiveShape.Cube, m_Red, Vector3.Zero);
        m_Host.Step();

        var list = m_Host.World.GetSystem<RenderSystem>().List;
        Assert.Equal(1, list.InstanceCount);
        Assert.True(seen.Visible);
        Assert.False(behind.Visible);
    }

    [Fact]
    public void LinesRingsBarsAndModelsReachTheList()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // Three points with Loop set: the closing segment is carried by the flag, so the list
        // still counts three points and not four.
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        line.Loop = true;
        line.Color = Color.Yellow;
        var ring = new GameObject("Ring").AddComponent<RingRenderer>();
        ring.Radius = 3f;
        ring.Transform.Position = new Vector3(1f, 0f, 1f);
        var bar = new GameObject("Bar").AddComponent<BillboardBar>();
        // Deliberately above the full mark, since the list must receive it limited to 1.
        bar.Fill = 1.7f;
        var model = new GameObject("Model").AddComponent<ModelRenderer>()
            .AddPart(PrimitiveShape.Cylinder, m_Red, Vector3.Zero, Vector3.One)
            .AddPart(PrimitiveShape.Cone, m_Red, new Vector3(0f, 2f, 0f), Vector3.One);
        model.Transform.Position = new Vector3(0f, 0f, 2f);
        m_Host.Step();

        var list = m_Host.World.GetSystem<RenderSystem>().List;
        var l = Assert.Single(list.Lines.ToArray());
        Assert.Equal(3, l.Count);
        Assert.True(l.Loop);
        Assert.Equal(Color.Yellow, l.Color);
        var r = Assert.Single(list.Rings.ToArray());
        Assert.Equal(3f, r.Radius);
        Assert.Equal(new Vector3(1f, 0f, 1f), r.Center);
        Assert.Equal(1f, Assert.Single(list.Billboards.ToArray()).Fill);
        // The cone's offset in the model (0, 2, 0) plus the model's position (0, 0, 2) gives (0,
        // 2, 2).
        Assert.Equal(new Vector3(0f, 2f, 2f), list.FindBatch(PrimitiveShape.Cone, m_Red)!.Transforms[0].Translation);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        for (int i = 0; i < 300; i++)
        {
            // Alternating materials give two batches of 150, so both the opaque and the
            // transparent path are measured.
            Add(PrimitiveShape.Cube, i % 2 == 0 ? m_Red : m_Ghost, new Vector3(i % 20, 0f, i / 20));
        }
        var system = m_Host.World.GetSystem<RenderSystem>();
        m_Host.RunFrames(3);
        // The list is built when read; the first builds grow its arrays and batch pool.
        for (int i = 0; i < 3; i++)
        {
            system.Build();
        }
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it, but work that Build handed to another thread would go unnoticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            system.Build();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABatchKeepsItsInstanceArrayFromFrameToFrameWhateverElseIsDrawn()
    {
        var crowd = new List<MeshRenderer>();
        for (int i = 0; i < 600; i++)
        {
            crowd.Add(Add(PrimitiveShape.Cube, m_Red, new Vector3(i % 30, 0f, i / 30)));
        }
        var single = Add(PrimitiveShape.Sphere, m_Ghost, Vector3.Zero);
        m_Host.Step();
        var system = World.Current.GetSystem<RenderSystem>();
        var first = system.List.FindBatch(PrimitiveShape.Cube, m_Red)!;
        // The array and the count are copied out now because the batch object is refilled in later
        // frames, so reading them from it afterwards would compare it with itself.
        var (array, seen) = (first.TransformArray, first.Count);

        // A frame without the crowd, then one with it drawn after a new batch: the crowd's batch and array are the same.
        crowd.ForEach(r => r.Enabled = false);
        m_Host.Step();
        // A batch without instances is not listed, though its storage has to be kept for the
        // crowd's return.
        Assert.Null(system.List.FindBatch(PrimitiveShape.Cube, m_Red));
        single.Enabled = false;
        // The cylinder brings a new batch into the frame in which the sphere's disappears, so an
        // array handed out by position in the list could end up with the wrong batch.
        Add(PrimitiveShape.Cylinder, m_Red, Vector3.Zero);
        crowd.ForEach(r => r.Enabled = true);
        m_Host.Step();
        var batch = system.List.FindBatch(PrimitiveShape.Cube, m_Red)!;
        Assert.Equal(seen, batch.Count);
        // Compared by identity: an equal but newly allocated array would fail.
        Assert.Same(array, batch.TransformArray);
        Assert.Null(system.List.FindBatch(PrimitiveShape.Sphere, m_Ghost));
    }

    [Fact]
    public void EveryPrimitiveMeshFacesOutwardUnderTheLeftHandedView()
    {
        // Going through the enum means that a newly added shape is checked without a change here.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = PrimitiveMeshes.Get(shape);
            Assert.True(mesh.TriangleCount > 0, shape + " has no triangles");
            MeshAssert.FacesOutward(mesh, shape.ToString());
        }
    }

    [Fact]
    public void EveryCoarseMeshIsLighterAndStillFacesOutward()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var coarse = PrimitiveMeshes.GetCoarse(shape);
            var full = PrimitiveMeshes.Get(shape);
            if (!PrimitiveMeshes.HasCoarse(shape))
            {
                // A shape without a coarse version gets its full mesh back, so callers of
                // GetCoarse need no check of their own.
                Assert.Same(full, coarse);
                continue;
            }
            Assert.True(coarse.Positions.Length < full.Positions.Length, shape + " coarse mesh is not lighter");
            // The full mesh also refers to its coarse one, and both routes must lead to the same
            // object.
            Assert.Same(coarse, full.Coarse);
            MeshAssert.FacesOutward(coarse, shape + " coarse mesh");
        }
    }
}
