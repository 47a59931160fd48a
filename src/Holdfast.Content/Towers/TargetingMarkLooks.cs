using System.Numerics;
using Core.Utilities;
using TowerDefense.Targetting;
using TowerDefense.Visuals;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>
/// The pennant each aiming tower flies at its front corner, above its tallest level: a pole and a glowing flag
/// whose colour and shape name the priority (nearest: a blue disc, first: a green pennant pointing ahead, last: an
/// amber swallowtail, strongest: a red square banner). Each look is one baked mesh shared by every tower, so a
/// field of towers adds a handful of instances and no material.
/// </summary>
public static class TargetingMarkLooks
{
    public const float k_PoleHeight = 2.1f;

    /// <summary>How far the flag leans back, in radians, to face a camera that looks down on the field.</summary>
    private const float k_Lean = 0.6f;

    private static readonly Color s_Pole = Color.FromBytes(70, 64, 58);

    /// <summary>The flag colour of each priority, in the order of <see cref="TargetingPriorities.k_All"/>.</summary>
    public static readonly Color[] Colours =
    [
        Color.FromBytes(90, 176, 255),
        Color.FromBytes(80, 214, 110),
        Color.FromBytes(255, 168, 40),
        Color.FromBytes(240, 64, 60),
    ];

    private static readonly Material s_Material = new("Targeting pennant", Color.White);
    private static MeshData[]? s_Looks;

    public static IReadOnlyList<MeshData> Looks => s_Looks ??= Bake();

    /// <summary>Puts the pennant on a tower template and hands it to the tower's mark.</summary>
    public static TargetingMark Add(GameObject tower, IntVector2 dimensions)
    {
        var pole = new GameObject("Targeting Pennant", tower.Transform);
        // Front right, where the camera sees it and no turret swings through it.
        pole.Transform.LocalPosition = new Vector3((dimensions.x * 0.5f) - 0.12f, 0f, -((dimensions.y * 0.5f) - 0.12f));
        var renderer = pole.AddComponent<MeshRenderer>();
        renderer.Material = s_Material;
        renderer.Mesh = Looks[0];
        var mark = tower.AddComponent<TargetingMark>();
        mark.pennant = renderer;
        mark.looks = [.. Looks];
        return mark;
    }

    private static MeshData[] Bake()
    {
        var looks = new MeshData[TargetingPriorities.k_All.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var builder = new MeshBuilder();
            // Few segments: a pennant is a few pixels across, and every tower on the field carries one.
            builder.Add(PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 5), new Vector3(0f, k_PoleHeight * 0.5f, 0f), new Vector3(0.09f, k_PoleHeight * 0.5f, 0.09f), s_Pole);
            builder.Add(PrimitiveMeshes.Create(PrimitiveShape.Sphere, 5), new Vector3(0f, k_PoleHeight + 0.04f, 0f), new Vector3(0.12f), s_Pole);
            Flag(builder, TargetingPriorities.k_All[i], Colours[i]);
            looks[i] = builder.Build();
            looks[i].name = "Pennant " + TargetingPriorities.k_All[i].Caption();
        }
        return looks;
    }

    /// <summary>
    /// The flag hangs from the top of the pole towards +X, larger than life and leant back towards the camera above,
    /// so it reads at the default zoom. Parts are given with the top of the pole as their origin.
    /// </summary>
    private static void Flag(MeshBuilder builder, TargetingPriority priority, Color colour)
    {
        Matrix4x4 place = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationX(k_Lean) * Matrix4x4.CreateTranslation(0f, k_PoleHeight - 0.05f, 0f);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var cone = PrimitiveMeshes.Create(PrimitiveShape.Cone, 4);
        switch (priority)
        {
            case TargetingPriority.Nearest:
                // A round target disc with a light centre.
                var disc = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10);
                builder.Add(disc, Matrix4x4.CreateScale(0.4f, 0.04f, 0.4f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.22f, -0.2f, 0f) * place, colour);
                builder.Add(disc, Matrix4x4.CreateScale(0.16f, 0.05f, 0.16f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.22f, -0.2f, -0.01f) * place, Color.White);
                break;
            case TargetingPriority.First:
                // A pennant that points away from the pole, the way the enemies are headed.
                builder.Add(cone, Matrix4x4.CreateScale(0.34f, 0.5f, 0.06f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.25f, -0.17f, 0f) * place, colour);
                break;
            case TargetingPriority.Last:
                // A swallowtail: two tails, the back of the line.
                builder.Add(cube, Matrix4x4.CreateScale(0.2f, 0.36f, 0.06f) * Matrix4x4.CreateTranslation(0.1f, -0.18f, 0f) * place, colour);
                for (int t = 0; t < 2; t++)
                {
                    builder.Add(cone, Matrix4x4.CreateScale(0.18f, 0.36f, 0.06f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.36f, -0.09f - (t * 0.18f), 0f) * place, colour);
                }
                break;
            default:
                // A heavy square banner with a dark band: aimed at the toughest.
                builder.Add(cube, Matrix4x4.CreateScale(0.44f, 0.4f, 0.06f) * Matrix4x4.CreateTranslation(0.22f, -0.2f, 0f) * place, colour);
                builder.Add(cube, Matrix4x4.CreateScale(0.46f, 0.09f, 0.08f) * Matrix4x4.CreateTranslation(0.22f, -0.2f, 0f) * place, Color.FromBytes(90, 20, 20));
                break;
        }
    }
}
