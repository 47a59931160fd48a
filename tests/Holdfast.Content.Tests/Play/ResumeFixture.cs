using Core.Game;
using Holdfast.Content.Autoplay;
using Holdfast.Content.Menus;
using Holdfast.Content.Tests.Menus;
using Holdfast.Content.Towers;
using TowerDefense.Level;
using TowerDefense.Level.Checkpoints;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.UI;
using Voxa;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Play;

/// <summary>
/// The game run headless in a data folder of its own with checkpoints on, as the executable keeps them: a shipped
/// level that can be left and opened again, with a scripted mouse and keyboard for the resume question.
/// </summary>
public sealed class ResumeFixture : IDisposable
{
    public const string k_Level = "level1";

    private readonly string m_DataDirectory = Path.Combine(Path.GetTempPath(), "holdfast-resume-" + Guid.NewGuid().ToString("N"));
    private readonly bool m_WasEnabled = LevelCheckpointKeeper.enabled;
    private readonly bool m_Offered = LevelCheckpointKeeper.offers;

    public ResumeFixture(int seed = 4711)
    {
        VoxaRandom.Seed(seed);
        LevelCheckpointKeeper.enabled = true;
        LevelCheckpointKeeper.offers = true;
        game = new MenuFlowFixture(m_DataDirectory);
    }

    public MenuFlowFixture game { get; }

    public LevelManager level => LevelManager.instance ?? throw new InvalidOperationException("No level is loaded.");

    public LevelCheckpointKeeper keeper => level.GetComponent<LevelCheckpointKeeper>()!;

    public ResumeOffer offer => MenuFlowFixture.Find<ResumeOffer>();

    public LevelCheckpointFile file => LevelCheckpointFile.For(k_Level, GameSaveLocation.environment)!;

    public string checkpointFolder => Path.Combine(m_DataDirectory, LevelCheckpointFile.k_Folder);

    /// <summary>Opens the level (at <paramref name="difficulty"/>, as picked on the level row) and waits for building.</summary>
    public LevelManager Open(Difficulty difficulty = Difficulty.Normal)
    {
        GameManagerSetup.Ensure().chosenDifficulty = difficulty;
        game.LoadScene(k_Level);
        game.RunUntil(() => level.levelState == LevelState.Building, 5f);
        game.Step(2);
        return level;
    }

    /// <summary>The first towers of the level's own plan, built through the building service as the HUD builds.</summary>
    public List<Tower> BuildFromPlan(int count)
    {
        var building = level.GetComponent<TowerBuildingService>()!;
        var areas = AutoplayDriver.PlacementAreas();
        var towers = new List<Tower>();
        // Enough coins for any plan: the test is about what is restored, not about saving up.
        level.currency.AddCurrency(5000);
        foreach (var step in AutoplayDriver.PlanOf(k_Level).Steps.Where(s => s.Tower != null).Take(count))
        {
            var template = level.towerLibrary!.configurations.First(t => t.towerName == TowerCatalog.Get(step.Tower!).towerName);
            var built = building.TryBuild(template, areas[step.Area], step.Cell);
            Assert.Equal(TowerBuildOutcome.Built, built.outcome);
            towers.Add(built.tower!);
        }
        return towers;
    }

    public LevelCheckpoint ReadCheckpoint() => file.Read().checkpoint ?? throw new InvalidOperationException("No readable checkpoint.");

    /// <summary>Runs until the wave numbered <paramref name="waveNumber"/> (from 1) has started.</summary>
    public void RunToWave(int waveNumber) => game.RunUntil(() => level.waveManager!.waveNumber >= waveNumber && level.levelState != LevelState.Building, 120f);

    public List<Tower> Towers() => MenuFlowFixture.FindAll<Tower>().Where(t => t.placementArea != null).ToList();

    public void Dispose()
    {
        game.Dispose();
        LevelCheckpointKeeper.enabled = m_WasEnabled;
        LevelCheckpointKeeper.offers = m_Offered;
        VoxaRandom.Unseed();
        try
        {
            Directory.Delete(m_DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Leaves the level for the level row, as the pause menu's LEVEL SELECT does.</summary>
    public void Leave()
    {
        SceneManager.LoadScene(MainMenuScene.k_LevelSelect);
        game.Step(3);
    }
}
