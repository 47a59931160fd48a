using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Agents;

/// <summary>
/// An enemy's body baked into one coloured mesh in unit size (the body object carries the size): its shape in
/// body colour, a band of trim colour round the middle and glowing eyes facing forward, which tell the types
/// apart. Kept light, as thousands may be on screen; a coarser copy without the band is drawn when they are only a
/// few pixels tall.
/// </summary>
public static class AgentMeshes
{
    private const int k_Segments = 8;
    private const int k_CoarseSegments = 5;

    private static readonly Dictionary<AgentLook, MeshData> s_Meshes = new();

    public static MeshData Get(AgentLook look)
    {
        lock (s_Meshes)
        {
            if (!s_Meshes.TryGetValue(look, out MeshData? mesh))
            {
                mesh = Bake(look, k_Segments);
                mesh.Coarse = Bake(look, k_CoarseSegments);
                mesh.name = "Agent " + look.Shape;
                mesh.AllowImpostor = true;
                s_Meshes.Add(look, mesh);
            }
            return mesh;
        }
    }

    private static MeshData Bake(AgentLook look, int segments)
    {
        var builder = new MeshBuilder();
        // Capsules and cylinders are two units tall as built; halved, every body is exactly its size and stands on the ground.
        float height = look.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 0.5f : 1f;
        builder.Add(PrimitiveMeshes.Create(look.Shape, segments), Vector3.Zero, new Vector3(1f, height, 1f), look.Body);
        // At a few pixels tall the band would be a line no one sees; the coarse copy leaves it out.
        if (segments > k_CoarseSegments)
        {
            builder.Add(PrimitiveMeshes.Tube(segments), Vector3.Zero, new Vector3(1.08f, 0.24f, 1.08f), look.Trim);
        }
        // The eyes are a flat strip standing just proud of the front, seen only from ahead like the face they are.
        var eyes = Matrix4x4.CreateScale(0.6f, 0.08f, 1f) * Matrix4x4.CreateRotationY(MathF.PI)
            * Matrix4x4.CreateTranslation(0f, 0.25f, FrontDepth(look.Shape, 0.25f) + 0.02f);
        builder.Add(PrimitiveMeshes.Get(PrimitiveShape.Quad), eyes, look.Trim, glow: true);
        Silhouette(builder, look, segments > k_CoarseSegments);
        if (look.Hover <= 0f)
        {
            // A soft dark blob on the ground under the body, baked in: thousands of walkers, no extra instances.
            float below = -((look.Size.Y / 2f) - 0.02f) / look.Size.Y;
            float spread = 0.62f * MathF.Max(look.Size.X, look.Size.Z);
            builder.Add(Disc(), Matrix4x4.CreateScale(spread / look.Size.X * 2f, 1f, spread / look.Size.Z * 2f) * Matrix4x4.CreateTranslation(0f, below, 0f), s_Shadow);
        }
        return builder.Build();
    }

    private static readonly Color s_Shadow = Color.FromBytes(22, 24, 28);
    private static MeshData? s_Disc;

    /// <summary>A flat hexagon of unit diameter facing up.</summary>
    public static MeshData Disc()
    {
        if (s_Disc != null)
        {
            return s_Disc;
        }
        var positions = new Vector3[7];
        var normals = new Vector3[7];
        var indices = new ushort[18];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            positions[i + 1] = new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
            indices[(i * 3) + 0] = 0;
            indices[(i * 3) + 1] = (ushort)(i + 1);
            indices[(i * 3) + 2] = (ushort)(((i + 1) % 6) + 1);
        }
        Array.Fill(normals, Vector3.UnitY);
        return s_Disc = new MeshData(positions, normals, indices);
    }

    /// <summary>
    /// What tells the kinds apart at a glance besides colour: a pointed hood on the runners, shoulders and horns on
    /// the brutes, a bomb on the sappers' backs, wings and a sting on the flyers.
    /// </summary>
    private static void Silhouette(MeshBuilder builder, AgentLook look, bool fine)
    {
        var cone = PrimitiveMeshes.Create(PrimitiveShape.Cone, fine ? 6 : 4);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        switch (look.Shape)
        {
            case PrimitiveShape.Capsule:
                builder.Add(cone, Matrix4x4.CreateScale(0.8f, 0.5f, 0.8f) * Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0f, 0.55f, -0.08f), look.Trim);
                break;
            case PrimitiveShape.Cube:
                builder.Add(cube, new Vector3(-0.55f, 0.32f, 0f), new Vector3(0.3f, 0.3f, 0.7f), look.Trim);
                builder.Add(cube, new Vector3(0.55f, 0.32f, 0f), new Vector3(0.3f, 0.3f, 0.7f), look.Trim);
                builder.Add(cone, Matrix4x4.CreateScale(0.16f, 0.4f, 0.16f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-0.3f, 0.65f, 0.15f), Color.FromBytes(235, 230, 215));
                builder.Add(cone, Matrix4x4.CreateScale(0.16f, 0.4f, 0.16f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.3f, 0.65f, 0.15f), Color.FromBytes(235, 230, 215));
                break;
            case PrimitiveShape.Cylinder:
                builder.Add(PrimitiveMeshes.Create(PrimitiveShape.Sphere, fine ? 6 : 4), new Vector3(0f, 0.45f, -0.35f), new Vector3(0.55f), Color.FromBytes(40, 36, 44));
                builder.Add(cube, new Vector3(0f, 0.8f, -0.35f), new Vector3(0.08f, 0.2f, 0.08f), Color.FromBytes(255, 200, 80), glow: true);
                break;
            case PrimitiveShape.Sphere:
                var wing = Color.FromBytes(220, 235, 240);
                builder.Add(cube, Matrix4x4.CreateScale(0.9f, 0.04f, 0.4f) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(-0.7f, 0.3f, 0f), wing);
                builder.Add(cube, Matrix4x4.CreateScale(0.9f, 0.04f, 0.4f) * Matrix4x4.CreateRotationZ(-0.3f) * Matrix4x4.CreateTranslation(0.7f, 0.3f, 0f), wing);
                builder.Add(cone, Matrix4x4.CreateScale(0.25f, 0.45f, 0.25f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.6f), look.Trim);
                break;
        }
        Mark(builder, look, fine);
    }

    /// <summary>The extra feature of the kinds that share a shape with an older one.</summary>
    private static void Mark(MeshBuilder builder, AgentLook look, bool fine)
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, fine ? 6 : 4);
        var cone = PrimitiveMeshes.Create(PrimitiveShape.Cone, fine ? 6 : 4);
        var metal = Color.FromBytes(175, 180, 190);
        switch (look.Mark)
        {
            case AgentMark.Plates:
                // Three overlapping back plates, a visor across the eyes.
                for (int i = 0; i < 3; i++)
                {
                    builder.Add(cube, Matrix4x4.CreateScale(1.1f, 0.14f, 0.5f) * Matrix4x4.CreateRotationX(0.35f)
                        * Matrix4x4.CreateTranslation(0f, 0.35f - (i * 0.22f), -0.32f), i == 1 ? look.Trim : metal);
                }
                builder.Add(cube, new Vector3(0f, 0.32f, 0.5f), new Vector3(0.9f, 0.1f, 0.06f), metal);
                break;
            case AgentMark.Halo:
                builder.Add(PrimitiveMeshes.Tube(fine ? 10 : 6), Vector3.Zero + new Vector3(0f, 0.78f, 0f), new Vector3(0.7f, 0.06f, 0.7f), look.Trim, glow: true);
                builder.Add(cube, new Vector3(0f, 0f, 0.52f), new Vector3(0.12f, 0.4f, 0.04f), Color.White, glow: true);
                builder.Add(cube, new Vector3(0f, 0.02f, 0.52f), new Vector3(0.36f, 0.12f, 0.04f), Color.White, glow: true);
                break;
            case AgentMark.Buds:
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    builder.Add(sphere, new Vector3(MathF.Cos(a) * 0.45f, 0.1f + (0.15f * (i % 2)), MathF.Sin(a) * 0.45f), new Vector3(0.32f), look.Trim);
                }
                break;
            case AgentMark.Crown:
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    builder.Add(cone, Matrix4x4.CreateScale(0.14f, 0.35f, 0.14f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.28f, 0.62f, MathF.Sin(a) * 0.28f),
                        Color.FromBytes(255, 210, 70), glow: true);
                }
                builder.Add(cube, new Vector3(-0.62f, -0.15f, 0.1f), new Vector3(0.3f, 0.34f, 0.34f), look.Trim);
                builder.Add(cube, new Vector3(0.62f, -0.15f, 0.1f), new Vector3(0.3f, 0.34f, 0.34f), look.Trim);
                break;
        }
    }

    /// <summary>How far forward the unit shape's surface is at a height, so the eyes sit on it.</summary>
    private static float FrontDepth(PrimitiveShape shape, float y) => shape switch
    {
        PrimitiveShape.Sphere => MathF.Sqrt(MathF.Max(0f, 0.25f - (y * y))),
        _ => 0.5f,
    };
}
