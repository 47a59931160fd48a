using BenchmarkDotNet.Attributes;
using Holdfast.Content;
using Holdfast.Content.Autoplay;
using TowerDefense.Level;
using Voxa.Diagnostics;
using Voxa.Raylib;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Levels;

/// <summary>
/// One window frame of each shipped level in play, its planned towers firing, with a stress crowd of 2,000
/// enemies on the path. Needs a display: run under xvfb-run (the software renderer there is the measure).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 30)]
public class StressLevelBenchmarks
{
    public const int k_Enemies = 2000;

    private RaylibHost? m_Host;

    [Params("level1", "level2", "level3", "level4")]
    public string Level { get; set; } = "level1";

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("The level benchmarks need a display: run them under xvfb-run.");
        }
        Log.MinimumLevel = LogLevel.Error;
        m_Host = new RaylibHost(new RaylibHostOptions { Title = "stress", FixedFrameTime = 1f / 60f });
        m_Host.Open();
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(Level);
        m_Host.RunFrame();
        var driver = new AutoplayDriver(Level, AutoplayDriver.PlanOf(Level));
        var manager = LevelManager.instance!;
        // The plan's opening towers stand and the first wave is under way.
        for (int i = 0; i < 900 && manager.levelState is not (LevelState.Win or LevelState.Lose); i++)
        {
            driver.Drive(manager);
            m_Host.RunFrame();
        }
        StressWave.Spawn(manager, k_Enemies);
        for (int i = 0; i < 30; i++)
        {
            m_Host.RunFrame();
        }
    }

    [Benchmark]
    public void Frame() => m_Host!.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        m_Host = null;
    }
}
