using System.Numerics;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace TowerDefense.Autoplay;

/// <summary>
/// Carries out a level's build plan a frame at a time, through the same game UI calls the input schemes make:
/// enter the build mode, move the ghost onto the cell, buy (the touch confirmation), select and upgrade.
/// </summary>
public sealed class BuildPlanPlayer
{
    private readonly BuildPlan m_Plan;
    private readonly Func<string, Tower?>? m_TowerById;
    private readonly List<Tower?> m_Built = new();
    private int m_NextStep;
    private float m_BuildingStartedAt = -1f;
    private bool m_WavesStarted;

    /// <param name="towerById">Finds a tower template by its data id, for plans that name towers that way.</param>
    public BuildPlanPlayer(BuildPlan plan, Func<string, Tower?>? towerById = null)
    {
        m_Plan = plan;
        m_TowerById = towerById;
    }

    /// <summary>One frame of the plan: starts the waves and carries out every step that is due.</summary>
    public void Drive(LevelManager manager)
    {
        var gameUI = GameUI.instance;
        if (gameUI == null || manager.levelState == LevelState.Intro)
        {
            return;
        }
        float now = Voxa.Time.TimeSinceStart;
        if (m_BuildingStartedAt < 0f)
        {
            m_BuildingStartedAt = now;
        }
        float elapsed = now - m_BuildingStartedAt;
        if (!m_WavesStarted && elapsed >= m_Plan.StartWavesAt)
        {
            m_WavesStarted = true;
            LevelHud.current?.sidebar?.StartWaveButtonPressed();
        }
        while (m_NextStep < m_Plan.Steps.Count && gameUI.state == GameUI.State.Normal)
        {
            var step = m_Plan.Steps[m_NextStep];
            if (!IsDue(step, manager, elapsed) || !Affordable(step, manager))
            {
                return;
            }
            m_Built.Add(step.isUpgrade ? null : Build(step, manager, gameUI));
            if (step.isUpgrade)
            {
                Upgrade(step, gameUI);
            }
            m_NextStep++;
        }
    }

    private bool IsDue(BuildStep step, LevelManager manager, float elapsed)
    {
        if (step.Wave is { } wave)
        {
            return m_WavesStarted && manager.levelState != LevelState.Building && manager.waveManager != null && manager.waveManager.waveNumber >= wave;
        }
        return elapsed >= (step.At ?? 0f);
    }

    private bool Affordable(BuildStep step, LevelManager manager)
    {
        if (step.isUpgrade)
        {
            var tower = m_Built[step.Upgrade!.Value];
            return tower == null || tower.isAtMaxLevel || manager.currency.CanAfford(tower.GetCostForNextLevel());
        }
        var template = FindTower(manager, step.Tower!, m_TowerById);
        return template == null || manager.currency.CanAfford(template.purchaseCost);
    }

    private Tower? Build(BuildStep step, LevelManager manager, GameUI gameUI)
    {
        var template = FindTower(manager, step.Tower!, m_TowerById);
        var areas = PlacementAreas();
        if (template == null || step.Area < 0 || step.Area >= areas.Count)
        {
            Log.Warning("[AUTOPLAY] Step names an unknown tower or area: " + step.Tower + " on area " + step.Area);
            return null;
        }
        var area = areas[step.Area];
        var target = area.GridToWorld(step.Cell, template.dimensions);
        gameUI.SetToBuildMode(template);
        // A ray straight down onto the cell, as a pointer over it would give.
        var pointer = new UIPointer { ray = new Ray(target + new Vector3(0f, 50f, 0f), -Vector3.UnitY) };
        gameUI.MoveGhost(pointer, false);
        Tower? placed = null;
        void OnPlaced(Tower tower) => placed = tower;
        gameUI.towerPlaced += OnPlaced;
        gameUI.BuyTower();
        gameUI.towerPlaced -= OnPlaced;
        if (gameUI.isBuilding)
        {
            Log.Warning("[AUTOPLAY] No room for " + step.Tower + " at " + step.Cell + " on area " + step.Area);
            gameUI.CancelGhostPlacement();
        }
        return placed;
    }

    private void Upgrade(BuildStep step, GameUI gameUI)
    {
        var tower = m_Built[step.Upgrade!.Value];
        if (tower == null || tower.isAtMaxLevel)
        {
            return;
        }
        gameUI.SelectTower(tower);
        gameUI.UpgradeSelectedTower();
    }

    private static Tower? FindTower(LevelManager manager, string name, Func<string, Tower?>? towerById)
    {
        if (manager.towerLibrary == null)
        {
            return null;
        }
        // Plans name towers by their data id ("cannon") or by their shown name ("Cannon").
        var byId = towerById?.Invoke(name);
        foreach (var tower in manager.towerLibrary)
        {
            if (ReferenceEquals(tower, byId) || string.Equals(tower.towerName, name, StringComparison.OrdinalIgnoreCase))
            {
                return tower;
            }
        }
        return null;
    }

    /// <summary>The level's placement areas in scene order, which is their order in the level file.</summary>
    public static List<IPlacementArea> PlacementAreas()
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        var areas = new List<IPlacementArea>();
        foreach (var root in roots)
        {
            areas.AddRange(root.GetComponentsInChildren<IPlacementArea>());
        }
        return areas;
    }
}
