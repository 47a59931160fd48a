using System.Numerics;
using _Runway;
using Core;
using Core.Utilities;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Runner;

/// <summary>
/// The road: a row of tunnel parts, each with four walls, a floor plane for its coin or obstacle, and a baked
/// trim of ribs and light strips that stream past the craft.
/// </summary>
public static class RunnerTunnel
{
    /// <summary>Parts in the road: enough for about 120 units of tunnel ahead of the craft.</summary>
    public const int k_Parts = 14;

    public const float k_Width = 12f;
    public const float k_Height = 8f;

    /// <summary>A part's walls are a little longer than the road advances, so neighbours overlap.</summary>
    public const float k_PartLength = 10f;

    private const float k_WallThickness = 0.3f;

    /// <summary>Builds the road manager and the parts; returns the road manager.</summary>
    public static RoadManager Build(IReadOnlyList<RunnerObstacle> obstacles, GameObject coin)
    {
        var road = new GameObject("Road").AddComponent<RoadManager>();
        road.tunnelWidth = k_Width;
        road.tunnelHeight = k_Height;
        var trim = BakeTrim();
        var templates = new GameObject[obstacles.Count];
        for (int i = 0; i < obstacles.Count; i++)
        {
            templates[i] = obstacles[i].Template;
        }
        for (int i = 0; i < k_Parts; i++)
        {
            BuildPart(road.Transform, i, templates, coin, trim);
        }
        road.nextRoadZ = k_Parts * RoadManager.k_PartAdvance;
        return road;
    }

    /// <summary>
    /// Makes the physics grid's cells for the whole stretch the run loops over before the run starts: the grid
    /// makes a cell the first time something stands in it, and the obstacles' random places would otherwise go on
    /// finding new cells, a little garbage at a time, for minutes of play.
    /// </summary>
    public static void PrepareSpace(float shiftBackAt)
    {
        var probe = new GameObject("SpaceProbe");
        var box = probe.AddComponent<BoxCollider>();
        // Wider than the tunnel by an obstacle's largest reach on each side; thin in z, so it stays a gridded shape.
        box.Size = new Vector3(k_Width + (2f * RunnerObstacles.k_MaxReach) + 2f, k_Height + (2f * RunnerObstacles.k_MaxReach) + 2f, 3.5f);
        float end = shiftBackAt + (k_Parts * RoadManager.k_PartAdvance) + 20f;
        for (float z = -40f; z <= end; z += 3.5f)
        {
            probe.Transform.Position = new Vector3(0f, 0f, z);
            Physics.SyncTransforms();
        }
        VoxaObject.DestroyImmediate(probe);
    }

    /// <summary>The coin: a spinning gold disc standing face-on to the craft.</summary>
    public static GameObject CreateCoin()
    {
        var coin = Template.Create("Coin");
        coin.Layer = GameLayers.k_RunnerCoins;
        coin.AddComponent<Poolable>().initialPoolCapacity = k_Parts;
        var hit = coin.AddComponent<SphereCollider>();
        hit.Radius = 0.5f;
        hit.IsTrigger = true;
        var face = new GameObject("Face", coin.Transform);
        face.Transform.LocalScale = new Vector3(0.9f, 0.06f, 0.9f);
        face.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Material = RunnerLooks.CoinMaterial;
        var spin = coin.AddComponent<CoinSpin>();
        spin.face = face.Transform;
        return coin;
    }

    private static void BuildPart(Transform road, int index, GameObject[] obstacles, GameObject coin, MeshData trim)
    {
        var part = new GameObject("RoadPart" + index, road);
        part.Transform.LocalPosition = new Vector3(0f, 0f, index * RoadManager.k_PartAdvance);
        var manager = part.AddComponent<PartOfRoadManager>();

        // The floor plane is the part's first child, on the tunnel's floor; what it carries stands above it.
        var plane = new GameObject("Plane", part.Transform);
        plane.Transform.LocalPosition = new Vector3(0f, -k_Height / 2f, 0f);
        var planeController = plane.AddComponent<PlaneController>();
        planeController.listEnemys = obstacles;
        planeController.coin = coin;

        manager.left = Wall(part.Transform, "Left", new Vector3(k_WallThickness, k_Height + k_WallThickness, k_PartLength));
        manager.right = Wall(part.Transform, "Right", new Vector3(k_WallThickness, k_Height + k_WallThickness, k_PartLength));
        manager.top = Wall(part.Transform, "Top", new Vector3(k_Width + k_WallThickness, k_WallThickness, k_PartLength));
        manager.bot = Wall(part.Transform, "Bottom", new Vector3(k_Width + k_WallThickness, k_WallThickness, k_PartLength));

        var dressing = new GameObject("Trim", part.Transform).AddComponent<MeshRenderer>();
        dressing.Mesh = trim;
        dressing.Material = RunnerLooks.Baked;
    }

    private static Transform Wall(Transform part, string name, Vector3 size)
    {
        var wall = new GameObject(name, part);
        wall.Transform.LocalScale = size;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Material = RunnerLooks.WallMaterial;
        return wall.Transform;
    }

    /// <summary>
    /// Everything on a part's walls in one mesh: dark ribs across the walls, a glowing frame at the part's seam,
    /// light strips in the four corners and amber dashes down the floor.
    /// </summary>
    private static MeshData BakeTrim()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var builder = new MeshBuilder();
        float w = k_Width;
        float h = k_Height;
        float inset = (k_WallThickness / 2f) + 0.02f;
        float halfW = (w / 2f) - inset;
        float halfH = (h / 2f) - inset;
        // Ribs: a dark band round the tube every few units, for the eye to see the walls move.
        foreach (float z in new[] { -2.5f, 0f, 2.5f })
        {
            Ring(builder, cube, z, halfW, halfH, 0.5f, 0.08f, RunnerLooks.Rib, glow: false);
        }
        // The frame of light at the seam.
        Ring(builder, cube, -(k_PartLength / 2f) + 0.2f, halfW - 0.03f, halfH - 0.03f, 0.22f, 0.1f, RunnerLooks.Lamp(RunnerLooks.Frame), glow: true);
        // Corner strips, end to end along the part.
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sy in new[] { -1f, 1f })
            {
                builder.Add(cube, new Vector3(sx * (halfW - 0.25f), sy * (halfH - 0.25f), 0f), new Vector3(0.16f, 0.16f, k_PartLength * 0.92f), RunnerLooks.Lamp(RunnerLooks.Strip), glow: true);
            }
        }
        // Floor dashes down the middle.
        foreach (float z in new[] { -2.5f, 2.5f })
        {
            builder.Add(cube, new Vector3(0f, -halfH + 0.02f, z), new Vector3(0.35f, 0.05f, 2.2f), RunnerLooks.Lamp(RunnerLooks.Dash), glow: true);
        }
        var mesh = builder.Build();
        mesh.name = "Runner tunnel trim";
        return mesh;
    }

    /// <summary>A rectangular band round the inside of the tube at one z.</summary>
    private static void Ring(MeshBuilder builder, MeshData cube, float z, float halfW, float halfH, float depth, float thickness, Color color, bool glow)
    {
        builder.Add(cube, new Vector3(-halfW, 0f, z), new Vector3(thickness, halfH * 2f, depth), color, glow);
        builder.Add(cube, new Vector3(halfW, 0f, z), new Vector3(thickness, halfH * 2f, depth), color, glow);
        builder.Add(cube, new Vector3(0f, halfH, z), new Vector3(halfW * 2f, thickness, depth), color, glow);
        builder.Add(cube, new Vector3(0f, -halfH, z), new Vector3(halfW * 2f, thickness, depth), color, glow);
    }
}
