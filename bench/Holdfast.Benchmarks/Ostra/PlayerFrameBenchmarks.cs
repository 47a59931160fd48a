using BenchmarkDotNet.Attributes;
using Holdfast.Content;
using Holdfast.Content.Ostra.Characters;
using Voxa.Diagnostics;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Ostra;

/// <summary>
/// One headless frame of the practice yard with the player character firing on its own (the demo scene):
/// input, the capsule's move, the shoulder camera's casts, the aim ray, the shots with their effects, and the
/// play HUD. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    private HeadlessHost m_Host = null!;
    private string m_Data = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        m_Data = Path.Combine(Path.GetTempPath(), "holdfast-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override = m_Data;
        ContentRegistry.RegisterAll();
        Screen.SetSize(1280, 720);
        m_Host = new HeadlessHost();
        SceneManager.LoadScene(OstraSandbox.k_DemoName);
        // Long enough for every path to have run: shots, hits, knock-downs, reloads and stand-ups.
        m_Host.RunFrames(900);
    }

    [Benchmark]
    public void PlayerFrame() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        // The yard saves nothing, so the folder may never have been made.
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }
}
