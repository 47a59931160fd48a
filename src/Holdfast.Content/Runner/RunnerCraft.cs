/*
 * Assembles the player's craft in code and returns its controller already wired. Build makes a
 * root that carries the controller and the audio source, and a child model that carries the baked
 * hull. The trails and exhaust hang from the model, so they follow any motion given to it alone,
 * while the dust and crash sparks hang from the root and do not. RunnerScene calls Build after the
 * layers are defined, then passes the controller to the chase camera and the game manager.
 */
using System.Numerics;
using _Runway;
using Core;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Runner;

/// <summary>The player's craft: a small white dart with a glowing canopy and engine, wingtip trails, and its effects.</summary>
public static class RunnerCraft
{
    /// <summary>
    /// No collider is added here: the controller gets a radius and two layer masks instead. The
    /// radius is set apart from the mesh, whose wingtips reach about 1 unit from the centre, so
    /// reshaping the hull does not change it.
    /// </summary>
    public static RunnerPlayerController Build()
    {
        var root = new GameObject("Craft");
        root.Transform.Position = Vector3.Zero;
        var controller = root.AddComponent<RunnerPlayerController>();
        controller.radius = 0.5f;
        controller.obstacleMask = GameLayers.runnerObstacles;
        controller.coinMask = GameLayers.runnerCoins;

        var model = new GameObject("Model", root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = BakeHull();
        renderer.Material = RunnerLooks.Baked;
        controller.model = model.Transform;

        // These points lie inside the wingtip lamps that BakeHull centres at x ±0.95, z -0.4, so
        // move both together.
        Trail(model.Transform, new Vector3(-0.95f, 0.02f, -0.45f));
        Trail(model.Transform, new Vector3(0.95f, 0.02f, -0.45f));
        Exhaust(model.Transform);
        Dust(root.Transform);
        // Only the sparks are handed to the controller, because they emit nothing until told to.
        controller.crashEffect = Sparks(root.Transform);
        var sounds = root.AddComponent<AudioSource>();
        sounds.OutputGroup = AudioMixer.Default.Effects;
        controller.sounds = sounds;
        controller.coinSound = ProceduralClips.Coin;
        controller.crashSound = ProceduralClips.Explosion;
        return controller;
    }

    /// <summary>
    /// Fuses the pieces into one mesh, so a single renderer with the white Baked material can draw
    /// the craft. Matrices apply from left to right: scale, turn, then move. Glowing colours go
    /// through Lamp, whose factor of 0.4 cancels the shader's lift of about 2.5.
    /// </summary>
    private static MeshData BakeHull()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var capsule = PrimitiveMeshes.Get(PrimitiveShape.Capsule);
        var sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        var cone = PrimitiveMeshes.Get(PrimitiveShape.Cone);
        var builder = new MeshBuilder();
        // The body lies along z: a capsule two units tall turned onto its side.
        var body = Matrix4x4.CreateScale(0.5f, 0.62f, 0.45f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        builder.Add(capsule, body, RunnerLooks.Hull);
        var nose = Matrix4x4.CreateScale(0.42f, 0.5f, 0.38f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.85f);
        builder.Add(cone, nose, RunnerLooks.HullTrim);
        builder.Add(sphere, new Vector3(0f, 0.2f, 0.25f), new Vector3(0.32f, 0.24f, 0.6f), RunnerLooks.Lamp(RunnerLooks.Canopy), glow: true);
        // Swept wings: two thin plates angled back.
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying the angle by side mirrors the sweep. For side 1 the tip, half a unit
            // out, lands at x = 0.55 + 0.5 × cos 0.35 = 1.02 and z = -0.2 - 0.5 × sin 0.35 =
            // -0.37; side -1 gives the same z at x = -1.02.
            var wing = Matrix4x4.CreateScale(1.0f, 0.06f, 0.55f) * Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.55f, -0.02f, -0.2f);
            builder.Add(cube, wing, RunnerLooks.Hull);
            // The stripe is 0.07 thick against the wing's 0.06, so it stands 0.005 proud of both
            // faces instead of flickering against them.
            var stripe = Matrix4x4.CreateScale(0.8f, 0.07f, 0.14f) * Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.6f, -0.02f, -0.1f);
            builder.Add(cube, stripe, RunnerLooks.HullTrim);
            builder.Add(cube, new Vector3(side * 0.95f, 0.02f, -0.4f), new Vector3(0.08f, 0.1f, 0.3f), RunnerLooks.Lamp(RunnerLooks.Strip), glow: true);
        }
        // The fin's lower edge is at y = 0.28 - 0.21 = 0.07, sunk into the body so that no gap
        // shows.
        builder.Add(cube, new Vector3(0f, 0.28f, -0.5f), new Vector3(0.06f, 0.42f, 0.34f), RunnerLooks.HullTrim);
        builder.Add(sphere, new Vector3(0f, 0f, -0.66f), new Vector3(0.34f, 0.34f, 0.16f), RunnerLooks.Lamp(RunnerLooks.Engine), glow: true);
        var mesh = builder.Build();
        mesh.name = "Runner craft";
        return mesh;
    }

    /// <summary>
    /// At least 0.4 units separate the points, so 48 of them cover about 19 units of path. That is
    /// enough for the full 0.22 seconds up to roughly 85 units a second; raise MaxPoints if the
    /// craft gets faster than that.
    /// </summary>
    private static void Trail(Transform model, Vector3 at)
    {
        var tip = new GameObject("WingTrail", model);
        tip.Transform.LocalPosition = at;
        var trail = tip.AddComponent<TrailRenderer>();
        trail.Time = 0.22f;
        trail.StartWidth = 0.1f;
        trail.EndWidth = 0f;
        trail.StartColor = RunnerLooks.Strip.WithAlpha(0.8f);
        trail.EndColor = RunnerLooks.Strip.WithAlpha(0f);
        trail.MinVertexDistance = 0.4f;
        trail.MaxPoints = 48;
    }

    /// <summary>
    /// Turned half round to blow backwards from just behind the engine lamp. About 90 × 0.16 = 14
    /// particles live at once, well under the cap, and each travels 5 × 0.16 = 0.8 units.
    /// </summary>
    private static void Exhaust(Transform model)
    {
        var go = new GameObject("Exhaust", model);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);
        go.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var exhaust = go.AddComponent<ParticleSystem>();
        exhaust.EmissionRate = 90f;
        exhaust.Lifetime = 0.16f;
        exhaust.Speed = 5f;
        exhaust.SpreadAngle = 8f;
        exhaust.StartSize = 0.22f;
        exhaust.EndSize = 0.02f;
        exhaust.StartColor = RunnerLooks.Engine;
        exhaust.EndColor = RunnerLooks.Engine.WithAlpha(0f);
        exhaust.Additive = true;
        exhaust.MaxParticles = 64;
    }

    /// <summary>Motes hanging in the tunnel's air ahead of the craft, which it rushes through.</summary>
    private static void Dust(Transform root)
    {
        var go = new GameObject("Dust", root);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 70f);
        go.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        // Rate times lifetime gives about 70 × 3.4 = 238 live motes, so the cap of 300 leaves room
        // for the random spread. Raise the cap along with either value.
        var dust = go.AddComponent<ParticleSystem>();
        dust.EmissionRate = 70f;
        dust.Lifetime = 3.4f;
        dust.Randomness = 0.2f;
        dust.Speed = 0.6f;
        dust.SpreadAngle = 90f;
        dust.EmitRadius = 5f;
        dust.StartSize = 0.09f;
        dust.EndSize = 0.07f;
        dust.StartColor = RunnerLooks.Strip.WithAlpha(0.75f);
        dust.EndColor = RunnerLooks.Strip.WithAlpha(0.2f);
        dust.Additive = true;
        dust.MaxParticles = 300;
    }

    /// <summary>
    /// All three switches are off so that nothing shows before a crash; the caller must set off the
    /// burst through the returned system. The spread of 180 degrees throws sparks every way.
    /// </summary>
    private static ParticleSystem Sparks(Transform root)
    {
        var go = new GameObject("CrashSparks", root);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.EmissionEnabled = false;
        sparks.Lifetime = 0.9f;
        sparks.Speed = 9f;
        sparks.SpreadAngle = 180f;
        sparks.Gravity = 0.3f;
        sparks.StartSize = 0.3f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = Color.FromBytes(255, 220, 150);
        sparks.EndColor = Color.FromBytes(255, 120, 40).WithAlpha(0f);
        sparks.Additive = true;
        sparks.MaxParticles = 160;
        return sparks;
    }
}
