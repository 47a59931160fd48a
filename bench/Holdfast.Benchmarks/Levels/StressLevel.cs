using Holdfast.Content;
using Holdfast.Content.Autoplay;
using TowerDefense.Level;
using Voxa.Diagnostics;
using Voxa.Raylib;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Levels;

/// <summary>A shipped level open in a window, its planned towers standing, with a stress crowd on the path.</summary>
internal static class StressLevel
{
    public static RaylibHost Open(string level, int enemies, int settleFrames)
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("The level benchmarks need a display: run them under xvfb-run.");
        }
        Log.MinimumLevel = LogLevel.Error;
        var host = new RaylibHost(new RaylibHostOptions { Title = "stress", FixedFrameTime = 1f / 60f });
        host.Open();
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(level);
        host.RunFrame();
        var driver = new AutoplayDriver(level, AutoplayDriver.PlanOf(level));
        var manager = LevelManager.instance!;
        // The plan's opening towers stand and the first wave is under way.
        for (int i = 0; i < 900 && manager.levelState is not (LevelState.Win or LevelState.Lose); i++)
        {
            driver.Drive(manager);
            host.RunFrame();
        }
        StressWave.Spawn(manager, enemies);
        for (int i = 0; i < settleFrames; i++)
        {
            host.RunFrame();
        }
        return host;
    }
}
