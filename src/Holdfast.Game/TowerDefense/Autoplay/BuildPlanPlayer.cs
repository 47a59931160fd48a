using System.Numerics;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace TowerDefense.Autoplay;

/// <summary>
/// Carries out a level's build plan a frame at a time: it presses the start-wave button when the plan says, and
/// builds and upgrades through the level's building service, the same one the game UI buys through.
/// </summary>
public sealed class BuildPlanPlayer
{
    private readonly BuildPlan m_Plan;
    private readonly Func<string, Tower?>? m_TowerById;
    private readonly List<Tower?> m_Built = new();
    private int m_NextStep;
    private float m_BuildingStartedAt = -1f;
    private bool m_WavesStarted;
    private TowerBuildingService? m_Building;
    private BuildSidebar? m_Sidebar;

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
            // The start-wave button, as a player presses it.
            m_Sidebar ??= SceneSearch.FindFirst<BuildSidebar>(manager);
            if (m_Sidebar != null)
            {
                m_Sidebar.StartWaveButtonPressed();
            }
            else
            {
                manager.BuildingCompleted();
            }
        }
        while (m_NextStep < m_Plan.Steps.Count && gameUI.state == GameUI.State.Normal)
        {
            var step = m_Plan.Steps[m_NextStep];
            if (!IsDue(step, manager, elapsed) || !Affordable(step, manager))
            {
                return;
            }
            m_Built.Add(step.isUpgrade ? null : Build(step, manager));
            if (step.isUpgrade)
            {
                Upgrade(step, manager);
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

    private Tower? Build(BuildStep step, LevelManager manager)
    {
        var template = FindTower(manager, step.Tower!, m_TowerById);
        var areas = PlacementAreas();
        if (template == null || step.Area < 0 || step.Area >= areas.Count)
        {
            Log.Warning("[AUTOPLAY] Step names an unknown tower or area: " + step.Tower + " on area " + step.Area);
            return null;
        }
        var result = Building(manager).TryBuild(template, areas[step.Area], step.Cell);
        if (result.outcome == TowerBuildOutcome.DoesNotFit)
        {
            Log.Warning("[AUTOPLAY] No room for " + step.Tower + " at " + step.Cell + " on area " + step.Area);
        }
        return result.tower;
    }

    private void Upgrade(BuildStep step, LevelManager manager)
    {
        var tower = m_Built[step.Upgrade!.Value];
        if (tower == null || tower.isAtMaxLevel)
        {
            return;
        }
        Building(manager).TryUpgrade(tower);
    }

    private TowerBuildingService Building(LevelManager manager) =>
        m_Building != null ? m_Building : m_Building = TowerBuildingService.For(manager);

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
