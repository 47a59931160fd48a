/*
 * Creates the Effects object under the given root, puts a WorldEffects component on it and hands
 * over the materials and meshes it draws with. The materials are static and the coin mesh is baked
 * on the first Build and then kept, so each later Build hands out the same instances.
 */
using System.Numerics;
using Holdfast.Content.Agents;
using TowerDefense.Visuals;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Scenery;

/// <summary>The level's pool of short-lived effects, with its looks.</summary>
public static class EffectsBuilder
{
    private static readonly Material s_Mark = new("Mark", new Color(0.08f, 0.06f, 0.05f, 0.3f)) { Transparent = true, Unlit = true };
    private static readonly Material s_Coin = new("Coin", Color.FromBytes(255, 200, 60)) { Emission = Color.FromBytes(255, 170, 40), EmissionStrength = 0.6f };
    private static readonly Material s_Flash = new("Blast flash", Color.FromBytes(255, 230, 170, 200)) { Transparent = true, Unlit = true };
    private static MeshData? s_CoinMesh;

    public static WorldEffects Build(Transform root)
    {
        var effects = new GameObject("Effects", root).AddComponent<WorldEffects>();
        effects.markMaterial = s_Mark;
        effects.markMesh = AgentMeshes.Disc();
        effects.coinMaterial = s_Coin;
        effects.coinMesh = s_CoinMesh ??= CoinMesh();
        effects.flashMaterial = s_Flash;
        return effects;
    }

    /// <summary>A coin standing on its edge, so it shows its face as it turns.</summary>
    private static MeshData CoinMesh()
    {
        var b = new MeshBuilder();
        var disc = PrimitiveMeshes.Create(PrimitiveShape.Cylinder, 10);
        // The left matrix applies first: the cylinder is flattened along Y, then the quarter turn
        // about X lays that axis along Z.
        b.Add(disc, Matrix4x4.CreateScale(0.42f, 0.035f, 0.42f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.White);
        // Narrower but thicker than the rim (0.045 against 0.035), so the paler disc stands out
        // from both faces.
        b.Add(disc, Matrix4x4.CreateScale(0.26f, 0.045f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.FromBytes(255, 236, 150));
        var mesh = b.Build();
        mesh.name = "Coin";
        return mesh;
    }
}
