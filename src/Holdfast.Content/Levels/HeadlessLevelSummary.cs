using TowerDefense.Level;
using Voxa.Scenes;

namespace Holdfast.Content.Levels;

/// <summary>The one-line account of the current scene's level that a headless run prints at its end.</summary>
public static class HeadlessLevelSummary
{
    /// <summary>True when the active scene holds a level manager.</summary>
    public static bool IsLevelScene => LevelManager.instanceExists;

    /// <summary>"level1: resume offered from wave 2" while the level asks whether to resume; null otherwise.</summary>
    public static string? DescribeOffer()
    {
        var level = LevelManager.instance;
        var offer = level == null ? null : level.GetComponent<TowerDefense.Level.Checkpoints.LevelCheckpointKeeper>()?.pendingOffer;
        return offer == null ? null : $"{SceneManager.ActiveScene.Name}: resume offered from wave {offer.waveNumber}";
    }

    public static string Describe()
    {
        var scene = SceneManager.ActiveScene.Name;
        var level = LevelManager.instance;
        if (level == null)
        {
            return $"{scene}: no level";
        }
        var waves = level!.waveManager;
        var done = waves == null ? 0 : waves!.wavesCompleted;
        var total = waves == null ? 0 : waves!.totalWaves;
        if (waves is { generatesWaves: true })
        {
            return $"{scene}: state {level.levelState}, enemies alive {level.numberOfEnemies}, endless, waves done {done}";
        }
        return $"{scene}: state {level.levelState}, enemies alive {level.numberOfEnemies}, waves done {done}/{total}";
    }
}
