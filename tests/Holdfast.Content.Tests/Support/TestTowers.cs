/*
 * Builds throwaway towers in code so that HUD tests need no content files. Create makes one level
 * template per cost, gives each its own ghost from Ghost, then hangs the levels on a root Tower
 * beside a child that carries the selection collider. Numbers come from the caller, while health
 * is fixed at 10.
 */
using System.Numerics;
using Holdfast.Content.Hud;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Tests.Support;

/// <summary>Plain tower templates with priced levels, a selection collider and a placement ghost.</summary>
public static class TestTowers
{
    /// <summary>
    /// The length of costs sets the number of levels, so sells needs at least as many entries or
    /// the indexing throws. Costs {10, 20} give "L1" and "L2".
    /// </summary>
    public static Tower Create(string name, int[] costs, int[] sells)
    {
        var root = Template.Create(name);
        var levels = new TowerLevel[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            var levelRoot = Template.Create(name + " L" + (i + 1));
            var look = levelRoot.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Cylinder;
            var level = levelRoot.AddComponent<TowerLevel>();
            level.levelData = new TowerLevelData
            {
                cost = costs[i],
                sell = sells[i],
                maxHealth = 10,
                startingHealth = 10,
                description = name + " level " + (i + 1),
                upgradeDescription = "stronger " + name.ToLowerInvariant(),
            };
            level.towerGhostPrefab = Ghost(name);
            levels[i] = level;
        }
        var pick = new GameObject("Pick", root.Transform) { Layer = HudLayers.k_Towers };
        var box = pick.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 2f, 0.9f);
        // Half the height of 2, so the box stands on the tower's origin and spans y 0 to 2.
        box.Center = new Vector3(0f, 1f, 0f);
        var tower = root.AddComponent<Tower>();
        tower.towerName = name;
        tower.levels = levels;
        return tower;
    }

    private static GameObject Ghost(string name)
    {
        var root = Template.Create(name + " Ghost");
        root.Layer = Voxa.Mathematics.Layers.IgnoreRaycast;
        root.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cylinder;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 2f, 1f);
        collider.Center = new Vector3(0f, 1f, 0f);
        // A trigger, so the ghost can overlap things without pushing them.
        collider.IsTrigger = true;
        var ghost = root.AddComponent<TowerPlacementGhost>();
        ghost.material = HudTowers.GhostValid;
        ghost.invalidPositionMaterial = HudTowers.GhostInvalid;
        return root;
    }
}
