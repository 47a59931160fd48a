/*
 * Drives a build plan against the running level until a chosen frame, then sets up one pose and
 * stops driving. Start creates the runner ahead of the scene load, and Update idles until a
 * LevelManager exists. Pose selects its branch by comparing the pose string with the constants,
 * and acts through the level manager, GameUI or the HUD. The Find helpers search the active
 * scene's root objects, and FreeCell chooses where the ghost goes.
 */
using System.Numerics;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.Autoplay;

/// <summary>
/// Plays a level's build plan inside any host, one frame at a time, so the window shows an autoplayed level.
/// Near the end it can hold a pose for a picture: a placement ghost with its range ring, the tower panel, or a
/// badly damaged keep.
/// </summary>
public sealed class AutoplayRunner : Behaviour
{
    public const string k_PoseGhost = "ghost";
    public const string k_PosePanel = "panel";
    public const string k_PoseKeep = "keep";

    /// <summary>The share of health the keep is left with for the damaged-keep picture.</summary>
    public const float k_PoseKeepHealth = 0.28f;
    public const string k_PoseTooltip = "tooltip";

    /// <summary>Every aiming tower at a different priority, so each pennant is seen.</summary>
    public const string k_PoseTargeting = "targeting";

    public string pose = "";
    /// <summary>
    /// The default is so high that the plan simply plays on unless a frame is set.
    /// </summary>
    public int poseAtFrame = int.MaxValue;

    [NonSerialized]
    public BuildPlanPlayer? player;

    /// <summary>
    /// Counts only updates with both a level manager and a player, so time spent loading does not
    /// bring the pose nearer.
    /// </summary>
    [NonSerialized]
    private int m_Frames;

    [NonSerialized]
    private bool m_Posed;

    /// <summary>Starts autoplay of the scene that is about to load; the runner survives the load.</summary>
    public static AutoplayRunner Start(BuildPlanPlayer player, string? pose, int poseAtFrame)
    {
        var go = new GameObject("Autoplay");
        // Without this the load of the level scene would destroy the runner along with the old
        // scene.
        DontDestroyOnLoad(go);
        var runner = go.AddComponent<AutoplayRunner>();
        runner.player = player;
        // Update reads pose.Length without a null check, so null must not be stored.
        runner.pose = pose ?? "";
        runner.poseAtFrame = poseAtFrame;
        return runner;
    }

    protected override void Update()
    {
        var manager = LevelManager.instance;
        if (manager == null || player == null)
        {
            return;
        }
        m_Frames++;
        if (m_Posed)
        {
            return;
        }
        if (m_Frames >= poseAtFrame && pose.Length > 0)
        {
            // Set before the call, so Pose runs at most once whatever it finds. From then on the
            // plan is not driven and builds nothing more over the picture.
            m_Posed = true;
            Pose(manager);
            return;
        }
        player.Drive(manager);
    }

    private void Pose(LevelManager manager)
    {
        var gameUI = GameUI.instance;
        if (gameUI == null || gameUI.state != GameUI.State.Normal)
        {
            return;
        }
        if (pose == k_PoseKeep)
        {
            foreach (var keep in manager.homeBases)
            {
                var health = keep.configuration;
                // Rounded up to whole health. With a maximum of 20 the target is 5.6, raised to 6,
                // so a full keep is dealt 14. A keep already at 5 gives -1 and is left alone.
                float damage = health.currentHealth - MathF.Ceiling(health.maxHealth * k_PoseKeepHealth);
                if (damage > 0f)
                {
                    keep.TakeDamage(damage, keep.position, null);
                }
            }
            return;
        }
        if (pose == k_PosePanel)
        {
            var towers = FindObjectsOfTower();
            if (towers.Count > 0)
            {
                // The highest level wins; among equals the stable sort keeps the first one found.
                gameUI.SelectTower(towers.OrderByDescending(t => t.currentLevel).First());
            }
            return;
        }
        if (pose == k_PoseTargeting)
        {
            int next = 0;
            foreach (var tower in FindObjectsOfTower())
            {
                if (tower.hasTargeting)
                {
                    // The counter moves on only for towers that aim, and the remainder wraps it.
                    // With three priorities, the fourth aiming tower would get the first one
                    // again.
                    gameUI.building.SetTargeting(tower, Targetting.TargetingPriorities.k_All[next++ % Targetting.TargetingPriorities.k_All.Length]);
                }
            }
            return;
        }
        if (pose == k_PoseTooltip)
        {
            // The card the mouse would open over the first tower button.
            var hud = FindHud();
            // The pattern also covers a missing HUD, a missing sidebar and an empty button list;
            // the pose then does nothing.
            if (hud?.sidebar is { buttons.Count: > 0 } sidebar && hud.tooltip != null)
            {
                hud.tooltip.Pin(sidebar.buttons[0]);
            }
            return;
        }
        if (pose == k_PoseGhost && manager.towerLibrary is { Count: > 0 } library)
        {
            var tower = library[0];
            foreach (var area in BuildPlanPlayer.PlacementAreas())
            {
                // An area with no room for the footprint is passed over, and the first one with
                // room ends the search.
                if (FreeCell(area, tower.dimensions) is not { } cell)
                {
                    continue;
                }
                if (!manager.currency.CanAfford(tower.purchaseCost))
                {
                    // Adding the full price covers the cost from any balance of zero or more.
                    manager.currency.AddCurrency(tower.purchaseCost);
                }
                // Build mode comes first, since the next call moves the ghost that this one brings
                // up.
                gameUI.SetToBuildMode(tower);
                gameUI.MoveGhostToCell(area, cell);
                return;
            }
        }
    }

    /// <summary>The free footprint nearest the middle of a grid (a pad has one).</summary>
    private static IntVector2? FreeCell(IPlacementArea area, IntVector2 size)
    {
        // An area that is not a grid is tested at its zero cell alone.
        if (area is not TowerPlacementGrid grid)
        {
            return area.Fits(IntVector2.zero, size) == TowerFitStatus.Fits ? IntVector2.zero : null;
        }
        // Measured in cell coordinates: a 5 by 4 grid has its middle at (2.5, 2).
        var middle = new Vector2(grid.dimensions.x * 0.5f, grid.dimensions.y * 0.5f);
        IntVector2? best = null;
        float bestDistance = float.MaxValue;
        for (int x = 0; x < grid.dimensions.x; x++)
        {
            for (int y = 0; y < grid.dimensions.y; y++)
            {
                var cell = new IntVector2(x, y);
                float d = Vector2.DistanceSquared(new Vector2(x, y), middle);
                // The cheap distance test runs first, so Fits is asked only about cells that would
                // improve the result. The strict comparison keeps the earlier cell on a tie: in
                // that 5 by 4 grid (2, 2) and (3, 2) are equally near, and (2, 2) wins if it fits.
                if (d < bestDistance && grid.Fits(cell, size) == TowerFitStatus.Fits)
                {
                    best = cell;
                    bestDistance = d;
                }
            }
        }
        // Still null when no cell fits, which sends the caller to the next area.
        return best;
    }

    private static LevelHud? FindHud()
    {
        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<LevelHud>(true) is { } hud)
            {
                return hud;
            }
        }
        return null;
    }

    /// <summary>
    /// Gathers afresh at each call, root by root; that order decides which tower gets which
    /// priority in the targeting pose.
    /// </summary>
    private static List<Tower> FindObjectsOfTower()
    {
        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        var towers = new List<Tower>();
        foreach (var root in roots)
        {
            towers.AddRange(root.GetComponentsInChildren<Tower>());
        }
        return towers;
    }
}
