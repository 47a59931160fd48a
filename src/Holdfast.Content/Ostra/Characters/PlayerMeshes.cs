using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>
/// The player's body baked from Voxa's primitives, in parts that move on their own: the upper body (torso,
/// head with a glowing visor, shoulder plates, arms reaching for the gun, backpack) and one leg, hung from the
/// hip so it can swing. The character faces +Z and stands on y = 0; about 1.8 units tall.
/// </summary>
public static class PlayerMeshes
{
    /// <summary>Height of the hip joint the legs hang from.</summary>
    public const float k_HipHeight = 0.86f;

    private static readonly Dictionary<PlayerLook, (MeshData Body, MeshData Leg)> s_Meshes = new();

    public static MeshData Body(PlayerLook look) => Get(look).Body;

    /// <summary>A leg with its hip at the origin, hanging down to the boot's sole at -<see cref="k_HipHeight"/>.</summary>
    public static MeshData Leg(PlayerLook look) => Get(look).Leg;

    private static (MeshData Body, MeshData Leg) Get(PlayerLook look)
    {
        lock (s_Meshes)
        {
            if (!s_Meshes.TryGetValue(look, out var meshes))
            {
                meshes = (BakeBody(look), BakeLeg(look));
                meshes.Body.name = "Player body";
                meshes.Leg.name = "Player leg";
                s_Meshes.Add(look, meshes);
            }
            return meshes;
        }
    }

    private static MeshData BakeBody(PlayerLook look)
    {
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        MeshData sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere, 12);
        MeshData capsule = PrimitiveMeshes.Create(PrimitiveShape.Capsule, 10);
        var b = new MeshBuilder();

        // Hips and belt.
        b.Add(cube, new Vector3(0f, 0.9f, 0f), new Vector3(0.46f, 0.16f, 0.28f), look.Cloth);
        b.Add(cube, new Vector3(0f, 0.99f, 0f), new Vector3(0.5f, 0.07f, 0.31f), Darken(look.Trim, 0.55f));
        // Torso, a little broader at the chest, with an armour plate and a glowing strip.
        b.Add(cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.36f, 0.3f), look.Armour);
        b.Add(cube, new Vector3(0f, 1.3f, 0.02f), new Vector3(0.56f, 0.2f, 0.32f), look.Armour);
        b.Add(cube, new Vector3(0f, 1.24f, 0.165f), new Vector3(0.36f, 0.26f, 0.04f), Lighten(look.Armour, 0.25f));
        b.Add(cube, new Vector3(0f, 1.16f, 0.188f), new Vector3(0.22f, 0.035f, 0.01f), look.Glow, glow: true);
        // Collar and head in a helmet with a visor band.
        b.Add(capsule, new Vector3(0f, 1.45f, 0f), new Vector3(0.14f, 0.05f, 0.14f), look.Cloth);
        b.Add(sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.27f, 0.29f, 0.28f), look.Skin);
        b.Add(sphere, new Vector3(0f, 1.64f, -0.01f), new Vector3(0.3f, 0.26f, 0.31f), look.Armour);
        b.Add(cube, new Vector3(0f, 1.61f, 0.13f), new Vector3(0.24f, 0.06f, 0.05f), look.Glow, glow: true);
        b.Add(cube, new Vector3(0f, 1.77f, -0.02f), new Vector3(0.06f, 0.05f, 0.24f), look.Trim);
        // Shoulder plates in the trim colour.
        b.Add(sphere, new Vector3(0.31f, 1.4f, 0f), new Vector3(0.2f, 0.16f, 0.22f), look.Trim);
        b.Add(sphere, new Vector3(-0.31f, 1.4f, 0f), new Vector3(0.2f, 0.16f, 0.22f), look.Trim);
        // Arms reaching forward to hold the gun at the chest, right hand on the grip, left under the barrel.
        AddLimb(b, capsule, new Vector3(0.31f, 1.36f, 0.02f), new Vector3(0.28f, 1.26f, 0.28f), 0.13f, look.Cloth);
        AddLimb(b, capsule, new Vector3(-0.31f, 1.36f, 0.02f), new Vector3(0.2f, 1.3f, 0.5f), 0.13f, look.Cloth);
        b.Add(sphere, new Vector3(0.28f, 1.26f, 0.28f), new Vector3(0.1f, 0.1f, 0.1f), look.Skin);
        b.Add(sphere, new Vector3(0.24f, 1.31f, 0.52f), new Vector3(0.1f, 0.1f, 0.1f), look.Skin);
        // Backpack with a small status light.
        b.Add(cube, new Vector3(0f, 1.22f, -0.23f), new Vector3(0.38f, 0.42f, 0.16f), Darken(look.Armour, 0.55f));
        b.Add(cube, new Vector3(0.1f, 1.36f, -0.315f), new Vector3(0.07f, 0.05f, 0.01f), look.Glow, glow: true);
        return b.Build();
    }

    private static MeshData BakeLeg(PlayerLook look)
    {
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        MeshData capsule = PrimitiveMeshes.Create(PrimitiveShape.Capsule, 10);
        var b = new MeshBuilder();
        b.Add(capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.19f, 0.2f, 0.2f), look.Cloth);
        b.Add(capsule, new Vector3(0f, -0.56f, 0f), new Vector3(0.16f, 0.2f, 0.17f), look.Cloth);
        // Knee pad and boot.
        b.Add(cube, new Vector3(0f, -0.42f, 0.08f), new Vector3(0.14f, 0.12f, 0.06f), look.Trim);
        b.Add(cube, new Vector3(0f, -0.8f, 0.04f), new Vector3(0.18f, 0.12f, 0.3f), Darken(look.Cloth, 0.6f));
        return b.Build();
    }

    /// <summary>A capsule of the given thickness reaching from one point to another.</summary>
    private static void AddLimb(MeshBuilder b, MeshData capsule, Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 along = to - from;
        float length = along.Length();
        Vector3 axis = along / length;
        // The capsule primitive stands along Y and is two units tall: scale it to the limb and turn Y onto the limb.
        Quaternion turn = FromTo(Vector3.UnitY, axis);
        Matrix4x4 placement = Matrix4x4.CreateScale(thickness, (length * 0.5f) + (thickness * 0.25f), thickness)
            * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Add(capsule, placement, color);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 cross = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (cross.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    internal static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    internal static Color Lighten(Color c, float f) => new(c.R + ((1f - c.R) * f), c.G + ((1f - c.G) * f), c.B + ((1f - c.B) * f), c.A);
}
