using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using TowerDefense.Autoplay;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Autoplay;

/// <summary>Plays a shipped level headless with a build plan, or starts a runner that plays it in a window.</summary>
public sealed class AutoplayDriver
{
    public const float k_FrameTime = 1f / 60f;

    /// <summary>Twenty minutes of game time: far longer than any shipped level.</summary>
    public const int k_MaxFrames = 20 * 60 * 60;

    private readonly string m_SceneName;
    private readonly BuildPlanPlayer m_Player;

    private readonly Difficulty m_Difficulty;
    private readonly bool m_Endless;

    public AutoplayDriver(string sceneName, BuildPlan plan, Difficulty difficulty = Difficulty.Normal, bool endless = false)
    {
        m_SceneName = sceneName;
        m_Difficulty = difficulty;
        m_Endless = endless;
        m_Player = PlayerOf(plan);
    }

    /// <summary>The plan stored in a shipped level's file.</summary>
    public static BuildPlan PlanOf(string sceneName) => PlanOf(sceneName, BuildPlanParser.k_WinningPlan);

    /// <summary>The weaker plan stored in a shipped level's file (<see cref="BuildPlan.Empty"/> if it has none).</summary>
    public static BuildPlan WeakPlanOf(string sceneName) => PlanOf(sceneName, BuildPlanParser.k_WeakPlan);

    private static BuildPlan PlanOf(string sceneName, string field)
    {
        var resource = "Levels/" + sceneName + ".json";
        var text = ContentFiles.Read(resource) ?? throw new LevelDataException(resource, "", "no such level file is shipped");
        return BuildPlanParser.Parse(text, resource, field);
    }

    /// <summary>Plays a plan whose towers may be named by their data id ("cannon") or their shown name.</summary>
    public static BuildPlanPlayer PlayerOf(BuildPlan plan) =>
        new(plan, id => TowerCatalog.Contains(id) ? TowerCatalog.Get(id) : null);

    /// <summary>Starts autoplay of the shipped scene that is about to load, in whatever host runs it.</summary>
    public static AutoplayRunner? StartRunner(string sceneName, string? pose, int poseAtFrame)
    {
        if (Ostra.Levels.OstraLevelLibrary.Contains(sceneName))
        {
            // A third-person level plays itself through the player bot, put on the player as the level is built.
            Ostra.Levels.OstraAutoplay.attachBotOnBuild = true;
            return null;
        }
        return AutoplayRunner.Start(PlayerOf(PlanOf(sceneName)), pose, poseAtFrame);
    }

    /// <summary>Loads the level into a new headless world and plays it to its end.</summary>
    public static AutoplayResult Play(string sceneName, BuildPlan plan, int maxFrames = k_MaxFrames, Difficulty difficulty = Difficulty.Normal, bool endless = false)
    {
        using var host = new HeadlessHost();
        return new AutoplayDriver(sceneName, plan, difficulty, endless).Run(host, maxFrames);
    }

    /// <summary>Plays the level in the given world (the level is loaded here).</summary>
    public AutoplayResult Run(HeadlessHost host, int maxFrames = k_MaxFrames)
    {
        // The shipped scenes, fresh: a test may have registered another level under a shipped name.
        ContentRegistry.RegisterAll();
        if (m_Endless)
        {
            Endless.EndlessPlay.Request(m_SceneName);
        }
        else if (TowerDefense.Game.GameManager.instance is { } game)
        {
            game.endlessScene = null;
        }
        SceneManager.LoadScene(m_SceneName);
        host.Step(k_FrameTime);
        var manager = LevelManager.instance;
        if (manager == null)
        {
            // The level could not be built; the reason has been logged.
            return new AutoplayResult(m_SceneName, AutoplayResult.k_NotBuilt, 0, 0f, 0, 0, m_Difficulty.Id());
        }
        manager.SetDifficulty(m_Difficulty);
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
        int? endlessWave = manager.waveManager is TowerDefense.Endless.EndlessWaveManager endless ? endless.waveReached : null;
        return new AutoplayResult(m_SceneName, outcome, LevelScore.Stars(manager), manager.GetAllHomeBasesHealth(), frames, manager.currency.currentCurrency, manager.difficulty.Id(), endlessWave);
    }

    /// <summary>One frame of the plan: starts the waves and carries out every step that is due.</summary>
    public void Drive(LevelManager manager) => m_Player.Drive(manager);

    /// <summary>The level's placement areas in scene order, which is their order in the level file.</summary>
    public static List<IPlacementArea> PlacementAreas() => BuildPlanPlayer.PlacementAreas();
}
