/*
 * Holds the placements, shapes and materials that BareRaylibLoop and BenchScene both read, so the
 * two draw the same content and their frame times can be compared. Positions are pure functions of
 * an index, plus time for the crowd, with no random source, so runs repeat exactly. Scenery is
 * built on first use and then shared.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>What both frame loops draw: a floor, a crowd of capsules on circles, a row of shapes and a tower.</summary>
internal static class BenchContent
{
    /// <summary>
    /// Also sizes BareRaylibLoop's instance buffers, which its scenery draws reuse, so it must not
    /// drop below k_SceneryPerKind.
    /// </summary>
    public const int k_Agents = 2000;

    public static readonly Vector3 CameraPosition = new(0f, 19f, -21f);
    public static readonly Vector3 LookAt = new(0f, 0f, 3.5f);

    public static readonly Material Floor = new("Floor", Color.FromBytes(74, 110, 72));
    public static readonly Material Agent = new("Agent", Color.FromBytes(220, 80, 70));
    public static readonly Material Stone = new("Stone", Color.FromBytes(170, 170, 180));
    public static readonly Material Roof = new("Roof", Color.FromBytes(180, 60, 50));

    public static readonly PrimitiveShape[] Row =
        [PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone, PrimitiveShape.Ring, PrimitiveShape.Quad];

    public static Vector3 AgentPosition(int i, float time)
    {
        // Multiplying by a prime and taking the remainder scatters neighbouring agents over radii
        // from 6 to just under 15. Agent 1 gets 919 / 1000 * 9 + 6 = 14.271. The products stay
        // within int for 2,000 agents.
        float radius = 6f + ((i * 7919 % 1000) / 1000f * 9f);
        float phase = (i * 104729 % 6283) / 1000f;
        // Speeds run from 0.15 to 0.3975 radians a second, and odd agents circle the other way:
        // agent 1 gets -0.2275.
        float speed = (0.15f + ((i * 31 % 100) / 400f)) * (i % 2 == 0 ? 1f : -1f);
        float a = phase + (time * speed);
        return new Vector3(MathF.Cos(a) * radius, 0.35f, 2f + (MathF.Sin(a) * radius));
    }

    public static Vector3 RowPosition(int i) => new(-10.5f + (i * 3f), 1f, -8f);

    public const int k_SceneryPerKind = 8;

    /// <summary>The game's scenery meshes (vertex-coloured, under one white material), a few of each kind round the field.</summary>
    public static readonly Material SceneryMaterial = new("Scenery", Color.White);

    private static (MeshData Mesh, Matrix4x4[] Placements)[]? s_Scenery;

    public static (MeshData Mesh, Matrix4x4[] Placements)[] Scenery()
    {
        // Callers share this one array, so changing a placement would change it for later callers
        // too.
        if (s_Scenery != null)
        {
            return s_Scenery;
        }
        var kinds = Enum.GetValues<Holdfast.Content.Scenery.SceneryKind>();
        s_Scenery = new (MeshData, Matrix4x4[])[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            var placements = new Matrix4x4[k_SceneryPerKind];
            for (int i = 0; i < placements.Length; i++)
            {
                // The index runs on across kinds, so kinds follow one another round an ellipse.
                // Kind 1, item 0 is index 8: a is about 0.634, which puts it near x 14.1, z 9.7.
                float a = ((k * k_SceneryPerKind) + i) * 0.0785f * 1.01f;
                var at = new Vector3(MathF.Cos(a) * 17.5f, 0f, 2f + (MathF.Sin(a) * 13f));
                placements[i] = Matrix4x4.CreateRotationY(a * 3f) * Matrix4x4.CreateTranslation(at);
            }
            s_Scenery[k] = (Holdfast.Content.Scenery.SceneryMeshes.Get(kinds[k], Holdfast.Content.Scenery.MapLooks.Fields), placements);
        }
        return s_Scenery;
    }

    /// <summary>
    /// Must stay below Stone and Roof: static fields are initialised in textual order, and the
    /// parts would otherwise capture null materials.
    /// </summary>
    public static readonly (PrimitiveShape Shape, Material Material, Vector3 Position, Vector3 Scale)[] TowerParts =
    [
        (PrimitiveShape.Cylinder, Stone, new Vector3(0f, 1.25f, 2f), new Vector3(2f, 1.25f, 2f)),
        (PrimitiveShape.Cube, Stone, new Vector3(0f, 2.8f, 2f), new Vector3(2.4f, 0.6f, 2.4f)),
        (PrimitiveShape.Cone, Roof, new Vector3(0f, 3.9f, 2f), new Vector3(2.6f, 1.6f, 2.6f)),
    ];
}
