/*
 * Builds the demo scene entirely in code. Register hands Build to the scene manager under the
 * scene's name, so it must be called before the scene is opened by that name. Build then creates
 * the camera, light and floor, calls helpers for the row of shapes and the tower, and adds the
 * crowd, path, comet, music and UI. The tower, the crowd and the comet's orbit share the centre
 * (0, 0, 2), so moving one means moving the others.
 */
using System.Numerics;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Scenes;

namespace Holdfast.Demo;

/// <summary>
/// A showcase of what the engine draws, used until the game's own scenes exist and as the window test's
/// subject: a lit floor, every shape, a crowd of instanced agents, a range ring, a health bar, effects and a UI panel.
/// </summary>
public static class DemoScene
{
    public const string k_Name = "demo";
    public const int k_AgentCount = 2000;

    public static void Register() => SceneManager.Register(k_Name, Build);

    public static void Build(Scene scene)
    {
        // The tag marks this camera as the scene's main one.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.k_MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(28, 34, 48);
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 19f, -21f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 3.5f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);

        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        Shape(floor, PrimitiveShape.Plane, DemoPalette.Floor);

        BuildShapeRow();
        BuildTower(new Vector3(0f, 0f, 2f));

        var swarm = new GameObject("Swarm").AddComponent<AgentSwarm>();
        // Agents circle at radii from 6 to 15, which keeps their paths outside the tower's range
        // ring of 5.5.
        swarm.Spawn(k_AgentCount, new Vector3(0f, 0f, 2f));

        var path = new GameObject("Path").AddComponent<LineRenderer>();
        path.Width = 0.25f;
        path.Color = Color.FromBytes(250, 220, 120, 200);
        // The points sit 0.05 above the floor so the line does not flicker against it.
        path.SetPositions([new(-16f, 0.05f, 12f), new(-8f, 0.05f, 8f), new(-4f, 0.05f, 14f), new(6f, 0.05f, 12f), new(16f, 0.05f, 16f)]);

        var trailCarrier = new GameObject("Comet");
        trailCarrier.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        Shape(trailCarrier, PrimitiveShape.Sphere, DemoPalette.Crystal);
        var orbit = trailCarrier.AddComponent<Orbiter>();
        orbit.Center = new Vector3(0f, 0f, 2f);
        orbit.Radius = 4f;
        var trail = trailCarrier.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.35f;
        trail.StartColor = Color.FromBytes(120, 220, 255);
        // The end colour is the start colour with zero alpha, so the tail fades out without
        // changing hue.
        trail.EndColor = Color.FromBytes(120, 220, 255, 0);

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = ProceduralClips.MusicLoop;
        music.Loop = true;
        music.Volume = 0.4f;
        music.OutputGroup = AudioMixer.Default.Music;
        // Started last, once the clip, looping, volume and mixer group are set.
        music.Play();

        DemoUI.Build();
    }

    /// <summary>
    /// Lays out one object per table entry. The cube appears twice, the second time with the
    /// see-through material.
    /// </summary>
    private static void BuildShapeRow()
    {
        (PrimitiveShape Shape, Material Material)[] row =
        [
            (PrimitiveShape.Cube, DemoPalette.Blue),
            (PrimitiveShape.Sphere, DemoPalette.Gold),
            (PrimitiveShape.Cylinder, DemoPalette.Teal),
            (PrimitiveShape.Capsule, DemoPalette.Purple),
            (PrimitiveShape.Cone, DemoPalette.Roof),
            (PrimitiveShape.Ring, DemoPalette.Crystal),
            (PrimitiveShape.Quad, DemoPalette.Sign),
            (PrimitiveShape.Cube, DemoPalette.Ghost),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            var go = new GameObject(row[i].Shape.ToString());
            // Steps of 3 from -10.5 put the eight shapes at -10.5 to 10.5, centred on x = 0;
            // adding an entry needs a new start value in ShapeRowPosition to stay centred.
            go.Transform.Position = ShapeRowPosition(i);
            go.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
            // Only the ring is tilted; the other shapes keep their default rotation.
            if (row[i].Shape == PrimitiveShape.Ring)
            {
                go.Transform.Rotation = Rotations.Euler(-60f, 0f, 0f);
            }
            Shape(go, row[i].Shape, row[i].Material);
        }
    }

    /// <summary>Where the i-th shape of the front row stands.</summary>
    public static Vector3 ShapeRowPosition(int i) => new(-10.5f + (i * 3f), 1f, -8f);

    /// <summary>
    /// The parts are stacked by hand: the cube centred at 2.8 with height 0.6 ends at 3.1, where
    /// the cone centred at 3.9 with height 1.6 begins. Changing one height means shifting the parts
    /// above it, as well as the sparks and the health bar.
    /// </summary>
    private static void BuildTower(Vector3 at)
    {
        var tower = new GameObject("Tower");
        tower.Transform.Position = at;
        tower.AddComponent<ModelRenderer>()
            .AddPart(PrimitiveShape.Cylinder, DemoPalette.Stone, new Vector3(0f, 1.25f, 0f), new Vector3(2f, 1.25f, 2f))
            .AddPart(PrimitiveShape.Cube, DemoPalette.Stone, new Vector3(0f, 2.8f, 0f), new Vector3(2.4f, 0.6f, 2.4f))
            .AddPart(PrimitiveShape.Cone, DemoPalette.Roof, new Vector3(0f, 3.9f, 0f), new Vector3(2.6f, 1.6f, 2.6f))
            .AddPart(PrimitiveShape.Sphere, DemoPalette.Crystal, new Vector3(0f, 5.1f, 0f), new Vector3(0.7f, 0.7f, 0.7f));

        var ring = tower.AddComponent<RingRenderer>();
        ring.Radius = 5.5f;
        ring.Width = 0.18f;
        ring.Color = Color.FromBytes(120, 200, 255, 190);

        var bar = new GameObject("HealthBar", tower.Transform).AddComponent<BillboardBar>();
        // Floats the bar clear of the crystal, whose centre is at 5.1.
        bar.Offset = new Vector3(0f, 6.3f, 0f);
        bar.Size = new Vector2(2.6f, 0.35f);
        bar.Fill = 0.65f;

        var sparks = new GameObject("Sparks", tower.Transform);
        // The same height as the crystal, so the sparks rise from it.
        sparks.Transform.LocalPosition = new Vector3(0f, 5.1f, 0f);
        sparks.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At 60 particles a second living 1.2 seconds, the fountain levels off at about 72. The
        // 1.5 seconds simulated below exceed one lifetime, so it starts at that level.
        ps.EmissionRate = 60f;
        ps.Speed = 3f;
        ps.SpreadAngle = 35f;
        ps.Gravity = 0.5f;
        ps.Lifetime = 1.2f;
        ps.StartSize = 0.3f;
        ps.StartColor = Color.FromBytes(255, 210, 90);
        ps.EndColor = Color.FromBytes(255, 80, 20, 0);
        ps.Additive = true;
        // Start with a full fountain so the first frames already look alive.
        ps.Simulate(1.5f);
    }

    private static void Shape(GameObject go, PrimitiveShape shape, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
    }
}
