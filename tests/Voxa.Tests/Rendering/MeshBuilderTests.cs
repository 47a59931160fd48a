/*
 * Tests meshes made in code: primitives with few segments, and several parts baked into one mesh
 * by MeshBuilder. Vertex counts, positions, colours and indices are compared with the source
 * parts, and MeshAssert.FacesOutward checks the winding against the normals. The last test goes
 * through the running engine, to show that instances of a template still share one mesh and so one
 * batch.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Ring)]
    public void LowSegmentShapesAreLighterThanTheBuiltInOnesAndFaceOutward(PrimitiveShape shape)
    {
        var light = PrimitiveMeshes.Create(shape, 6);
        Assert.True(light.Positions.Length < PrimitiveMeshes.Get(shape).Positions.Length);
        // Fewer segments may cut into the outline but must not change the size much: between 80
        // and 101 percent of the built-in radius is accepted.
        Assert.InRange(light.BoundingRadius, PrimitiveMeshes.Get(shape).BoundingRadius * 0.8f, PrimitiveMeshes.Get(shape).BoundingRadius * 1.01f);
        MeshAssert.FacesOutward(light, shape + " with 6 segments");
        MeshAssert.FacesOutward(PrimitiveMeshes.Tube(6), "tube");
    }

    [Fact]
    public void BakedPartsKeepTheirPlacementColourAndGlow()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var mesh = new MeshBuilder()
            .Add(cube, Vector3.Zero, Vector3.One, Color.Red)
            .Add(cube, new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 1f), Color.Blue, glow: true)
            .Build();

        Assert.Equal(cube.Positions.Length * 2, mesh.Positions.Length);
        Assert.Equal(cube.TriangleCount * 2, mesh.TriangleCount);
        Assert.All(mesh.Colors!.Take(cube.Positions.Length), c => Assert.Equal(Color.Red, c));
        // The second part is stretched along X and lifted; its vertices glow (alpha 0) in its own colour.
        var second = mesh.Positions.Skip(cube.Positions.Length).ToArray();
        // The cube reaches 0.5 from its centre, so a scale of 2 along X gives 1, and the lift of 2
        // along Y gives 2 + 0.5 = 2.5.
        Assert.Equal(1f, second.Max(p => p.X), 5);
        Assert.Equal(2.5f, second.Max(p => p.Y), 5);
        Assert.All(mesh.Colors!.Skip(cube.Positions.Length), c => Assert.Equal(new Color(0f, 0f, 1f, 0f), c));
        // The second part's indices must be shifted by the vertex count of the first, or its
        // triangles would be drawn with the first part's vertices.
        Assert.All(mesh.Indices.Skip(cube.Indices.Length), i => Assert.True(i >= cube.Positions.Length));
        MeshAssert.FacesOutward(mesh, "baked mesh");
    }

    [Fact]
    public void NormalsOfASquashedPartAndAMirroredPartStayOutward()
    {
        var sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 8);
        // Under uneven scale a normal has to be divided by the scale and normalised again: (0.7,
        // 0.7, 0) with X scaled by 4 becomes about (0.18, 0.7, 0) before normalising, which leans
        // towards Y.
        var squashed = new MeshBuilder().Add(sphere, Vector3.Zero, new Vector3(4f, 1f, 1f), Color.White).Build();
        // A negative scale on one axis turns the triangles inside out, so the builder has to
        // reverse their winding for this part.
        var mirrored = new MeshBuilder().Add(sphere, Vector3.Zero, new Vector3(-1f, 1f, 1f), Color.White).Build();

        MeshAssert.FacesOutward(squashed, "squashed sphere");
        MeshAssert.FacesOutward(mirrored, "mirrored sphere");
        // On a long ellipsoid the normal at the side points mostly up, not along the stretched axis.
        int side = Array.FindIndex(squashed.Positions, p => MathF.Abs(p.Y) > 0.3f && MathF.Abs(p.X) > 1.2f);
        var n = squashed.Normals[side];
        Assert.True(MathF.Abs(n.Y) > MathF.Abs(n.X), $"normal {n} at {squashed.Positions[side]}");
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void CopiesOfATemplateShareItsBakedMeshAndDrawInOneBatch()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera") { Tag = Camera.k_MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var baked = new MeshBuilder().Add(PrimitiveMeshes.Get(PrimitiveShape.Cube), Vector3.Zero, Vector3.One, Color.Red).Build();
        var material = new Material("White", Color.White);
        var template = Template.Create("Enemy");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = baked;
        renderer.Material = material;
        for (int i = 0; i < 5; i++)
        {
            // Only the position differs between the copies; the mesh and the material are the same
            // objects, which is what lets them share a batch.
            VoxaObject.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
        }
        host.Step();

        var list = World.Current.GetSystem<RenderSystem>().List;
        // Five and not six, since the template itself is not drawn.
        Assert.Equal(5, list.FindBatch(baked, material)!.Count);
        // A baked mesh is batched under its own identity, even though it was built from the cube,
        // so the built-in cube has no batch here.
        Assert.Null(list.FindBatch(PrimitiveShape.Cube, material));
    }
}
