using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>
/// The rifle and its muzzle flash, baked from primitives. The rifle points along +Z with its grip at the origin
/// and its muzzle at <see cref="k_MuzzleLength"/>; a glowing sight and a coloured stripe make it read at a distance.
/// </summary>
public static class WeaponMeshes
{
    public const float k_MuzzleLength = 0.66f;

    public static readonly Color Metal = Color.FromBytes(52, 56, 66);
    public static readonly Color Grip = Color.FromBytes(28, 30, 36);
    public static readonly Color Stripe = Color.FromBytes(240, 170, 60);
    public static readonly Color Sight = Color.FromBytes(90, 240, 255);

    private static MeshData? s_Rifle;
    private static MeshData? s_Flash;

    public static MeshData Rifle => s_Rifle ??= BakeRifle();

    /// <summary>A star of crossed glowing cards, long along +Z, to be drawn unlit at the muzzle.</summary>
    public static MeshData Flash => s_Flash ??= BakeFlash();

    private static MeshData BakeRifle()
    {
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        MeshData cylinder = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10);
        var b = new MeshBuilder();
        // Receiver and handguard.
        b.Add(cube, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.08f, 0.1f, 0.36f), Metal);
        b.Add(cube, new Vector3(0f, 0.04f, 0.36f), new Vector3(0.07f, 0.07f, 0.2f), Grip);
        b.Add(cube, new Vector3(0.041f, 0.06f, 0.12f), new Vector3(0.005f, 0.025f, 0.26f), Stripe);
        b.Add(cube, new Vector3(-0.041f, 0.06f, 0.12f), new Vector3(0.005f, 0.025f, 0.26f), Stripe);
        // Barrel along +Z: the cylinder stands along Y, two units tall; lay it down.
        Matrix4x4 barrel = Matrix4x4.CreateScale(0.035f, 0.13f, 0.035f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0.06f, 0.53f);
        b.Add(cylinder, barrel, Metal);
        Matrix4x4 brake = Matrix4x4.CreateScale(0.05f, 0.03f, 0.05f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0.06f, 0.64f);
        b.Add(cylinder, brake, Grip);
        // Grip, magazine and stock.
        b.Add(cube, new Vector3(0f, -0.06f, 0.0f), new Vector3(0.06f, 0.14f, 0.06f), Grip);
        b.Add(cube, new Vector3(0f, -0.07f, 0.16f), new Vector3(0.06f, 0.16f, 0.08f), Metal);
        b.Add(cube, new Vector3(0f, 0.03f, -0.16f), new Vector3(0.06f, 0.1f, 0.18f), Grip);
        // Sight with a glowing lens facing the shooter.
        b.Add(cube, new Vector3(0f, 0.13f, 0.08f), new Vector3(0.05f, 0.05f, 0.1f), Grip);
        b.Add(cube, new Vector3(0f, 0.13f, 0.025f), new Vector3(0.035f, 0.03f, 0.01f), Sight, glow: true);
        return b.Build();
    }

    private static MeshData BakeFlash()
    {
        MeshData quad = PrimitiveMeshes.Get(PrimitiveShape.Quad);
        MeshData sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 8);
        var b = new MeshBuilder();
        Color core = Color.FromBytes(255, 236, 160);
        Color flame = Color.FromBytes(255, 160, 50);
        b.Add(sphere, new Vector3(0f, 0f, 0.04f), new Vector3(0.11f, 0.11f, 0.16f), core, glow: true);
        // A star of thin spikes facing back along the barrel, towards the camera behind the shooter.
        for (int i = 0; i < 4; i++)
        {
            Matrix4x4 spike = Matrix4x4.CreateScale(0.05f, 0.34f, 1f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 4f);
            b.Add(quad, spike, i % 2 == 0 ? core : flame, glow: true);
        }
        // Flames along the barrel's line, crossed, for the view from the side.
        for (int i = 0; i < 4; i++)
        {
            Matrix4x4 side = Matrix4x4.CreateScale(0.4f, 0.1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f)
                * Matrix4x4.CreateRotationZ(i * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.18f);
            b.Add(quad, side, flame, glow: true);
        }
        return b.Build();
    }
}
