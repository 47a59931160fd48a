using Holdfast.Content.Levels;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Support;

/// <summary>
/// A headless world running one level scene built by the real level builder, with a capturing log, a seeded
/// random generator and a fixed frame time. Dispose it at the end of the test.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float k_FrameTime = 1f / 50f;

    private readonly ILogSink m_PreviousSink;

    public LevelFixture(int seed = 4711)
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = log;
        VoxaRandom.Seed(seed);
        host = new HeadlessHost();
    }

    public HeadlessHost host { get; }

    public CapturingLogSink log { get; } = new();

    public LevelManager level => LevelManager.instance ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>Registers the JSON as a scene and loads it (the load happens at the end of one frame).</summary>
    public LevelManager Load(string json, string sceneName = "test-level")
    {
        LevelLibrary.Register(sceneName, json, sceneName + ".json");
        return LoadScene(sceneName);
    }

    public LevelManager LoadScene(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        host.Step(k_FrameTime);
        return level;
    }

    public void Step() => host.Step(k_FrameTime);

    public void RunFrames(int frames) => host.RunFrames(frames, k_FrameTime);

    /// <summary>Runs for a number of seconds of frame time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / k_FrameTime));

    public int RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = host.RunUntil(condition, (int)(maxSeconds / k_FrameTime), k_FrameTime);
        Assert.True(frames >= 0, $"Condition not reached within {maxSeconds} s.");
        return frames;
    }

    /// <summary>The agents in play (active ones in the scene).</summary>
    public List<Agent> Agents()
    {
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        var agents = new List<Agent>();
        foreach (var root in roots)
        {
            agents.AddRange(root.GetComponentsInChildren<Agent>());
        }
        return agents;
    }

    public Node Node(string id) =>
        GameObject.Find("Node " + id)?.GetComponent<Node>() ?? throw new InvalidOperationException($"No node '{id}'.");

    public IEnumerable<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        host.Dispose();
        Log.Sink = m_PreviousSink;
    }
}
