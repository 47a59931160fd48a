/*
 * Builds the obstacle templates that the tunnel's floor planes spawn from. Each shape method
 * follows the same path: Root makes a poolable template with its controller, the method sets the
 * scale and spin ranges, Look attaches one baked mesh, colliders are added, and Finish records the
 * reach. The mesh and the colliders are made separately from the same sizes, so a change to one
 * needs the same change to the other. RunnerScene calls Create once per scene build and gives the
 * list to both the pool manager and the tunnel.
 */
using System.Numerics;
using _Runway;
using Core;
using Core.Utilities;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Runner;

/// <summary>An obstacle template and how far, at its largest and in any turn, it reaches from its centre.</summary>
public sealed record RunnerObstacle(string Title, GameObject Template, float Reach);

/// <summary>
/// The six obstacles of the tunnel, each with its own shape, size range and spin. Every one of them, at its
/// largest and however it turns, stays inside <see cref="k_MaxReach"/> of its centre, so whatever the draws a
/// part always leaves the craft a way past.
/// </summary>
public static class RunnerObstacles
{
    /// <summary>No obstacle reaches farther than this from its centre; the tunnel is 12 by 8.</summary>
    public const float k_MaxReach = 2.9f;

    /// <summary>A part can hold one obstacle, and the road has this many parts: enough copies never to make more.</summary>
    public const int k_Copies = RunnerTunnel.k_Parts;

    /// <summary>
    /// Colours used for glowing parts go through RunnerLooks.Lamp where they are used, not here.
    /// The hazard red serves both ways: plain on the spinner's stripes and through Lamp on its end
    /// lights.
    /// </summary>
    private static readonly Color s_CrateBody = Color.FromBytes(206, 120, 52);
    private static readonly Color s_CrateEdge = Color.FromBytes(96, 54, 30);
    private static readonly Color s_Hazard = Color.FromBytes(230, 60, 60);
    private static readonly Color s_HazardLight = Color.FromBytes(240, 236, 226);
    private static readonly Color s_Fan = Color.FromBytes(40, 190, 170);
    private static readonly Color s_FanHub = Color.FromBytes(170, 255, 230);
    private static readonly Color s_Mine = Color.FromBytes(46, 40, 52);
    private static readonly Color s_MineGlow = Color.FromBytes(255, 70, 60);
    private static readonly Color s_Steel = Color.FromBytes(150, 158, 176);
    private static readonly Color s_Band = Color.FromBytes(250, 200, 40);
    private static readonly Color s_Slab = Color.FromBytes(130, 80, 210);
    private static readonly Color s_SlabGlow = Color.FromBytes(210, 160, 255);

    /// <summary>
    /// Makes fresh templates on every call. A new obstacle needs only an entry here, since the
    /// pools and the floor planes are both filled from this list.
    /// </summary>
    public static IReadOnlyList<RunnerObstacle> Create() =>
    [
        Crate(), Spinner(), Fan(), Mine(), Pillar(), Slab(),
    ];

    /// <summary>A heavy box tumbling slowly, often bigger than the last.</summary>
    private static RunnerObstacle Crate()
    {
        const float side = 1.4f;
        var root = Root("Crate", out var controller);
        controller.scaleFrequency = 0.7f;
        controller.minScale = Vector3.One;
        // At this scale the hit box's half sizes are 1.19, 1.19 and 1.05, so its corners lie about
        // 1.98 from the centre, well inside k_MaxReach.
        controller.maxScale = new Vector3(1.7f, 1.7f, 1.5f);
        controller.randomRotationAtStart = true;
        controller.maxRotation = new Vector3(360f, 360f, 360f);
        controller.rotationFrequency = 0.35f;
        controller.dirRotation = new Vector3(0.3f, 1f, 0.2f);
        controller.minSpeedRotation = 20f;
        controller.maxSpeedRotaion = 60f;
        // Two crossing bands wrap the box. Their 1.04 factor lifts them 0.028 off its faces, which
        // keeps the surfaces from flickering where they would coincide.
        var mesh = new MeshBuilder()
            .Add(Cube, Vector3.Zero, new Vector3(side, side, side), s_CrateBody)
            .Add(Cube, Vector3.Zero, new Vector3(side * 1.04f, side * 0.18f, side * 1.04f), s_CrateEdge)
            .Add(Cube, Vector3.Zero, new Vector3(side * 0.18f, side * 1.04f, side * 1.04f), s_CrateEdge)
            .Build();
        Look(root, mesh);
        Box(root.Transform, Vector3.Zero, new Vector3(side, side, side));
        return Finish("crate", root, controller);
    }

    /// <summary>A striped bar that always spins about the tunnel's axis, fast or slow.</summary>
    private static RunnerObstacle Spinner()
    {
        // The end lights reach farthest: (2.2 + 0.175) × 1.15 = 2.73 at the largest scale. That
        // leaves little room under k_MaxReach for a longer bar or a larger x scale.
        var length = 4.4f;
        var thickness = 0.5f;
        var root = Root("Spinner", out var controller);
        controller.scaleFrequency = 0.5f;
        controller.minScale = Vector3.One;
        controller.maxScale = new Vector3(1.15f, 1.4f, 1.4f);
        controller.randomRotationAtStart = true;
        // A bar looks the same after half a turn, so a start range beyond 180 degrees would add
        // nothing new to see.
        controller.maxRotation = new Vector3(0f, 0f, 180f);
        controller.rotationFrequency = 1f;
        controller.dirRotation = new Vector3(0f, 0f, 1f);
        controller.minSpeedRotation = 40f;
        controller.maxSpeedRotaion = 110f;
        var builder = new MeshBuilder().Add(Cube, Vector3.Zero, new Vector3(length, thickness, thickness), s_HazardLight);
        // Five red bands 0.44 wide stand 0.88 apart, leaving white gaps of 0.44 between them. The
        // outermost ends at 1.76 + 0.22 = 1.98, so 0.22 of white remains at each end of the bar.
        for (int i = -2; i <= 2; i++)
        {
            builder.Add(Cube, new Vector3(i * 0.88f, 0f, 0f), new Vector3(0.44f, thickness * 1.02f, thickness * 1.02f), s_Hazard);
        }
        builder.Add(Sphere, new Vector3(length / 2f, 0f, 0f), new Vector3(0.35f, 0.35f, 0.35f), RunnerLooks.Lamp(s_Hazard), glow: true);
        builder.Add(Sphere, new Vector3(-length / 2f, 0f, 0f), new Vector3(0.35f, 0.35f, 0.35f), RunnerLooks.Lamp(s_Hazard), glow: true);
        Look(root, builder.Build());
        // The hit box covers the bar alone; the end lights are only drawn.
        Box(root.Transform, Vector3.Zero, new Vector3(length, thickness, thickness));
        return Finish("spinner", root, controller);
    }

    /// <summary>A three-bladed fan that moves to the middle of the tunnel and turns there: go round it.</summary>
    private static RunnerObstacle Fan()
    {
        // The far corner of a blade is already about 2.61 from the hub, so scaling by more than
        // about 1.1 would pass k_MaxReach. This method sets no scale range.
        const float blade = 2.6f;
        const float width = 0.42f;
        var root = Root("Fan", out var controller);
        // Kept in the middle, blades 2.6 long leave about 4 - 2.6 = 1.4 units above and below and
        // 6 - 2.6 = 3.4 at the sides.
        controller.isCenter = true;
        controller.randomRotationAtStart = true;
        // Three equal blades repeat every 120 degrees, so this range covers each distinct starting
        // look.
        controller.maxRotation = new Vector3(0f, 0f, 120f);
        controller.rotationFrequency = 1f;
        controller.dirRotation = new Vector3(0f, 0f, 1f);
        controller.minSpeedRotation = 45f;
        controller.maxSpeedRotaion = 120f;
        var builder = new MeshBuilder().Add(Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), RunnerLooks.Lamp(s_FanHub), glow: true);
        for (int i = 0; i < 3; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            // The order matters: the blade is moved out by half its length first, so its inner end
            // sits on the hub, and only then turned about the hub. Turning first would shift all
            // three blades the same way.
            var placement = Matrix4x4.CreateScale(blade, width, 0.3f) * Matrix4x4.CreateTranslation(blade / 2f, 0f, 0f) * turn;
            builder.Add(Cube, placement, s_Fan);
            var tip = Matrix4x4.CreateScale(0.3f, width * 1.05f, 0.32f) * Matrix4x4.CreateTranslation(blade - 0.15f, 0f, 0f) * turn;
            builder.Add(Cube, tip, RunnerLooks.Lamp(s_FanHub), glow: true);
            // Box sets a position but no rotation, so each hit box hangs from an arm that carries
            // the turn. The arm's i × 120 degrees must match the mesh's i × Tau / 3 radians, or
            // the blades would hit where they are not drawn.
            var arm = new GameObject("Blade" + i, root.Transform);
            arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 120f);
            Box(arm.Transform, new Vector3(blade / 2f, 0f, 0f), new Vector3(blade, width, 0.3f));
        }
        Look(root, builder.Build());
        return Finish("fan", root, controller);
    }

    /// <summary>A spiked mine, tumbling, from small to large.</summary>
    private static RunnerObstacle Mine()
    {
        const float body = 1.6f;
        var root = Root("Mine", out var controller);
        controller.scaleFrequency = 0.8f;
        controller.minScale = Vector3.One;
        // Equal on all axes, so the body stays a ball and keeps matching its sphere collider.
        controller.maxScale = new Vector3(1.6f, 1.6f, 1.6f);
        controller.randomRotationAtStart = true;
        controller.maxRotation = new Vector3(360f, 360f, 0f);
        controller.rotationFrequency = 0.8f;
        controller.dirRotation = new Vector3(1f, 1f, 0f);
        controller.minSpeedRotation = 30f;
        controller.maxSpeedRotaion = 80f;
        var builder = new MeshBuilder().Add(Sphere, Vector3.Zero, new Vector3(body, body, body), s_Mine);
        Vector3[] spikes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var direction in spikes)
        {
            // Each spike is modelled along +y, turned to its direction and then moved out to 0.8 +
            // 0.2 = 1 unit, so its base sinks into the body, whose radius is 0.8.
            var turn = Rotations.FromToRotation(Vector3.UnitY, direction);
            var placement = Matrix4x4.CreateScale(0.42f, 0.55f, 0.42f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(direction * ((body / 2f) + 0.2f));
            builder.Add(Cone, placement, RunnerLooks.Lamp(s_MineGlow), glow: true);
        }
        Look(root, builder.Build());
        // One sphere of radius 0.9 stands for the body and the roots of the spikes; at the largest
        // scale it reaches 1.44. It sits on the root itself, so the root needs the obstacle layer
        // that Box otherwise gives to a child.
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = body / 2f + 0.1f;
        root.Layer = GameLayers.k_RunnerObstacles;
        return Finish("mine", root, controller);
    }

    /// <summary>A steel column standing across the tunnel's height, sometimes leaning, sometimes slowly turning.</summary>
    private static RunnerObstacle Pillar()
    {
        const float height = 4.9f;
        const float thickness = 0.9f;
        var root = Root("Pillar", out var controller);
        controller.scaleFrequency = 0.5f;
        controller.minScale = Vector3.One;
        // Only the thickness grows. The hit box's corners then lie about 2.63 from the centre,
        // whereas scaling the height by 1.5 as well would put the ends alone at 2.45 × 1.5 = 3.68,
        // beyond k_MaxReach.
        controller.maxScale = new Vector3(1.5f, 1f, 1.5f);
        controller.randomRotationAtStart = true;
        // The lean stays within 35 degrees of upright at the start; the slow turn about z can then
        // carry it farther.
        controller.minRotation = new Vector3(0f, 0f, -35f);
        controller.maxRotation = new Vector3(0f, 0f, 35f);
        controller.rotationFrequency = 0.3f;
        controller.dirRotation = new Vector3(0f, 0f, 1f);
        controller.minSpeedRotation = 10f;
        controller.maxSpeedRotaion = 25f;
        // The cylinder primitive is two units tall, so its y scale is half the height, while the
        // box collider below takes the full height.
        var builder = new MeshBuilder().Add(Cylinder, Vector3.Zero, new Vector3(thickness, height / 2f, thickness), s_Steel);
        foreach (float y in new[] { -1.6f, 0f, 1.6f })
        {
            builder.Add(Cylinder, new Vector3(0f, y, 0f), new Vector3(thickness * 1.06f, 0.14f, thickness * 1.06f), RunnerLooks.Lamp(s_Band), glow: true);
        }
        Look(root, builder.Build());
        Box(root.Transform, Vector3.Zero, new Vector3(thickness, height, thickness));
        return Finish("pillar", root, controller);
    }

    /// <summary>A wide glassy plate, tilted any way and drifting round.</summary>
    private static RunnerObstacle Slab()
    {
        var size = new Vector3(3.2f, 0.35f, 1.6f);
        var root = Root("Slab", out var controller);
        controller.scaleFrequency = 0.6f;
        controller.minScale = Vector3.One;
        // The hit box's half sizes become 2.08, 0.26 and 0.8, which puts its corners about 2.24
        // from the centre.
        controller.maxScale = new Vector3(1.3f, 1.5f, 1f);
        controller.randomRotationAtStart = true;
        controller.maxRotation = new Vector3(360f, 360f, 360f);
        controller.rotationFrequency = 0.6f;
        controller.dirRotation = new Vector3(0f, 1f, 0.5f);
        controller.minSpeedRotation = 15f;
        controller.maxSpeedRotaion = 45f;
        // The glowing layer is wider than the plate but only 0.4 as thick, so it is hidden inside
        // except for a thin bright line round the rim.
        var mesh = new MeshBuilder()
            .Add(Cube, Vector3.Zero, size, s_Slab)
            .Add(Cube, Vector3.Zero, new Vector3(size.X * 1.02f, size.Y * 0.4f, size.Z * 1.02f), RunnerLooks.Lamp(s_SlabGlow), glow: true)
            .Build();
        Look(root, mesh);
        Box(root.Transform, Vector3.Zero, size);
        return Finish("slab", root, controller);
    }

    private static MeshData Cube => PrimitiveMeshes.Get(PrimitiveShape.Cube);

    private static MeshData Sphere => PrimitiveMeshes.Get(PrimitiveShape.Sphere);

    private static MeshData Cone => PrimitiveMeshes.Get(PrimitiveShape.Cone);

    private static MeshData Cylinder => PrimitiveMeshes.Get(PrimitiveShape.Cylinder);

    /// <summary>
    /// The Poolable is required: RunnerScene fetches it from each template to register the pool.
    /// The controller comes back through the out parameter so the caller can set its ranges before
    /// Finish reads them.
    /// </summary>
    private static GameObject Root(string name, out ObstacleContrller controller)
    {
        var root = Template.Create(name);
        root.AddComponent<Poolable>().initialPoolCapacity = k_Copies;
        controller = root.AddComponent<ObstacleContrller>();
        return root;
    }

    private static void Look(GameObject root, MeshData mesh)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = RunnerLooks.Baked;
    }

    /// <summary>
    /// The collider gets a child object of its own, which inherits the template's scale and spin.
    /// The layer goes on that child because it is the object holding the collider, and the craft
    /// finds obstacles by layer.
    /// </summary>
    private static void Box(Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Hit", parent) { Layer = GameLayers.k_RunnerObstacles };
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Call this last, once the colliders, mesh and scale range are in place, because the reach is
    /// worked out from the root as it stands. Keep the result under k_MaxReach, from which
    /// RunnerTunnel.PrepareSpace also sizes its probe.
    /// </summary>
    private static RunnerObstacle Finish(string title, GameObject root, ObstacleContrller controller)
    {
        // Unscaled copies stay at 1, so an axis never counts as less than that: a maximum of (0.8,
        // 1.5, 1) is measured as (1, 1.5, 1). With a scale frequency of zero the maximum is
        // ignored.
        var largest = controller.scaleFrequency > 0f ? Vector3.Max(Vector3.One, controller.maxScale) : Vector3.One;
        return new RunnerObstacle(title, root, ObstacleReach.Of(root, largest));
    }

}
