using System.Numerics;
using Holdfast.Content.Ostra.Characters;
using Voxa.Rendering;

namespace Holdfast.Content.Shop;

/// <summary>What a character wears beyond the common armour, so each reads at a glance.</summary>
public enum CharacterGear
{
    None,
    HeavyPlates,
    Antenna,
    Crest,
}

/// <summary>The gear meshes, baked once per character look, placed in the body's own space (faces +Z, feet at y = 0).</summary>
public static class CharacterGearMeshes
{
    private static readonly Dictionary<(CharacterGear, PlayerLook), MeshData?> s_Meshes = new();

    public static MeshData? Get(CharacterGear gear, PlayerLook look)
    {
        lock (s_Meshes)
        {
            if (!s_Meshes.TryGetValue((gear, look), out var mesh))
            {
                mesh = Bake(gear, look);
                s_Meshes.Add((gear, look), mesh);
            }
            return mesh;
        }
    }

    private static MeshData? Bake(CharacterGear gear, PlayerLook look)
    {
        if (gear == CharacterGear.None)
        {
            return null;
        }
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        MeshData sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 10);
        MeshData cylinder = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 8);
        var b = new MeshBuilder();
        switch (gear)
        {
            case CharacterGear.HeavyPlates:
                // Broad pauldrons, a chest plate with a glowing bar and a tall backpack.
                b.Add(cube, new Vector3(0.36f, 1.44f, 0f), new Vector3(0.2f, 0.1f, 0.32f), look.Armour);
                b.Add(cube, new Vector3(-0.36f, 1.44f, 0f), new Vector3(0.2f, 0.1f, 0.32f), look.Armour);
                b.Add(cube, new Vector3(0.36f, 1.5f, 0f), new Vector3(0.16f, 0.04f, 0.26f), look.Trim);
                b.Add(cube, new Vector3(-0.36f, 1.5f, 0f), new Vector3(0.16f, 0.04f, 0.26f), look.Trim);
                b.Add(cube, new Vector3(0f, 1.3f, -0.3f), new Vector3(0.42f, 0.56f, 0.14f), look.Trim);
                b.Add(cube, new Vector3(0f, 1.05f, 0.2f), new Vector3(0.34f, 0.05f, 0.03f), look.Glow, glow: true);
                break;
            case CharacterGear.Antenna:
                // A radio mast on the backpack with a blinking tip, and a long visor.
                b.Add(cylinder, Matrix4x4.CreateScale(0.015f, 0.32f, 0.015f) * Matrix4x4.CreateTranslation(0.14f, 1.72f, -0.26f), look.Cloth);
                b.Add(sphere, new Vector3(0.14f, 2.05f, -0.26f), new Vector3(0.06f, 0.06f, 0.06f), look.Glow, glow: true);
                b.Add(cube, new Vector3(0f, 1.61f, 0.17f), new Vector3(0.32f, 0.05f, 0.08f), look.Glow, glow: true);
                break;
            case CharacterGear.Crest:
                // A swept crest over the helmet and two horns in the trim colour, and a cloak.
                for (int k = 0; k < 4; k++)
                {
                    b.Add(cube, new Vector3(0f, 1.8f + (k * 0.035f), 0.06f - (k * 0.08f)), new Vector3(0.05f, 0.08f, 0.1f), k == 0 ? look.Glow : look.Trim, glow: k == 0);
                }
                b.Add(cube, Matrix4x4.CreateScale(0.05f, 0.2f, 0.05f) * Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.19f, 1.78f, 0f), look.Trim);
                b.Add(cube, Matrix4x4.CreateScale(0.05f, 0.2f, 0.05f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.19f, 1.78f, 0f), look.Trim);
                b.Add(cube, Matrix4x4.CreateScale(0.5f, 0.8f, 0.03f) * Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0f, 1.05f, -0.34f), look.Cloth);
                break;
        }
        var mesh = b.Build();
        mesh.name = "Gear " + gear;
        return mesh;
    }
}
