using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>What both frame loops draw: a floor, a crowd of capsules on circles, a row of shapes and a tower.</summary>
internal static class BenchContent
{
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
        float radius = 6f + ((i * 7919 % 1000) / 1000f * 9f);
        float phase = (i * 104729 % 6283) / 1000f;
        float speed = (0.15f + ((i * 31 % 100) / 400f)) * (i % 2 == 0 ? 1f : -1f);
        float a = phase + (time * speed);
        return new Vector3(MathF.Cos(a) * radius, 0.35f, 2f + (MathF.Sin(a) * radius));
    }

    public static Vector3 RowPosition(int i) => new(-10.5f + (i * 3f), 1f, -8f);

    public static readonly (PrimitiveShape Shape, Material Material, Vector3 Position, Vector3 Scale)[] TowerParts =
    [
        (PrimitiveShape.Cylinder, Stone, new Vector3(0f, 1.25f, 2f), new Vector3(2f, 1.25f, 2f)),
        (PrimitiveShape.Cube, Stone, new Vector3(0f, 2.8f, 2f), new Vector3(2.4f, 0.6f, 2.4f)),
        (PrimitiveShape.Cone, Roof, new Vector3(0f, 3.9f, 2f), new Vector3(2.6f, 1.6f, 2.6f)),
    ];
}
