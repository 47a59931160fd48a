/*
 * Bakes three weapon models from cubes and cylinders and keeps each one for reuse. The first read
 * of a public property runs its bake method, which adds coloured parts to a MeshBuilder and stores
 * the built mesh in a static field; later reads return that same instance. Because the meshes are
 * shared, changing one would change it for every user. The muzzle constants are written by hand
 * beside the geometry, so a longer or shorter barrel needs its constant changed as well.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Shop;

/// <summary>
/// The weapons beside the carbine, baked from primitives like it: each points along +Z with its grip at the origin
/// and its muzzle at its own length, and each has a shape and colours of its own.
/// </summary>
public static class ShopWeaponMeshes
{
    /// <summary>
    /// The barrels are centred at 0.36 and 0.42 long, so they end at 0.57, just short of this
    /// point. ShopStage also uses these lengths to centre a weapon on its turning axis.
    /// </summary>
    public const float k_ScattergunMuzzle = 0.58f;
    /// <summary>
    /// The muzzle piece runs from 0.88 to 0.96, so this point lies just inside its front end.
    /// </summary>
    public const float k_MarksmanMuzzle = 0.95f;
    /// <summary>
    /// The painted muzzle ring ends at 0.44 + 0.025 = 0.465, just past this point.
    /// </summary>
    public const float k_StormMuzzle = 0.46f;

    /// <summary>
    /// Null until the matching property is first read.
    /// </summary>
    private static MeshData? s_Scattergun;
    private static MeshData? s_Marksman;
    private static MeshData? s_Storm;

    public static MeshData Scattergun => s_Scattergun ??= BakeScattergun();

    public static MeshData Marksman => s_Marksman ??= BakeMarksman();

    public static MeshData Storm => s_Storm ??= BakeStorm();

    private static MeshData Cube => PrimitiveMeshes.Get(PrimitiveShape.Cube);

    /// <summary>
    /// Calls Create on each read, which happens only while a weapon is being baked.
    /// </summary>
    private static MeshData Cylinder => PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10);

    /// <summary>A cylinder laid along +Z, centred at <paramref name="centre"/>.</summary>
    private static Matrix4x4 Barrel(float radius, float length, Vector3 centre) =>
        Matrix4x4.CreateScale(radius, length / 2f, radius) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre);

    /// <summary>Two fat barrels over a wooden stock and pump, with a brass band.</summary>
    private static MeshData BakeScattergun()
    {
        Color wood = Color.FromBytes(130, 80, 44);
        Color steel = Color.FromBytes(70, 72, 80);
        Color brass = Color.FromBytes(222, 170, 70);
        var b = new MeshBuilder();
        b.Add(Cube, new Vector3(0f, 0.04f, 0.06f), new Vector3(0.1f, 0.1f, 0.24f), steel);
        // Barrel scales along the cylinder's own Y axis, then turns it onto Z, then moves it.
        // Scaling after the turn would stretch the wrong axis. This one spans 0.15 to 0.57, so its
        // rear is sunk 0.03 into the steel body, which ends at 0.18.
        b.Add(Cylinder, Barrel(0.03f, 0.42f, new Vector3(0.032f, 0.07f, 0.36f)), steel);
        b.Add(Cylinder, Barrel(0.03f, 0.42f, new Vector3(-0.032f, 0.07f, 0.36f)), steel);
        b.Add(Cube, new Vector3(0f, 0.0f, 0.32f), new Vector3(0.1f, 0.07f, 0.2f), wood);
        b.Add(Cube, new Vector3(0f, 0.07f, 0.5f), new Vector3(0.14f, 0.03f, 0.04f), brass);
        b.Add(Cube, new Vector3(0f, -0.07f, -0.02f), new Vector3(0.07f, 0.15f, 0.07f), wood);
        b.Add(Cube, new Vector3(0f, 0.0f, -0.2f), new Vector3(0.08f, 0.13f, 0.24f), wood);
        b.Add(Cube, new Vector3(0f, 0.11f, 0.2f), new Vector3(0.02f, 0.02f, 0.02f), Color.FromBytes(255, 110, 60), glow: true);
        return b.Build();
    }

    /// <summary>A long thin barrel with a big scope and a glowing lens, a bipod and a skeleton stock.</summary>
    private static MeshData BakeMarksman()
    {
        Color body = Color.FromBytes(214, 218, 224);
        Color dark = Color.FromBytes(36, 40, 48);
        Color lens = Color.FromBytes(120, 255, 170);
        var b = new MeshBuilder();
        b.Add(Cube, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.07f, 0.09f, 0.4f), body);
        b.Add(Cylinder, Barrel(0.018f, 0.58f, new Vector3(0f, 0.06f, 0.64f)), dark);
        b.Add(Cylinder, Barrel(0.03f, 0.08f, new Vector3(0f, 0.06f, 0.92f)), dark);
        b.Add(Cylinder, Barrel(0.038f, 0.3f, new Vector3(0f, 0.16f, 0.12f)), dark);
        // The scope is 0.3 long around 0.12, so it spans -0.03 to 0.27. The two lenses, 0.01
        // thick, sit flush against those ends; moving the scope means moving them too.
        b.Add(Cube, new Vector3(0f, 0.16f, -0.035f), new Vector3(0.05f, 0.05f, 0.01f), lens, glow: true);
        b.Add(Cube, new Vector3(0f, 0.16f, 0.275f), new Vector3(0.05f, 0.05f, 0.01f), lens, glow: true);
        b.Add(Cube, new Vector3(0f, -0.06f, 0.0f), new Vector3(0.05f, 0.13f, 0.06f), dark);
        b.Add(Cube, new Vector3(0f, 0.04f, -0.22f), new Vector3(0.05f, 0.03f, 0.24f), body);
        b.Add(Cube, new Vector3(0f, -0.03f, -0.32f), new Vector3(0.05f, 0.14f, 0.04f), body);
        // Each leg is tilted about its own centre before it is moved. At 0.35 radians the upper
        // end leans in to about x = 0.01 and the foot out to about 0.05; the second leg mirrors
        // both signs.
        b.Add(Cube, Matrix4x4.CreateScale(0.015f, 0.12f, 0.015f) * Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(0.03f, -0.04f, 0.45f), dark);
        b.Add(Cube, Matrix4x4.CreateScale(0.015f, 0.12f, 0.015f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(-0.03f, -0.04f, 0.45f), dark);
        return b.Build();
    }

    /// <summary>A stubby gun with a drum magazine, a front grip and magenta light strips.</summary>
    private static MeshData BakeStorm()
    {
        Color shell = Color.FromBytes(40, 44, 56);
        Color paint = Color.FromBytes(236, 72, 140);
        Color neon = Color.FromBytes(255, 120, 220);
        var b = new MeshBuilder();
        b.Add(Cube, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.1f, 0.12f, 0.34f), shell);
        b.Add(Cube, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.06f, 0.03f, 0.3f), paint);
        b.Add(Cylinder, Barrel(0.025f, 0.16f, new Vector3(0f, 0.05f, 0.37f)), shell);
        b.Add(Cylinder, Barrel(0.04f, 0.05f, new Vector3(0f, 0.05f, 0.44f)), paint);
        // Turned about Z instead of X, so the drum's axis lies across the gun. The scale of 0.035
        // is half its width, as in Barrel, which makes it 0.07 wide.
        b.Add(Cylinder, Matrix4x4.CreateScale(0.09f, 0.035f, 0.09f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.08f, 0.15f), paint);
        b.Add(Cube, new Vector3(0f, -0.07f, 0.0f), new Vector3(0.06f, 0.13f, 0.06f), shell);
        b.Add(Cube, new Vector3(0f, -0.06f, 0.3f), new Vector3(0.05f, 0.1f, 0.05f), shell);
        // The body's sides are at x = 0.05 and -0.05. The strips reach from 0.0495 to 0.0545, so
        // they stand slightly proud of the surface and do not share a plane with it.
        b.Add(Cube, new Vector3(0.052f, 0.05f, 0.12f), new Vector3(0.005f, 0.02f, 0.28f), neon, glow: true);
        b.Add(Cube, new Vector3(-0.052f, 0.05f, 0.12f), new Vector3(0.005f, 0.02f, 0.28f), neon, glow: true);
        b.Add(Cube, new Vector3(0f, 0.05f, -0.12f), new Vector3(0.05f, 0.07f, 0.14f), shell);
        return b.Build();
    }
}
