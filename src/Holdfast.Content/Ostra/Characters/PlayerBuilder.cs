using System.Numerics;
using ActionGameFramework.Health;
using Core;
using Holdfast.Content.Ostra.Hud;
using Holdfast.Content.Shop;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>
/// Puts a ready player into the active scene: the capsule with its motor, input, health and controller, the
/// model (body, swinging legs, rifle with its muzzle flash), the shot effects, the shoulder camera (the scene's
/// main camera, or a new one) and the play HUD. Returns the controller; the level manager listens to its death.
/// </summary>
public static class PlayerBuilder
{
    public const string k_Name = "Player";

    public const float k_Radius = 0.35f;
    public const float k_Height = 1.8f;

    private const int k_Tracers = 8;

    private static readonly Vector3 s_GunPlace = new(0.27f, 1.3f, 0.26f);

    /// <summary>
    /// Builds the player standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees, as the
    /// <paramref name="loadout"/> says (by default the character and weapon chosen in the shops, with what was bought).
    /// </summary>
    public static ThirdPersonController Build(Vector3 feet, float yaw = 0f, PlayerLook? look = null, bool withHud = true, PlayerLoadout? loadout = null)
    {
        GameLayers.Define();
        loadout ??= PlayerLoadout.Selected();
        look ??= loadout.Character.Look;

        var root = new GameObject(k_Name) { Layer = CharacterLayers.k_Player, Tag = "Player" };
        root.Transform.Position = feet;
        root.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = k_Radius;
        capsule.Height = k_Height;
        capsule.Center = new Vector3(0f, k_Height * 0.5f, 0f);

        var chest = new GameObject("Aim Point", root.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        var health = root.AddComponent<Targetable>();
        health.targetTransform = chest.Transform;
        health.configuration.alignment = CombatAlignments.Player();
        health.configuration.SetMaxHealth(100f);
        health.configuration.Init();

        var motor = root.AddComponent<CharacterMotor>();
        motor.radius = k_Radius;
        motor.height = k_Height;
        var input = root.AddComponent<PlayerInput>();

        var model = new GameObject("Model", root.Transform);
        var body = MeshPart("Body", model.Transform, PlayerMeshes.Body(look), Vector3.Zero);
        var leftLeg = MeshPart("Leg L", model.Transform, PlayerMeshes.Leg(look), new Vector3(-0.12f, PlayerMeshes.k_HipHeight, 0f));
        var rightLeg = MeshPart("Leg R", model.Transform, PlayerMeshes.Leg(look), new Vector3(0.12f, PlayerMeshes.k_HipHeight, 0f));
        model.Transform.LocalScale = loadout.Character.Build;
        if (CharacterGearMeshes.Get(loadout.Character.Gear, look) is { } gear)
        {
            MeshPart("Gear", body.Transform, gear, Vector3.Zero);
        }

        // Kinematic: the motor moves the character; the body only takes pushes (a push pad's) for the controller.
        var pushes = root.AddComponent<Rigidbody>();
        pushes.IsKinematic = true;
        pushes.UseGravity = false;

        PlayerWeapon weapon = BuildRifle(body.Transform, root.Transform, loadout.Weapon);

        var controller = root.AddComponent<ThirdPersonController>();
        controller.input = input;
        controller.motor = motor;
        controller.weapon = weapon;
        controller.health = health;
        controller.pushes = pushes;
        controller.FaceYaw(yaw);
        loadout.ApplyTo(controller, weapon);

        var pose = root.AddComponent<CharacterPose>();
        pose.controller = controller;
        pose.body = body.Transform;
        pose.leftLeg = leftLeg.Transform;
        pose.rightLeg = rightLeg.Transform;

        controller.cameraRig = AttachCamera();
        if (withHud)
        {
            PlayHudBuilder.Build(controller);
        }
        return controller;
    }

    /// <summary>The rifle in the character's hands, with its muzzle, flash and the effects of its shots.</summary>
    private static PlayerWeapon BuildRifle(Transform hands, Transform owner, ShopWeapon model)
    {
        var gun = MeshPart("Rifle", hands, model.Mesh(), s_GunPlace);
        var muzzle = new GameObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.06f, model.MuzzleLength + 0.02f);

        var weapon = gun.AddComponent<PlayerWeapon>();
        weapon.muzzle = muzzle.Transform;
        weapon.owner = owner;
        weapon.alignment = CombatAlignments.Player();

        var flash = new GameObject("Muzzle Flash", muzzle.Transform);
        var flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = WeaponMeshes.Flash;
        flashRenderer.Material = ShotLooks.FlashMaterial;

        var effects = gun.AddComponent<ShotEffects>();
        effects.weapon = weapon;
        effects.muzzleFlash = flashRenderer;
        effects.tracers = ShotLooks.Tracers(k_Tracers, ShotLooks.PlayerTracer);
        effects.tracerColor = ShotLooks.PlayerTracer;
        effects.spark = ShotLooks.Sparks();
        var voice = gun.AddComponent<AudioSource>();
        voice.OutputGroup = AudioMixer.Default.Effects;
        effects.voice = voice;
        effects.shotSound = ProceduralClips.CannonShot;
        effects.shotVolume = 0.18f;
        effects.hitSound = ProceduralClips.Impact;
        return weapon;
    }

    /// <summary>The scene's main camera with the shoulder rig on it; a new main camera when the scene has none.</summary>
    private static ThirdPersonCamera AttachCamera()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            var go = new GameObject("Main Camera") { Tag = Camera.k_MainCameraTag };
            camera = go.AddComponent<Camera>();
        }
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        return camera.GameObject.GetComponent<ThirdPersonCamera>() ?? camera.GameObject.AddComponent<ThirdPersonCamera>();
    }

    private static GameObject MeshPart(string name, Transform parent, MeshData mesh, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = ShotLooks.BodyMaterial;
        return go;
    }
}
