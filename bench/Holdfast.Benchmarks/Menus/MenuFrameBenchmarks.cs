using BenchmarkDotNet.Attributes;
using Holdfast.Content;
using Holdfast.Content.Menus;
using Voxa.Diagnostics;
using Voxa.Platform;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Menus;

/// <summary>
/// One headless frame of the menu scenes: the pages' per-frame work with the UI layout and pointer routing.
/// A menu that is only looked at must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private HeadlessHost m_Host = null!;
    private string m_Data = "";

    [Params(MainMenuScene.k_MainMenu, MainMenuScene.k_LevelSelect)]
    public string scene { get; set; } = MainMenuScene.k_MainMenu;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        m_Data = Path.Combine(Path.GetTempPath(), "holdfast-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override = m_Data;
        ContentRegistry.RegisterAll();
        m_Host = new HeadlessHost();
        SceneManager.LoadScene(scene);
        m_Host.RunFrames(5);
    }

    [Benchmark]
    public void MenuFrame() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        Directory.Delete(m_Data, recursive: true);
    }
}
