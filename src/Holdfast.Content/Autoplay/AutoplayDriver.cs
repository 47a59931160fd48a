using System.Numerics;
using Holdfast.Content.Hud;
using Holdfast.Content.Levels;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Autoplay;

/// <summary>
/// Plays a level headless with a build plan, through the same game UI calls the input schemes make: enter the
/// build mode, move the ghost onto the cell, buy (the touch confirmation), select and upgrade.
/// </summary>
public sealed class AutoplayDriver
{
    public const float k_FrameTime = 1f / 60f;

    /// <summary>Twenty minutes of game time: far longer than any shipped level.</summary>
    public const int k_MaxFrames = 20 * 60 * 60;

    private readonly string m_SceneName;
    private readonly BuildPlan m_Plan;
    private readonly List<Tower?> m_Built = new();
    private int m_NextStep;
    private float m_BuildingStartedAt = -1f;
    private bool m_WavesStarted;

    public AutoplayDriver(string sceneName, BuildPlan plan)
    {
        m_SceneName = sceneName;
        m_Plan = plan;
    }

    /// <summary>The plan stored in a shipped level's file.</summary>
    public static BuildPlan PlanOf(string sceneName)
    {
        var resource = "Levels/" + sceneName + ".json";
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(resource)
            ?? throw new ArgumentException("No shipped level named " + sceneName, nameof(sceneName));
        using var reader = new StreamReader(stream);
        return BuildPlanParser.Parse(reader.ReadToEnd(), resource);
    }

    /// <summary>Loads the level into a new headless world and plays it to its end.</summary>
    public static AutoplayResult Play(string sceneName, BuildPlan plan, int maxFrames = k_MaxFrames)
    {
        using var host = new HeadlessHost();
        return new AutoplayDriver(sceneName, plan).Run(host, maxFrames);
    }

    /// <summary>Plays the level in the given world (the level is loaded here).</summary>
    public AutoplayResult Run(HeadlessHost host, int maxFrames = k_MaxFrames)
    {
        // The shipped scenes, fresh: a test may have registered another level under a shipped name.
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(m_SceneName);
        host.Step(k_FrameTime);
        var manager = LevelManager.instance ?? throw new InvalidOperationException("Scene " + m_SceneName + " holds no level");
        int frames = 0;
        while (frames < maxFrames && manager.levelState is not (LevelState.Win or LevelState.Lose))
        {
            Drive(manager);
            host.Step(k_FrameTime);
            frames++;
        }
        string outcome = manager.levelState switch
        {
            LevelState.Win => AutoplayResult.k_Win,
            LevelState.Lose => AutoplayResult.k_Lose,
            _ => AutoplayResult.k_Unfinished,
        };
        return new AutoplayResult(m_SceneName, outcome, LevelScore.Stars(manager), manager.GetAllHomeBasesHealth(), frames);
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
        var template = FindTower(manager, step.Tower!);
        return template == null || manager.currency.CanAfford(template.purchaseCost);
    }

    private static Tower? Build(BuildStep step, LevelManager manager, GameUI gameUI)
    {
        var template = FindTower(manager, step.Tower!);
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

    private static Tower? FindTower(LevelManager manager, string name)
    {
        if (manager.towerLibrary == null)
        {
            return null;
        }
        // Plans name towers by their data id ("cannon") or by their shown name ("Cannon").
        var byId = Holdfast.Content.Towers.TowerCatalog.Contains(name) ? Holdfast.Content.Towers.TowerCatalog.Get(name) : null;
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
