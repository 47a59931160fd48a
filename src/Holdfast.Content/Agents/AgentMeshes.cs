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
        return builder.Build();
    }

    /// <summary>How far forward the unit shape's surface is at a height, so the eyes sit on it.</summary>
    private static float FrontDepth(PrimitiveShape shape, float y) => shape switch
    {
        PrimitiveShape.Sphere => MathF.Sqrt(MathF.Max(0f, 0.25f - (y * y))),
        _ => 0.5f,
    };
}
