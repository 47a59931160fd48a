using System.Numerics;
using Core;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Ostra.Hud;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.Scenes;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>
/// A small walled yard for trying the player character: a low step it climbs and a high one it cannot, a ramp
/// up to a platform, crates for cover, and practice targets that fall and stand up again — red ones on the
/// enemy side, and a teal friend the gun cannot hurt. Open it with <c>--scene ostra-sandbox</c>.
/// </summary>
public static class OstraSandbox
{
    public const string k_Name = "ostra-sandbox";

    /// <summary>The same yard with the character firing on its own, sweeping over the targets: a show, and a picture.</summary>
    public const string k_DemoName = "ostra-sandbox-demo";

    /// <summary>The yard's name on its pause menu.</summary>
    public const string k_Title = "Practice Yard";

    public static readonly Vector3 PlayerStart = new(0f, 0f, -12f);

    private static readonly Color s_FloorA = Color.FromBytes(88, 96, 104);
    private static readonly Color s_FloorB = Color.FromBytes(78, 86, 95);
    private static readonly Color s_Wall = Color.FromBytes(150, 140, 124);
    private static readonly Color s_Step = Color.FromBytes(196, 160, 96);
    private static readonly Color s_HighStep = Color.FromBytes(172, 92, 70);
    private static readonly Color s_Crate = Color.FromBytes(122, 90, 58);
    private static readonly Color s_Ramp = Color.FromBytes(110, 150, 170);

    public static void Register()
    {
        SceneManager.Register(k_Name, _ => Build());
        SceneManager.Register(k_DemoName, _ => Build().GameObject.AddComponent<DemoShooter>());
    }

    public static ThirdPersonController Build()
    {
        GameLayers.Define();
        var root = new GameObject("Sandbox");
        var camera = new GameObject("Main Camera", root.Transform) { Tag = Camera.k_MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = Color.FromBytes(140, 176, 206);
        var sun = new GameObject("Sun", root.Transform);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        sun.Transform.Rotation = Rotations.Euler(52f, -30f, 0f);

        BuildFloor(root.Transform, 40f);
        BuildWalls(root.Transform, 40f);
        // A step the character walks onto, and beside it one too high to climb.
        Block(root.Transform, "Low Step", new Vector3(-6f, 0.15f, -4f), new Vector3(4f, 0.3f, 2f), s_Step);
        Block(root.Transform, "High Step", new Vector3(-11f, 0.35f, -4f), new Vector3(4f, 0.7f, 2f), s_HighStep);
        // A ramp up to a platform.
        Block(root.Transform, "Platform", new Vector3(9f, 0.75f, 6f), new Vector3(6f, 1.5f, 6f), s_Ramp);
        float slope = MathF.Atan2(1.5f, 6f);
        float length = MathF.Sqrt((6f * 6f) + (1.5f * 1.5f));
        var ramp = Block(root.Transform, "Ramp", new Vector3(9f, 0.75f - (0.25f * MathF.Cos(slope)), -0.01f), new Vector3(4f, 0.5f, length), s_Ramp);
        ramp.Transform.Rotation = Rotations.Euler(-slope * 180f / MathF.PI, 0f, 0f);
        // Crates to hide behind.
        Block(root.Transform, "Crate", new Vector3(-3f, 0.6f, 4f), new Vector3(1.2f, 1.2f, 1.2f), s_Crate);
        Block(root.Transform, "Crate", new Vector3(-1.6f, 0.6f, 4.3f), new Vector3(1.2f, 1.2f, 1.2f), s_Crate);
        Block(root.Transform, "Crate", new Vector3(-2.3f, 1.8f, 4.1f), new Vector3(1.2f, 1.2f, 1.2f), s_Crate);
        Block(root.Transform, "Low Wall", new Vector3(3f, 0.6f, -2f), new Vector3(5f, 1.2f, 0.5f), s_Wall);

        var dummies = new List<TargetDummy>();
        float[] xs = [-8f, -3f, 2f, 6f, 12f];
        float[] zs = [10f, 14f, 9f, 15f, 11f];
        for (int i = 0; i < xs.Length; i++)
        {
            dummies.Add(Dummy(root.Transform, new Vector3(xs[i], 0f, zs[i]), enemy: true));
        }
        dummies.Add(Dummy(root.Transform, new Vector3(9f, 1.5f, 7f), enemy: true));
        Dummy(root.Transform, new Vector3(0f, 0f, 6f), enemy: false);

        var ui = new GameObject("Game UI", root.Transform);
        ui.AddComponent<global::Ostra.GameUI>();
        // Escape opens the missions' pause menu here too: without it the yard froze with no way out.
        var pause = Menus.OstraLevelScreens.BuildPauseMenu();
        pause.titleText!.Text = k_Title;

        ThirdPersonController player = PlayerBuilder.Build(PlayerStart, 0f, withHud: false);
        Hud.PlayHudBuilder.Build(player, new StandingTargets(dummies));
        return player;
    }

    private static void BuildFloor(Transform root, float size)
    {
        var floor = new GameObject("Floor", root);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, 1f, size);
        // Tiles of two greys, baked into one mesh, so the eye can read speed and distance on the ground.
        var builder = new MeshBuilder();
        MeshData cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        int tiles = 10;
        float tile = size / tiles;
        for (int x = 0; x < tiles; x++)
        {
            for (int z = 0; z < tiles; z++)
            {
                var centre = new Vector3(((x + 0.5f) * tile) - (size * 0.5f), 0.5f - 0.01f, ((z + 0.5f) * tile) - (size * 0.5f));
                builder.Add(cube, centre, new Vector3(tile, 0.02f, tile), ((x + z) & 1) == 0 ? s_FloorA : s_FloorB);
            }
        }
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build();
        renderer.Material = ShotLooks.BodyMaterial;
    }

    private static void BuildWalls(Transform root, float size)
    {
        float half = size * 0.5f;
        Block(root, "Wall North", new Vector3(0f, 1.5f, half + 0.5f), new Vector3(size + 2f, 3f, 1f), s_Wall);
        Block(root, "Wall South", new Vector3(0f, 1.5f, -half - 0.5f), new Vector3(size + 2f, 3f, 1f), s_Wall);
        Block(root, "Wall East", new Vector3(half + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, size), s_Wall);
        Block(root, "Wall West", new Vector3(-half - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, size), s_Wall);
    }

    /// <summary>A solid box: a collider and a cube of the same size.</summary>
    public static GameObject Block(Transform? parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Material = Looks.Solid(color);
        return go;
    }

    private static TargetDummy Dummy(Transform parent, Vector3 feet, bool enemy)
    {
        var go = new GameObject(enemy ? "Target" : "Friendly Target", parent) { Layer = enemy ? CharacterLayers.k_Enemies : 0 };
        go.Transform.Position = feet;
        go.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.8f;
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var dummy = go.AddComponent<TargetDummy>();
        dummy.configuration.SetMaxHealth(100f);
        dummy.configuration.Init();
        dummy.configuration.alignment = enemy ? CombatAlignments.Enemy() : CombatAlignments.Player();
        var model = new GameObject("Model", go.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = DummyMeshes.Get(enemy);
        renderer.Material = ShotLooks.BodyMaterial;
        dummy.model = model.Transform;
        return dummy;
    }

    /// <summary>The sandbox's "wave": how many of its enemy targets stand.</summary>
    private sealed class StandingTargets(List<TargetDummy> dummies) : IPlayStatusSource
    {
        public bool TryRead(out PlayStatus status)
        {
            int standing = 0;
            foreach (TargetDummy dummy in dummies)
            {
                standing += dummy.isDead ? 0 : 1;
            }
            status = new PlayStatus(1, 1, standing);
            return true;
        }
    }
}
