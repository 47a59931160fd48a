using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// The bodies of the third-person enemies, each baked into one coloured mesh of unit height whose feet are at
/// the origin and whose face and gun point along +Z. The types differ in build, head and gun, so a player tells
/// them apart at a glance: a rounded soldier, a lean pointed-headed scout, a broad boxy heavy with a big gun,
/// a tall thin marksman with a long barrel.
/// </summary>
public static class OstraEnemyMeshes
{
    private static readonly Dictionary<(OstraEnemyBody, Color, Color), MeshData> s_Meshes = new();
    private static readonly Color s_Gun = Color.FromBytes(40, 42, 48);
    private static readonly Color s_Skin = Color.FromBytes(226, 190, 160);

    public static MeshData Get(OstraEnemyBody body, Color color, Color trim)
    {
        lock (s_Meshes)
        {
            if (!s_Meshes.TryGetValue((body, color, trim), out var mesh))
            {
                mesh = Bake(body, color, trim, 10);
                // Far off, a coarser copy does: a crowd of two hundred stays cheap to draw.
                mesh.Coarse = Bake(body, color, trim, 5);
                mesh.name = "Enemy " + body;
                s_Meshes.Add((body, color, trim), mesh);
            }
            return mesh;
        }
    }

    private static MeshData Bake(OstraEnemyBody body, Color color, Color trim, int segments)
    {
        var b = new MeshBuilder();
        var capsule = PrimitiveMeshes.Create(PrimitiveShape.Capsule, segments);
        var sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, segments);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var cone = PrimitiveMeshes.Create(PrimitiveShape.Cone, segments);
        var cylinder = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, Math.Max(5, segments - 2));
        // Sizes below are fractions of the unit height; capsules and cylinders are two units tall as built.
        switch (body)
        {
            case OstraEnemyBody.Scout:
                b.Add(capsule, new Vector3(0, 0.36f, 0), new Vector3(0.42f, 0.34f, 0.36f), color);
                b.Add(cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.46f, 0.03f, 0.4f), trim);
                b.Add(cone, new Vector3(0, 0.86f, 0), new Vector3(0.3f, 0.26f, 0.3f), trim);
                b.Add(sphere, new Vector3(0, 0.8f, 0), new Vector3(0.26f, 0.22f, 0.26f), s_Skin);
                b.Add(cube, new Vector3(0.16f, 0.52f, 0.24f), new Vector3(0.08f, 0.08f, 0.36f), s_Gun);
                break;
            case OstraEnemyBody.Heavy:
                b.Add(cube, new Vector3(0, 0.42f, 0), new Vector3(0.8f, 0.5f, 0.5f), color);
                b.Add(cube, new Vector3(0, 0.7f, 0), new Vector3(0.9f, 0.12f, 0.55f), trim);
                b.Add(cube, new Vector3(-0.22f, 0.1f, 0), new Vector3(0.26f, 0.22f, 0.3f), color);
                b.Add(cube, new Vector3(0.22f, 0.1f, 0), new Vector3(0.26f, 0.22f, 0.3f), color);
                b.Add(cube, new Vector3(0, 0.86f, 0.02f), new Vector3(0.34f, 0.24f, 0.34f), s_Skin);
                b.Add(cube, new Vector3(0, 0.88f, 0.2f), new Vector3(0.3f, 0.06f, 0.02f), trim, glow: true);
                b.Add(cylinder, new Vector3(0.36f, 0.5f, 0.3f), new Vector3(0.18f, 0.22f, 0.18f), s_Gun);
                b.Add(cube, new Vector3(0.36f, 0.5f, 0.42f), new Vector3(0.2f, 0.2f, 0.5f), s_Gun);
                break;
            case OstraEnemyBody.Marksman:
                b.Add(capsule, new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.38f, 0.3f), color);
                b.Add(cylinder, new Vector3(0, 0.76f, 0), new Vector3(0.36f, 0.02f, 0.32f), trim);
                b.Add(sphere, new Vector3(0, 0.88f, 0), new Vector3(0.22f, 0.22f, 0.22f), s_Skin);
                b.Add(cube, new Vector3(0, 0.9f, 0.1f), new Vector3(0.16f, 0.05f, 0.04f), trim, glow: true);
                b.Add(cube, new Vector3(0.14f, 0.62f, 0.45f), new Vector3(0.05f, 0.05f, 0.9f), s_Gun);
                b.Add(cube, new Vector3(0.14f, 0.66f, 0.22f), new Vector3(0.04f, 0.06f, 0.16f), trim);
                break;
            default:
                b.Add(capsule, new Vector3(0, 0.4f, 0), new Vector3(0.56f, 0.38f, 0.46f), color);
                b.Add(cylinder, new Vector3(0, 0.48f, 0), new Vector3(0.6f, 0.05f, 0.5f), trim);
                b.Add(sphere, new Vector3(0, 0.86f, 0), new Vector3(0.3f, 0.28f, 0.3f), s_Skin);
                b.Add(sphere, new Vector3(0, 0.91f, -0.01f), new Vector3(0.33f, 0.18f, 0.33f), trim);
                b.Add(cube, new Vector3(0, 0.86f, 0.14f), new Vector3(0.2f, 0.05f, 0.04f), trim, glow: true);
                b.Add(cube, new Vector3(0.2f, 0.56f, 0.3f), new Vector3(0.09f, 0.1f, 0.5f), s_Gun);
                break;
        }
        return b.Build();
    }
}
