/*
 * Turns a scenery kind and a map look into a single mesh by merging a few scaled, coloured
 * primitives. Get looks in the finished-mesh cache and on a miss runs Bake, which picks a recipe
 * by kind and takes its shapes from Part, a second cache holding the uncoloured primitives. Both
 * caches are static and last as long as the process. The locks nest in one order, s_Meshes and
 * then s_Parts, because Part is reached through Bake while Get holds its lock; code that took them
 * the other way round could deadlock.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Scenery;

/// <summary>
/// Scenery pieces baked into one coloured mesh each, in the colours of a look, standing on y = 0. Kept to a few
/// dozen triangles: a map holds dozens of them and a software renderer pays per triangle.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>
    /// Keyed by the look's Id and not its colours: two looks with the same Id share whichever mesh
    /// was baked first.
    /// </summary>
    private static readonly Dictionary<(SceneryKind, string), MeshData> s_Meshes = new();
    private static readonly Dictionary<(PrimitiveShape, int), MeshData> s_Parts = new();

    /// <summary>
    /// Callers asking for the same kind and look receive the same instance, so a change made to it
    /// shows wherever that piece stands.
    /// </summary>
    public static MeshData Get(SceneryKind kind, MapLook look)
    {
        // Held through the bake, so a second thread wanting the same piece waits and finds it
        // cached instead of baking it again and failing on a duplicate Add.
        lock (s_Meshes)
        {
            if (!s_Meshes.TryGetValue((kind, look.Id), out var mesh))
            {
                mesh = Bake(kind, look);
                mesh.name = "Scenery " + kind;
                s_Meshes.Add((kind, look.Id), mesh);
            }
            return mesh;
        }
    }

    /// <summary>
    /// Parts are placed by centre. A cube of height h sits at h / 2 to touch the ground, while an
    /// upright cylinder sits at its own y scale, as the unscaled one is two units tall: the tree
    /// trunk, scaled 0.45 at y = 0.45, reaches from 0 to 0.9. A kind with no case adds no parts.
    /// </summary>
    private static MeshData Bake(SceneryKind kind, MapLook look)
    {
        var b = new MeshBuilder();
        var leaf = look.Foliage;
        var wood = look.Wood;
        var stone = look.Stone;
        bool snowy = look.Id == MapLooks.k_Snow;
        var snow = Color.FromBytes(244, 248, 255);
        switch (kind)
        {
            case SceneryKind.Tree:
                b.Add(Part(PrimitiveShape.Cylinder, 5), new Vector3(0f, 0.45f, 0f), new Vector3(0.22f, 0.45f, 0.22f), wood);
                b.Add(Part(PrimitiveShape.Sphere, 6), new Vector3(0f, 1.35f, 0f), new Vector3(1.5f, 1.3f, 1.5f), leaf);
                b.Add(Part(PrimitiveShape.Sphere, 5), new Vector3(0.35f, 1.9f, -0.15f), new Vector3(0.9f, 0.8f, 0.9f), Looks.Shade(leaf, 1.18f));
                break;
            case SceneryKind.Pine:
                b.Add(Part(PrimitiveShape.Cylinder, 4), new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.3f, 0.2f), wood);
                b.Add(Part(PrimitiveShape.Cone, 6), new Vector3(0f, 1.0f, 0f), new Vector3(1.3f, 1.1f, 1.3f), leaf);
                b.Add(Part(PrimitiveShape.Cone, 6), new Vector3(0f, 1.75f, 0f), new Vector3(0.95f, 0.95f, 0.95f), snowy ? snow : Looks.Shade(leaf, 1.12f));
                break;
            case SceneryKind.Bush:
                b.Add(Part(PrimitiveShape.Sphere, 5), new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.8f), Looks.Shade(leaf, 0.95f));
                b.Add(Part(PrimitiveShape.Sphere, 5), new Vector3(0.35f, 0.25f, 0.2f), new Vector3(0.55f, 0.45f, 0.55f), Looks.Shade(leaf, 1.15f));
                break;
            case SceneryKind.Rock:
                // Scale comes first, so the stone is flattened along its own axes, then tilted
                // about 9 degrees, then lifted; rotating before the scale would skew it.
                b.Add(Part(PrimitiveShape.Sphere, 5), Matrix4x4.CreateScale(1.0f, 0.55f, 0.8f) * Matrix4x4.CreateRotationZ(0.15f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f), stone);
                b.Add(Part(PrimitiveShape.Sphere, 4), new Vector3(0.45f, 0.1f, 0.25f), new Vector3(0.5f, 0.35f, 0.45f), Looks.Shade(stone, 0.85f));
                if (snowy)
                {
                    b.Add(Part(PrimitiveShape.Sphere, 5), new Vector3(-0.05f, 0.36f, 0f), new Vector3(0.7f, 0.2f, 0.55f), snow);
                }
                break;
            case SceneryKind.Fence:
                for (int i = 0; i < 3; i++)
                {
                    // Posts stand at x = -1.1, 0 and 1.1. The rails below are 2.4 long, so they
                    // reach 1.2 each way and just pass the outer posts, whose far faces are at
                    // 1.16.
                    b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(-1.1f + (i * 1.1f), 0.35f, 0f), new Vector3(0.12f, 0.7f, 0.12f), wood);
                }
                b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.08f, 0.06f), Looks.Shade(wood, 1.15f));
                b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.08f, 0.06f), Looks.Shade(wood, 1.15f));
                break;
            case SceneryKind.Ruin:
                b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(-0.5f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), stone);
                b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(0.3f, 0.3f, 0.1f), new Vector3(1.1f, 0.6f, 0.45f), Looks.Shade(stone, 0.9f));
                // A turn about Y leaves heights alone, so this fallen block, 0.3 high and centred
                // at 0.15, still lies flat on the ground.
                b.Add(Part(PrimitiveShape.Cube, 0), Matrix4x4.CreateScale(0.55f, 0.3f, 0.4f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.8f, 0.15f, -0.6f), Looks.Shade(stone, 0.8f));
                break;
            case SceneryKind.Cactus:
                var green = Color.FromBytes(84, 140, 72);
                b.Add(Part(PrimitiveShape.Cylinder, 6), new Vector3(0f, 0.7f, 0f), new Vector3(0.32f, 0.7f, 0.32f), green);
                b.Add(Part(PrimitiveShape.Cylinder, 5), new Vector3(0.28f, 0.85f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Looks.Shade(green, 1.1f));
                b.Add(Part(PrimitiveShape.Cylinder, 5), new Vector3(-0.26f, 0.65f, 0f), new Vector3(0.16f, 0.25f, 0.16f), Looks.Shade(green, 0.92f));
                break;
            case SceneryKind.DeadTree:
                b.Add(Part(PrimitiveShape.Cylinder, 4), new Vector3(0f, 0.7f, 0f), new Vector3(0.18f, 0.7f, 0.18f), Looks.Shade(wood, 0.9f));
                // A negative turn about Z leans the branch towards +X, matching its offset. Half
                // its length, 0.35, covers about 0.25 sideways, which puts the lower end on the
                // trunk's axis; the next branch mirrors this towards -X.
                b.Add(Part(PrimitiveShape.Cylinder, 4), Matrix4x4.CreateScale(0.1f, 0.35f, 0.1f) * Matrix4x4.CreateRotationZ(-0.8f) * Matrix4x4.CreateTranslation(0.25f, 1.2f, 0f), wood);
                b.Add(Part(PrimitiveShape.Cylinder, 4), Matrix4x4.CreateScale(0.08f, 0.3f, 0.08f) * Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(-0.2f, 1.0f, 0.05f), wood);
                break;
            case SceneryKind.SnowMound:
                // Centred on the ground, so the lower half is buried and a dome 0.3 high remains.
                b.Add(Part(PrimitiveShape.Sphere, 6), new Vector3(0f, 0f, 0f), new Vector3(1.8f, 0.6f, 1.3f), snow);
                break;
            case SceneryKind.Lantern:
                b.Add(Part(PrimitiveShape.Cylinder, 4), new Vector3(0f, 0.6f, 0f), new Vector3(0.08f, 0.6f, 0.08f), Looks.Shade(stone, 0.6f));
                b.Add(Part(PrimitiveShape.Cube, 0), new Vector3(0f, 1.3f, 0f), new Vector3(0.28f, 0.32f, 0.28f), Color.FromBytes(255, 200, 110), glow: true);
                b.Add(Part(PrimitiveShape.Cone, 4), new Vector3(0f, 1.58f, 0f), new Vector3(0.42f, 0.25f, 0.42f), Looks.Shade(stone, 0.5f));
                break;
        }
        return b.Build();
    }

    /// <summary>
    /// Zero segments means the stock primitive, as used for cubes; a positive count creates a
    /// coarser or finer shape. The count is part of the key, so a five-sided and a six-sided
    /// cylinder are kept apart.
    /// </summary>
    private static MeshData Part(PrimitiveShape shape, int segments)
    {
        lock (s_Parts)
        {
            if (!s_Parts.TryGetValue((shape, segments), out var mesh))
            {
                mesh = segments > 0 ? PrimitiveMeshes.Create(shape, segments) : PrimitiveMeshes.Get(shape);
                s_Parts.Add((shape, segments), mesh);
            }
            return mesh;
        }
    }
}
