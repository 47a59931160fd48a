/*
 * Runs a headless level at 50 steps a second for tests. The constructor sets the log sink, random
 * seed, host and level library; Load or LoadScene then brings up a scene and the step methods
 * advance it. The level and scene properties read static instances, so they throw while nothing is
 * loaded. Dispose has to run, because the log sink is shared by the whole process.
 */
using Holdfast.Content.Ostra.Levels;
using Ostra;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>A headless world running one third-person scene built by the real builders, with a seeded random source.</summary>
public sealed class OstraLevelFixture : IDisposable
{
    public const float k_FrameTime = 1f / 50f;

    private readonly ILogSink m_PreviousSink;

    public OstraLevelFixture(int seed = 4711)
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = log;
        VoxaRandom.Seed(seed);
        host = new HeadlessHost();
        OstraLevelLibrary.RegisterAll();
    }

    public HeadlessHost host { get; }

    public CapturingLogSink log { get; } = new();

    public LevelManager level => LevelManager.instance ?? throw new InvalidOperationException("No level is loaded.");

    public OstraLevelScene scene => OstraLevelBuilder.current ?? throw new InvalidOperationException("No level is built.");

    public IEnumerable<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public LevelManager LoadScene(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        host.Step(k_FrameTime);
        return level;
    }

    public LevelManager Load(string json, string sceneName = "test-arena")
    {
        OstraLevelLibrary.Register(sceneName, json, sceneName + ".json");
        return LoadScene(sceneName);
    }

    public void Step() => host.Step(k_FrameTime);

    /// <summary>
    /// Rounds to the nearest whole frame, so float error cannot drop one: 0.5 s gives 25 frames.
    /// </summary>
    public void RunSeconds(float seconds) => host.RunFrames((int)MathF.Round(seconds / k_FrameTime), k_FrameTime);

    /// <summary>Steps until the condition holds; fails the test when it never does within the time.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        // A negative result means the limit ran out; otherwise 30 frames come back as 0.6 s.
        var frames = host.RunUntil(condition, (int)(maxSeconds / k_FrameTime), k_FrameTime);
        Assert.True(frames >= 0, $"Condition not reached within {maxSeconds} s.");
        return frames * k_FrameTime;
    }

    public void Dispose()
    {
        // The host goes first, so messages logged during its teardown still reach this fixture's
        // sink.
        host.Dispose();
        Log.Sink = m_PreviousSink;
    }
}
