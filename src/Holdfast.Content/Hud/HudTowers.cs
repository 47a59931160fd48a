/*
 * Completes the tower templates in the level's library so that the HUD can select towers and
 * preview their placement. Prepare walks the library once, giving each tower a selection collider
 * and each level a ghost where a usable one is missing. It changes the templates themselves, so it
 * should run before towers or ghosts are copied from them. The ghosts made here all share the two
 * static materials, so a change to either shows on all of them.
 */
using System.Numerics;
using Core;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Hud;

/// <summary>
/// Readies the level's tower templates for the HUD: a collider on the tower layer so a click selects the
/// tower, and a placement ghost for every level that has none, made from the level's own shapes.
/// </summary>
public static class HudTowers
{
    /// <summary>
    /// Alpha 140 of 255 is about 55 percent opaque.
    /// </summary>
    public static readonly Material GhostValid = new("Ghost", Color.FromBytes(120, 230, 160, 140)) { Transparent = true, Emission = Color.FromBytes(40, 120, 60), EmissionStrength = 0.6f };
    public static readonly Material GhostInvalid = new("Ghost Invalid", Color.FromBytes(240, 90, 90, 140)) { Transparent = true, Emission = Color.FromBytes(140, 30, 30), EmissionStrength = 0.6f };

    public static void Prepare(LevelManager manager)
    {
        if (manager.towerLibrary == null)
        {
            return;
        }
        foreach (var tower in manager.towerLibrary)
        {
            EnsureSelectionCollider(tower);
            foreach (var level in tower.levels)
            {
                // A prefab without a TowerPlacementGhost counts as missing and is replaced. Ghosts
                // made here carry one, so a second run keeps them.
                if (level.towerGhostPrefab == null || level.towerGhostPrefab.GetComponent<TowerPlacementGhost>() == null)
                {
                    level.towerGhostPrefab = CreateGhost(tower, level);
                }
            }
        }
    }

    private static void EnsureSelectionCollider(Tower tower)
    {
        var colliders = tower.GameObject.GetComponentsInChildren<Collider>(true);
        foreach (var collider in colliders)
        {
            // Inactive children are searched too, but a trigger does not count, nor does a
            // collider on another layer.
            if (collider.GameObject.Layer == GameLayers.k_Towers && !collider.IsTrigger)
            {
                return;
            }
        }
        var pick = new GameObject("Selection", tower.Transform) { Layer = GameLayers.k_Towers };
        var box = pick.AddComponent<BoxCollider>();
        // Nine tenths of the footprint keeps the boxes of adjacent towers apart: a 2 by 2 tower
        // gets 1.8 by 1.8. The centre at half the height puts the base at 0.
        box.Size = new Vector3(tower.dimensions.x * 0.9f, 2.4f, tower.dimensions.y * 0.9f);
        box.Center = new Vector3(0f, 1.2f, 0f);
    }

    private static GameObject CreateGhost(Tower tower, TowerLevel level)
    {
        var root = Template.Create(tower.towerName + " Ghost");
        root.Layer = Layers.IgnoreRaycast;
        var model = root.AddComponent<ModelRenderer>();
        var levelRoot = level.Transform;
        foreach (var mesh in level.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Positions are taken relative to the level's root, so the ghost's shapes do not
            // depend on where the template stands.
            var local = levelRoot.InverseTransformPoint(mesh.Transform.Position);
            model.AddPart(mesh.Shape, GhostValid, local, mesh.Transform.LossyScale);
        }
        foreach (var source in level.GameObject.GetComponentsInChildren<ModelRenderer>(true))
        {
            var offset = levelRoot.InverseTransformPoint(source.Transform.Position);
            foreach (var part in source.Parts)
            {
                // A part's place is its renderer's offset plus its own: 1 up and 0.5 up give 1.5.
                // The rotation is set afterwards on the last part, the one just added.
                model.AddPart(part.Shape, GhostValid, offset + part.LocalPosition, part.LocalScale).Parts[^1].LocalRotation = part.LocalRotation;
            }
        }
        if (model.Parts.Count == 0)
        {
            // A level without shapes still shows where it goes.
            model.AddPart(PrimitiveShape.Cylinder, GhostValid, new Vector3(0f, 0.8f, 0f), new Vector3(tower.dimensions.x * 0.8f, 0.8f, tower.dimensions.y * 0.8f));
        }
        var collider = root.AddComponent<BoxCollider>();
        // Unlike the selection box, this covers the full footprint.
        collider.Size = new Vector3(tower.dimensions.x, 2.5f, tower.dimensions.y);
        collider.Center = new Vector3(0f, 1.25f, 0f);
        collider.IsTrigger = true;
        // Only its shape is used, to tell when a finger lands on it; it never enters physics.
        collider.Enabled = false;
        var ghost = root.AddComponent<TowerPlacementGhost>();
        ghost.material = GhostValid;
        ghost.invalidPositionMaterial = GhostInvalid;
        return root;
    }
}
