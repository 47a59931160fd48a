using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;

namespace Holdfast.Game.Tests.Support;

/// <summary>
/// A headless world for one test: a host with a fixed frame time, a capturing log and a seeded engine random.
/// Create it in the test class constructor (or a using block) and dispose it at the end; disposing destroys
/// every scene object (running their destruction hooks) and puts the previous log sink back.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const int DefaultSeed = 12345;

    private readonly ILogSink m_PreviousSink;

    public SceneFixture(int seed = DefaultSeed, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = log;
        VoxaRandom.Seed(seed);
        random = new Random(seed);
        this.frameTime = frameTime;
        host = new HeadlessHost();
    }

    public HeadlessHost host { get; }

    public CapturingLogSink log { get; } = new();

    /// <summary>A generator of its own for test data, seeded like the engine's.</summary>
    public Random random { get; }

    /// <summary>The frame time used by <see cref="Step"/>, <see cref="RunFrames"/> and <see cref="RunUntil"/>.</summary>
    public float frameTime { get; }

    public void Step() => host.Step(frameTime);

    public void RunFrames(int frames) => host.RunFrames(frames, frameTime);

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        int frames = host.RunUntil(condition, maxFrames, frameTime);
        Assert.True(frames >= 0, $"Condition not reached within {maxFrames} frames.");
        return frames;
    }

    /// <summary>A new active scene object in the active scene with one component added.</summary>
    public T Create<T>(string name = "GameObject")
        where T : Component, new() => new GameObject(name).AddComponent<T>();

    /// <summary>Errors logged so far, for asserting that a scene ran clean.</summary>
    public IEnumerable<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Fails when anything was logged at error level (component faults are logged, not thrown).</summary>
    public void AssertNoErrors() => Assert.Empty(errors);

    public void Dispose()
    {
        host.Dispose();
        Log.Sink = m_PreviousSink;
    }
}
