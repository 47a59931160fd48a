/*
 * Turns a level definition into solid scene objects under a single "Arena" object. Build lays the
 * ground and rim first, then goes through the floors, ramps, walls, cover and doors. Block makes
 * the upright boxes, while the ground, ramps and doors have their own methods because their shape
 * or behaviour differs. Colliders are sized separately from the drawn parts, so caps, bands and
 * treads can stick out a little without changing what blocks movement. The definition's
 * two-dimensional points lie on the ground plane, their Y becoming world Z, and the arena is
 * centred on the origin.
 */
using System.Numerics;
using Holdfast.Content.Shop;
using Holdfast.Content.Towers;
using Ostra;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// The solid arena of a third-person level: ground, raised floors, ramps, walls, cover and doors, each drawn,
/// given a collider on the default layer (which blocks sight and shots) and, where walkers must go round it,
/// carved out of the navigation mesh.
/// </summary>
public static class OstraArena
{
    private const float k_OuterWallHeight = 4f;
    /// <summary>
    /// Measured at right angles to the slope, not straight down.
    /// </summary>
    private const float k_RampThickness = 0.4f;

    private static readonly Color s_Floor = Color.FromBytes(124, 112, 94);
    private static readonly Color s_Door = Color.FromBytes(120, 78, 46);
    private static readonly Color s_Frame = Color.FromBytes(70, 64, 60);
    private static readonly Color s_Ramp = Color.FromBytes(128, 110, 86);

    public static void Build(OstraLevelDefinition level, Transform root)
    {
        var arena = new GameObject("Arena", root).Transform;
        BuildGround(level, arena);
        // Each rim wall is one unit thick and centred on the arena's edge. With a size of 40 it
        // covers 19.5 to 20.5, and its length of 41 makes the walls meet at the corners.
        var half = level.ArenaSize / 2f;
        // The rim takes its colour from the first wall to match the level; the fixed colour covers
        // levels without walls, where reading the first entry would throw.
        var outer = Looks.Shade(level.Walls.Count > 0 ? level.Walls[0].Color : Color.FromBytes(160, 150, 130), 0.85f);
        // The arena's rim: four walls just outside the walkable ground.
        Block(arena, "Rim N", new OstraBlock(new Vector2(0, half.Y), new Vector3(level.ArenaSize.X + 1, k_OuterWallHeight, 1), 0, 0, outer), carve: false);
        Block(arena, "Rim S", new OstraBlock(new Vector2(0, -half.Y), new Vector3(level.ArenaSize.X + 1, k_OuterWallHeight, 1), 0, 0, outer), carve: false);
        Block(arena, "Rim E", new OstraBlock(new Vector2(half.X, 0), new Vector3(1, k_OuterWallHeight, level.ArenaSize.Y + 1), 0, 0, outer), carve: false);
        Block(arena, "Rim W", new OstraBlock(new Vector2(-half.X, 0), new Vector3(1, k_OuterWallHeight, level.ArenaSize.Y + 1), 0, 0, outer), carve: false);

        // Min and Max are opposite corners on the ground plane, and Min has to be the smaller on
        // both axes for the size to come out positive.
        foreach (var floor in level.Floors)
        {
            var size = floor.Max - floor.Min;
            var centre = (floor.Min + floor.Max) / 2f;
            // Not carved, because a raised floor has to stay walkable. The usual cap is left out
            // since it would overhang and rise 0.06; the separate top below is centred 0.04 under
            // the surface and 0.1 thick, so it shows by only 0.01.
            Block(arena, "Floor", new OstraBlock(centre, new Vector3(size.X, floor.Height, size.Y), 0, 0, s_Floor), carve: false, cap: false);
            // A lighter top, so the raised floor reads as a walkable surface from below too.
            Looks.Part(arena, "Floor Top", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(s_Floor, 1.12f)),
                new Vector3(centre.X, floor.Height - 0.04f, centre.Y), new Vector3(size.X - 0.1f, 0.1f, size.Y - 0.1f));
        }
        foreach (var ramp in level.Ramps)
        {
            BuildRamp(arena, ramp);
        }
        // Walls and cover are carved so that paths go round them, and the index in the name tells
        // them apart in the scene.
        for (int i = 0; i < level.Walls.Count; i++)
        {
            Block(arena, "Wall " + i, level.Walls[i], carve: true);
        }
        for (int i = 0; i < level.Cover.Count; i++)
        {
            Block(arena, "Cover " + i, level.Cover[i], carve: true, crate: true);
        }
        for (int i = 0; i < level.Doors.Count; i++)
        {
            BuildDoor(arena, "Door " + i, level.Doors[i]);
        }
    }

    /// <summary>
    /// One box collider carries the whole ground, while the chequered tiles are only its look.
    /// </summary>
    private static void BuildGround(OstraLevelDefinition level, Transform parent)
    {
        var ground = new GameObject("Ground", parent);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(level.ArenaSize.X + 2, 1, level.ArenaSize.Y + 2);
        // The box is one unit thick, so lowering its centre by half puts its top at exactly y 0.
        // It reaches one unit past the arena on each side, which covers the ground under the rim.
        box.Center = new Vector3(0, -0.5f, 0);
        // The plane primitive is 10 by 10; a chequer of two shades gives the eye a sense of distance and speed.
        var tiles = new GameObject("Tiles", ground.Transform);
        // The cast rounds down and the tiles then stretch to fit: a width of 50 gives 6 tiles of
        // about 8.33. Below 8 the count would be zero and the division further down would fail to
        // give a width, hence the minimum of 1.
        int across = Math.Max(1, (int)(level.ArenaSize.X / 8f));
        int deep = Math.Max(1, (int)(level.ArenaSize.Y / 8f));
        float w = level.ArenaSize.X / across;
        float d = level.ArenaSize.Y / deep;
        var light = Looks.Solid(level.GroundColor);
        var dark = Looks.Solid(Looks.Shade(level.GroundColor, 0.9f));
        for (int x = 0; x < across; x++)
        {
            for (int z = 0; z < deep; z++)
            {
                // The half steps give tile centres: a width of 48 makes six tiles of 8, the first
                // centred at -24 + 4 = -20.
                var centre = new Vector3((-level.ArenaSize.X / 2f) + ((x + 0.5f) * w), 0f, (-level.ArenaSize.Y / 2f) + ((z + 0.5f) * d));
                // The lowest bit of x + z flips between neighbours, which makes the chequer.
                Looks.Part(tiles.Transform, "Tile", PrimitiveShape.Plane, ((x + z) & 1) == 0 ? light : dark, centre, new Vector3(w / 10f, 1f, d / 10f));
            }
        }
    }

    /// <summary>A solid box standing on its base: drawn with a lighter cap, with a collider and (optionally) carved.</summary>
    private static GameObject Block(Transform parent, string name, OstraBlock block, bool carve, bool cap = true, bool crate = false)
    {
        var go = new GameObject(name, parent);
        // Boxes are positioned by their centre, so half the height is added to the base: a base of
        // 0 and a height of 4 give y 2.
        go.Transform.Position = new Vector3(block.Center.X, block.Base + (block.Size.Y / 2f), block.Center.Y);
        go.Transform.Rotation = Rotations.Euler(0f, block.Yaw, 0f);
        go.AddComponent<BoxCollider>().Size = block.Size;
        if (carve)
        {
            var obstacle = go.AddComponent<NavMeshObstacle>();
            // The same size as the collider; both sit on the rotated object, so the carved hole
            // turns with the block.
            obstacle.Size = block.Size;
            obstacle.Carving = true;
        }
        Looks.Part(go.Transform, "Shape", PrimitiveShape.Cube, Looks.Solid(block.Color), Vector3.Zero, block.Size);
        if (cap)
        {
            // Centred on the top face, so it rises 0.06 above the block and overhangs each side by
            // 0.04. The collider keeps the plain block size.
            Looks.Part(go.Transform, "Cap", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(block.Color, 1.18f)),
                new Vector3(0, block.Size.Y / 2f, 0), new Vector3(block.Size.X + 0.08f, 0.12f, block.Size.Z + 0.08f));
        }
        // The band is at most 0.14 tall and never more than a fifth of the block: a block 0.5 high
        // gets 0.1, one of 1 gets 0.14.
        if (crate)
        {
            // Dark bands round the middle read as a crate or a sandbag row rather than a plain block.
            Looks.Part(go.Transform, "Band", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(block.Color, 0.7f)),
                Vector3.Zero, new Vector3(block.Size.X + 0.04f, MathF.Min(0.14f, block.Size.Y * 0.2f), block.Size.Z + 0.04f));
        }
        return go;
    }

    /// <summary>
    /// Builds a tilted box whose top surface runs from one end point to the other. The ends must
    /// lie apart on the ground plane, because normalising a zero vector gives NaN.
    /// </summary>
    private static void BuildRamp(Transform parent, OstraRamp ramp)
    {
        var flat = ramp.To - ramp.From;
        float rise = ramp.ToHeight - ramp.FromHeight;
        var direction = Vector3.Normalize(new Vector3(flat.X, rise, flat.Y));
        var rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        // The length along the incline: a run of 4 with a rise of 3 gives 5.
        float slope = MathF.Sqrt(flat.LengthSquared() + (rise * rise));
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var mid = new Vector3((ramp.From.X + ramp.To.X) / 2f, (ramp.FromHeight + ramp.ToHeight) / 2f, (ramp.From.Y + ramp.To.Y) / 2f);

        var go = new GameObject("Ramp", parent);
        // The midpoint lies on the walking surface, so the box is pushed down along its normal by
        // half its thickness to bring its top face there.
        go.Transform.Position = mid - (normal * (k_RampThickness / 2f));
        go.Transform.Rotation = rotation;
        // The extra 0.3 extends the box 0.15 past each end, so it overlaps what it joins instead
        // of leaving a seam.
        var size = new Vector3(ramp.Width, k_RampThickness, slope + 0.3f);
        go.AddComponent<BoxCollider>().Size = size;
        Looks.Part(go.Transform, "Shape", PrimitiveShape.Cube, Looks.Solid(s_Ramp), Vector3.Zero, size);
        // Light treads across the slope show which way is up.
        int treads = Math.Max(2, (int)(slope / 1.2f));
        for (int i = 0; i < treads; i++)
        {
            float z = -slope / 2f + ((i + 0.5f) * slope / treads);
            Looks.Part(go.Transform, "Tread", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(s_Ramp, 1.25f)),
                new Vector3(0, k_RampThickness / 2f, z), new Vector3(ramp.Width - 0.2f, 0.04f, 0.16f));
        }
        // The side under the high end, so the ramp stands on something.
        float high = MathF.Max(ramp.FromHeight, ramp.ToHeight);
        if (high > 0.6f)
        {
            var end = ramp.ToHeight >= ramp.FromHeight ? ramp.To : ramp.From;
            // Points from the high end towards the low one, whichever way the ramp was defined, so
            // the post moves 0.4 in under the ramp.
            var towards = Vector2.Normalize(ramp.ToHeight >= ramp.FromHeight ? -flat : flat);
            var post = end + (towards * 0.4f);
            // Parented to the arena rather than the tilted ramp, so it stands upright. With a high
            // end at 3 it is 2.7 tall and centred at 1.35, its foot on the ground and its top
            // below the walking surface.
            Looks.Part(parent, "Ramp Support", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(s_Ramp, 0.75f)),
                new Vector3(post.X, (high - 0.3f) / 2f, post.Y), new Vector3(ramp.Width * 0.9f, high - 0.3f, 0.5f));
        }
    }

    private static void BuildDoor(Transform parent, string name, OstraDoor door)
    {
        // The opening trigger keeps off the rays: sight and shots pass through it.
        var go = new GameObject(name, parent) { Layer = Layers.IgnoreRaycast };
        // The root sits at the foot of the door, so the leaf, lintel and trigger below are all
        // placed upwards from zero.
        go.Transform.Position = new Vector3(door.Center.X, door.Base, door.Center.Y);
        go.Transform.Rotation = Rotations.Euler(0f, door.Yaw, 0f);

        // The leaf is a separate child holding the solid collider and the obstacle, so it can move
        // while the frame and trigger stay put.
        var leaf = new GameObject("Leaf", go.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, door.Size.Y / 2f, 0);
        leaf.AddComponent<BoxCollider>().Size = door.Size;
        var obstacle = leaf.AddComponent<NavMeshObstacle>();
        obstacle.Size = door.Size;
        obstacle.Carving = true;
        Looks.Part(leaf.Transform, "Shape", PrimitiveShape.Cube, Looks.Solid(s_Door), Vector3.Zero, door.Size);
        // Deeper than the leaf by 0.1, so the handle shows 0.05 on both faces.
        Looks.Part(leaf.Transform, "Handle", PrimitiveShape.Cube, Looks.Glow(Color.FromBytes(250, 200, 80)),
            new Vector3(door.Size.X * 0.3f, 0, 0), new Vector3(0.12f, 0.12f, door.Size.Z + 0.1f));
        Looks.Part(leaf.Transform, "Plank", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(s_Door, 0.75f)),
            new Vector3(0, door.Size.Y * 0.25f, 0), new Vector3(door.Size.X - 0.1f, 0.12f, door.Size.Z + 0.04f));
        Looks.Part(leaf.Transform, "Plank", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(s_Door, 0.75f)),
            new Vector3(0, -door.Size.Y * 0.25f, 0), new Vector3(door.Size.X - 0.1f, 0.12f, door.Size.Z + 0.04f));

        // The frame stays when the leaf sinks.
        var lintel = new Vector3(door.Size.X + 0.6f, 0.3f, door.Size.Z + 0.2f);
        Looks.Part(go.Transform, "Lintel", PrimitiveShape.Cube, Looks.Solid(s_Frame), new Vector3(0, door.Size.Y + 0.15f, 0), lintel);

        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reach counts from each face of the leaf: a thickness of 0.2 and a reach of 2 make the
        // trigger 4.2 deep. It is also half a unit wider on each side.
        trigger.Size = new Vector3(door.Size.X + 1f, door.Size.Y, door.Size.Z + (door.Reach * 2f));
        trigger.Center = new Vector3(0, door.Size.Y / 2f, 0);
        // The travel is the leaf's height plus 0.1, so a leaf 3 high that sinks by 3.1 ends with
        // its top just under the door's base.
        SceneTriggers.MakeDoor(go, leaf.Transform, door.Size.Y + 0.1f);
    }
}
