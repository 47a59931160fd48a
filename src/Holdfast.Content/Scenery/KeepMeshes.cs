/*
 * Builds the model of a home base under a parent transform and wires it to a KeepDamageLook. Build
 * derives every height and half-width from the base's size, has Walls bake the stonework into one
 * mesh, and adds roofs, rubble, banners, fire and smoke as separate objects that can be switched
 * one by one. Rubble and fire start inactive and the smoke emits nothing, so a new keep looks
 * whole. Build and Walls work out the tower and hall heights separately, and the two must agree.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using TowerDefense.Level;
using TowerDefense.Visuals;
using Voxa;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Scenery;

/// <summary>
/// The keep a home base stands for: a walled court with four corner towers, a tall hall in the middle, a gate and
/// banners, built from a few baked meshes so its damage can show part by part.
/// </summary>
public static class KeepMeshes
{
    /// <summary>How much wider than the home base's own box the walls stand.</summary>
    public const float k_FootprintScale = 1.5f;

    private static readonly Color s_Stone = Color.FromBytes(178, 172, 160);
    private static readonly Color s_DarkStone = Color.FromBytes(128, 122, 114);
    private static readonly Color s_Roof = Color.FromBytes(70, 110, 190);
    private static readonly Color s_Banner = Color.FromBytes(90, 160, 255);
    private static readonly Color s_Wood = Color.FromBytes(96, 66, 44);

    /// <summary>
    /// Shared by all keeps, so a change to either material's own colour would show on each of them;
    /// damage is meant to swap one for the other.
    /// </summary>
    private static readonly Material s_Sound = new("Keep stone", Color.White);
    private static readonly Material s_Scorched = new("Keep stone, scorched", new Color(0.62f, 0.58f, 0.55f));

    public static void Build(PlayerHomeBase homeBase, Vector3 size, Transform parent)
    {
        var root = new GameObject("Keep", parent).Transform;
        // Half-widths, measured from the keep's centre to the middle of a wall: a base 2 wide
        // gives 2 * 1.5 / 2 = 1.5. MapOccupancy uses the same scale to keep scenery off this
        // ground.
        float w = size.X * k_FootprintScale / 2f;
        float d = size.Z * k_FootprintScale / 2f;
        // At the floor of 1 the court wall is 0.7 high, just the height of the fixed-size gate; a
        // lower value would let the gate rise above the wall.
        float h = MathF.Max(1f, size.Y);

        var look = root.GameObject.AddComponent<KeepDamageLook>();
        look.homeBase = homeBase;
        look.sound = s_Sound;
        look.scorched = s_Scorched;
        look.stone = [Mesh(root, "Walls", Walls(w, d, h), s_Sound)];

        // The banner loop below picks from this array by index, so reordering it changes the order
        // in which banners are listed.
        var corners = new[] { new Vector3(-w, 0, -d), new Vector3(w, 0, -d), new Vector3(w, 0, d), new Vector3(-w, 0, d) };
        var roofs = new List<GameObject>();
        var rubble = new List<GameObject>();
        var banners = new List<GameObject>();
        // Has to equal towerTop in Walls, or roofs, rubble and banners would float above the baked
        // towers or sink into them.
        float towerTop = h * 1.25f;
        foreach (var corner in corners)
        {
            // The cone is 0.6 high and placed by its middle, so lifting it by 0.3 rests its base
            // on the tower top.
            roofs.Add(Part(root, "Tower roof", PrimitiveShape.Cone, Looks.Solid(s_Roof), corner + new Vector3(0, towerTop + 0.3f, 0), new Vector3(0.95f, 0.6f, 0.95f)));
            // Sits at the tower top, inside the space the roof covers, and is nudged off centre so
            // that the heap looks uneven.
            rubble.Add(Part(root, "Rubble", PrimitiveShape.Sphere, Looks.Solid(s_DarkStone), corner + new Vector3(0.1f, towerTop, 0.05f), new Vector3(0.7f, 0.25f, 0.6f)));
        }
        // Repeats the factor used for the hall in Walls; change both together.
        var hallTop = h * 1.9f;
        // At 1.2 times the half-width against the hall's 1.1, the roof overhangs the hall a
        // little.
        roofs.Add(Part(root, "Hall roof", PrimitiveShape.Cone, Looks.Solid(s_Roof), new Vector3(0, hallTop + 0.45f, 0), new Vector3(w * 1.2f, 0.9f, d * 1.2f)));
        rubble.Add(Part(root, "Rubble", PrimitiveShape.Sphere, Looks.Solid(s_DarkStone), new Vector3(0, hallTop, 0), new Vector3(w * 0.9f, 0.3f, d * 0.8f)));
        // Lowered in order: the back corners first, the banner over the gate last.
        foreach (var i in new[] { 2, 3, 1, 0 })
        {
            // Indices 2 and 3 are the corners at +Z, 1 and 0 those at -Z, the gate's side.
            banners.Add(Banner(root, corners[i] + new Vector3(0, towerTop + 0.55f, 0)));
        }
        look.roofs = [.. roofs];
        look.rubble = [.. rubble];
        look.banners = [.. banners];
        // Hidden only after the whole list is filled, so that the hall's heap is covered as well
        // as the four on the towers.
        foreach (var r in rubble)
        {
            r.SetActive(false);
        }

        var fire = new GameObject("Fire", root);
        // The flames are children placed relative to this point, 0.7 of the way up the hall, so
        // one SetActive on the parent switches both.
        fire.Transform.LocalPosition = new Vector3(0, hallTop * 0.7f, 0);
        Part(fire.Transform, "Flame", PrimitiveShape.Cone, Looks.Glow(Color.FromBytes(255, 140, 40)), new Vector3(0.3f, 0, -0.2f), new Vector3(0.5f, 0.9f, 0.5f));
        Part(fire.Transform, "Flame", PrimitiveShape.Cone, Looks.Glow(Color.FromBytes(255, 200, 80)), new Vector3(-0.35f, -0.1f, 0.25f), new Vector3(0.4f, 0.7f, 0.4f));
        fire.SetActive(false);
        look.fire = fire;

        var smoke = new GameObject("Smoke", root);
        smoke.Transform.LocalPosition = new Vector3(0, hallTop, 0);
        smoke.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        // With no play on awake and a rate of 0, no smoke appears until other code starts it and
        // raises the rate.
        particles.PlayOnAwake = false;
        particles.EmissionRate = 0;
        particles.Lifetime = 2.2f;
        particles.Speed = 1.1f;
        particles.SpreadAngle = 18f;
        particles.StartSize = 0.5f;
        particles.EndSize = 1.6f;
        particles.StartColor = new Color(0.25f, 0.24f, 0.24f, 0.7f);
        particles.EndColor = new Color(0.4f, 0.4f, 0.42f, 0f);
        particles.MaxParticles = 48;
        // Sized now: the keep first smokes in the middle of a fight, when its buffers would otherwise be made.
        particles.Reserve();
        look.smoke = particles;
    }

    /// <summary>Court walls with crenels, the four corner towers and the hall with its gate, in one mesh.</summary>
    private static MeshData Walls(float w, float d, float h)
    {
        // Takes w and d as half-widths, which is why they are doubled for lengths but used as they
        // are for positions.
        var b = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var tower = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 8);
        float wall = h * 0.7f;
        // Reaches 0.3 past the wall lines on each side; as the walls are 0.3 thick, a ledge of
        // 0.15 shows outside them.
        b.Add(cube, new Vector3(0, 0.06f, 0), new Vector3((w * 2) + 0.6f, 0.12f, (d * 2) + 0.6f), s_DarkStone);
        b.Add(cube, new Vector3(0, wall / 2, -d), new Vector3(w * 2, wall, 0.3f), s_Stone);
        b.Add(cube, new Vector3(0, wall / 2, d), new Vector3(w * 2, wall, 0.3f), s_Stone);
        b.Add(cube, new Vector3(-w, wall / 2, 0), new Vector3(0.3f, wall, d * 2), s_Stone);
        b.Add(cube, new Vector3(w, wall / 2, 0), new Vector3(0.3f, wall, d * 2), s_Stone);
        for (int i = 0; i < 3; i++)
        {
            // Gives -0.5, 0 and 0.5, so with w = 1.5 the crenels stand at x = -0.75, 0 and 0.75,
            // clear of the corner towers.
            float t = -0.5f + (i * 0.5f);
            // Slightly deeper than the wall (0.34 against 0.3), which keeps their faces from lying
            // in the same plane and flickering.
            b.Add(cube, new Vector3(t * w, wall + 0.1f, -d), new Vector3(0.3f, 0.2f, 0.34f), s_Stone);
            b.Add(cube, new Vector3(t * w, wall + 0.1f, d), new Vector3(0.3f, 0.2f, 0.34f), s_Stone);
            b.Add(cube, new Vector3(-w, wall + 0.1f, t * d), new Vector3(0.34f, 0.2f, 0.3f), s_Stone);
            b.Add(cube, new Vector3(w, wall + 0.1f, t * d), new Vector3(0.34f, 0.2f, 0.3f), s_Stone);
        }
        float towerTop = h * 1.25f;
        foreach (var (x, z) in new[] { (-w, -d), (w, -d), (w, d), (-w, d) })
        {
            // The cylinder is two units tall before scaling, unlike the cube, so half the height
            // serves as both centre and scale: a top of 1.25 gives 0.625 for each.
            b.Add(tower, new Vector3(x, towerTop / 2, z), new Vector3(0.8f, towerTop / 2, 0.8f), s_Stone);
            b.Add(tower, new Vector3(x, towerTop, z), new Vector3(0.95f, 0.06f, 0.95f), s_DarkStone);
        }
        float hallTop = h * 1.9f;
        b.Add(cube, new Vector3(0, hallTop / 2, 0.1f), new Vector3(w * 1.1f, hallTop, d * 1.1f), Looks.Shade(s_Stone, 1.05f));
        b.Add(cube, new Vector3(0, hallTop * 0.62f, -(d * 0.55f) - 0.01f), new Vector3(0.3f, 0.4f, 0.02f), Color.FromBytes(255, 210, 120), glow: true);
        // The gate faces -Z, towards the default camera.
        b.Add(cube, new Vector3(0, 0.35f, -d - 0.16f), new Vector3(0.8f, 0.7f, 0.06f), s_Wood);
        return b.Build();
    }

    private static GameObject Banner(Transform root, Vector3 at)
    {
        var go = new GameObject("Banner", root);
        go.Transform.LocalPosition = at;
        // The pole spans -0.15 to 0.75 around the banner's origin, so its foot is buried in the
        // roof cone below.
        Part(go.Transform, "Pole", PrimitiveShape.Cylinder, Looks.Solid(s_Wood), new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.45f, 0.05f));
        Part(go.Transform, "Flag", PrimitiveShape.Cube, Looks.Solid(s_Banner), new Vector3(0.22f, 0.55f, 0), new Vector3(0.42f, 0.26f, 0.03f));
        return go;
    }

    private static MeshRenderer Mesh(Transform root, string name, MeshData mesh, Material material)
    {
        // The cube is only what Looks.Part needs to make a renderer; the next line replaces it.
        // Zero offset and unit scale keep the baked vertices in the keep's own space.
        var renderer = Looks.Part(root, name, PrimitiveShape.Cube, material, Vector3.Zero, Vector3.One);
        renderer.Mesh = mesh;
        return renderer;
    }

    private static GameObject Part(Transform root, string name, PrimitiveShape shape, Material material, Vector3 at, Vector3 scale) =>
        Looks.Part(root, name, shape, material, at, scale).GameObject;
}
