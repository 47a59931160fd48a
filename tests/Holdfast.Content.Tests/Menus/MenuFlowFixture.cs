using System.Numerics;
using Core.Data;
using Core.Game;
using Holdfast.Content.Menus;
using TowerDefense.UI;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>
/// One run of the game on the headless host: the game's registered scenes, a scripted mouse and keyboard,
/// and a data directory that outlives the run, so a second run finds what the first one saved.
/// </summary>
public sealed class MenuFlowFixture : IDisposable
{
    public const float k_FrameTime = 1f / 50f;

    private readonly ILogSink m_PreviousSink;
    private readonly ISaveEnvironment m_PreviousEnvironment;
    private readonly string? m_PreviousDataPath;

    public MenuFlowFixture(string dataDirectory)
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = log;
        m_PreviousDataPath = DataPaths.Override;
        DataPaths.Override = dataDirectory;
        m_PreviousEnvironment = GameSaveLocation.environment;
        GameSaveLocation.environment = PlatformSaveEnvironment.instance;
        Application.ResetRequests();
        Screen.SetSize(1280, 720);
        RegisterGameScenes();
        host = new HeadlessHost();
        host.World.GetSystem<InputSystem>().Source = input;
    }

    public HeadlessHost host { get; }

    public ScriptedInputSource input { get; } = new();

    public CapturingLogSink log { get; } = new();

    public IEnumerable<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public static IEnumerable<T> FindAll<T>()
        where T : Component
    {
        var roots = new List<GameObject>();
        var found = new List<T>();
        foreach (var scene in new[] { World.Current.Scenes.Active, World.Current.Scenes.Persistent })
        {
            scene.GetRootGameObjects(roots);
            foreach (var root in roots)
            {
                root.GetComponentsInChildren(found);
                foreach (var component in found)
                {
                    yield return component;
                }
            }
        }
    }

    public static T Find<T>()
        where T : Component => FindAll<T>().First();

    public static Button FindButton(string name) => FindAll<Button>().First(b => b.GameObject.Name == name && b.IsActiveAndEnabled);

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step(2);
    }

    public void Step(int frames = 1) => host.RunFrames(frames, k_FrameTime);

    /// <summary>Taps a key and lets the menus answer it.</summary>
    public void Tap(Voxa.Input.KeyCode key)
    {
        input.TapKey(key);
        Step(3);
    }

    /// <summary>Taps a key and names the control the selection landed on.</summary>
    public string Press(Voxa.Input.KeyCode key)
    {
        Tap(key);
        return Voxa.UI.EventSystem.Current!.CurrentSelected!.Name;
    }

    /// <summary>Clicks the middle of the selectable with the scripted mouse, as a player would.</summary>
    public void Click(Selectable target)
    {
        Vector2 centre = target.RectTransform.ScreenRect.Center;
        input.Click(centre);
        Step(2);
    }

    public int RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = host.RunUntil(condition, (int)(maxSeconds / k_FrameTime), k_FrameTime);
        Assert.True(frames >= 0, $"Condition not reached within {maxSeconds} s.");
        return frames;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        host.Dispose();
        GameSaveLocation.environment = m_PreviousEnvironment;
        DataPaths.Override = m_PreviousDataPath;
        Log.Sink = m_PreviousSink;
    }

    /// <summary>The executable's scenes, as the program registers them.</summary>
    private static void RegisterGameScenes() => ContentRegistry.RegisterAll();
}
