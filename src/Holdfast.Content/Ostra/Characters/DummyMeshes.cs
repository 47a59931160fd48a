using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>A practice target: a post on a base carrying a padded body with a glowing bullseye, in its side's colour.</summary>
public static class DummyMeshes
{
    private static MeshData? s_Enemy;
    private static MeshData? s_Friend;

    public static MeshData Get(bool enemy) => enemy
        ? s_Enemy ??= Bake(Color.FromBytes(200, 64, 56), Color.FromBytes(255, 220, 90))
        : s_Friend ??= Bake(Color.FromBytes(40, 160, 150), Color.FromBytes(150, 255, 240));

    private static MeshData Bake(Color body, Color mark)
    {
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        MeshData cylinder = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10);
        MeshData sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 10);
        MeshData ring = PrimitiveMeshes.Get(PrimitiveShape.Ring);
        var wood = Color.FromBytes(110, 84, 60);
        var b = new MeshBuilder();
        b.Add(cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.04f, 0.7f), wood);
        b.Add(cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.45f, 0.1f), wood);
        b.Add(cube, new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.7f, 0.34f), body);
        b.Add(cube, new Vector3(0f, 1.15f, 0f), new Vector3(0.9f, 0.1f, 0.12f), body);
        b.Add(sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.32f, 0.32f, 0.32f), body);
        // The bullseye stands up on the chest, facing forward: the flat ring primitive turned upright.
        Matrix4x4 upright = Matrix4x4.CreateScale(0.4f, 0.4f, 0.4f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 1.18f, 0.18f);
        b.Add(ring, upright, mark, glow: true);
        b.Add(cube, new Vector3(0f, 1.18f, 0.175f), new Vector3(0.07f, 0.07f, 0.02f), mark, glow: true);
        return b.Build();
    }
}
