/*
 * Applies a level's theme to the camera and sun, then builds the terrain meshes and the scenery
 * under a Map object. One MapOccupancy is made from the level and shared by the ground, road,
 * kerbs and scatter, so they agree on where the road runs. The chosen MapLook is returned for the
 * caller's own use.
 */
using System.Numerics;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Scenery;

/// <summary>Dresses a level in its look: the sky and the light, the ground, the road, the plots, water and scenery.</summary>
public static class MapBuilder
{
    /// <summary>
    /// One white material serves terrain and scenery alike, so the differences in colour have to
    /// come from the meshes.
    /// </summary>
    private static readonly Material s_Vertex = new("Terrain", Color.White);

    public static MapLook Build(LevelDefinition level, Transform root, Camera camera, Light sun)
    {
        var look = MapLooks.Get(level.Look.Theme);
        camera.ClearColor = look.Sky;
        sun.Color = look.Sun;
        sun.Intensity = look.SunIntensity;
        sun.Ambient = look.Ambient;
        sun.Transform.Rotation = Rotations.Euler(look.SunPitch, look.SunYaw, 0f);

        var map = new MapOccupancy(level);
        var parent = new GameObject("Map", root).Transform;
        Add(parent, "Ground", TerrainMeshes.Ground(level, map, look));
        Add(parent, "Road", TerrainMeshes.Road(level, map, look));
        Add(parent, "Kerbs", TerrainMeshes.Kerbs(map, look));
        Add(parent, "Plots", TerrainMeshes.Plots(level, look));
        Add(parent, "Water and heights", TerrainMeshes.Features(level, look));

        var scenery = new GameObject("Scenery", parent).Transform;
        foreach (var piece in SceneryScatter.Place(level, map, look))
        {
            var go = new GameObject(piece.Kind.ToString(), scenery);
            // Positions on the floor are Vector2 in XZ, so their Y becomes the world Z.
            go.Transform.Position = new Vector3(piece.Position.X, GroundHeight(level, piece.Position), piece.Position.Y);
            go.Transform.Rotation = Rotations.Euler(0f, piece.Yaw, 0f);
            go.Transform.LocalScale = new Vector3(piece.Scale);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = SceneryMeshes.Get(piece.Kind, look);
            renderer.Material = s_Vertex;
        }
        return look;
    }

    /// <summary>Raised ground lifts what stands on it.</summary>
    private static float GroundHeight(LevelDefinition level, Vector2 at)
    {
        // Edges count as inside, and where blocks overlap the first in the list decides the
        // height, not the tallest.
        foreach (var raised in level.Look.Raised)
        {
            if (at.X >= raised.Min.X && at.X <= raised.Max.X && at.Y >= raised.Min.Y && at.Y <= raised.Max.Y)
            {
                return raised.Height;
            }
        }
        return 0f;
    }

    private static void Add(Transform parent, string name, MeshData? mesh)
    {
        // A level may have nothing to show for a layer, such as no water or heights; then no
        // object is made for it.
        if (mesh == null || mesh.Indices.Length == 0)
        {
            return;
        }
        mesh.name = name;
        var renderer = Looks.Part(parent, name, PrimitiveShape.Cube, s_Vertex, Vector3.Zero, Vector3.One);
        renderer.Mesh = mesh;
    }
}
