/*
 * Checks where a world gets the length of a frame, which phase it reports and how it carries
 * unspent fixed-step time. A headless host steps the world, which asks its source first and only
 * then runs the behaviours. The helper source and behaviours record what they see during the step,
 * and the tests compare those records afterwards.
 */
using Voxa.Runtime;

namespace Voxa.Tests.Runtime;

/// <summary>A world can be handed its frame times by a source instead of its host, and says where its frame stands.</summary>
public sealed class FrameTimeSourceTests
{
    /// <summary>
    /// Answers each request with the same time, and notes what the host offered and the phase at
    /// that moment.
    /// </summary>
    private sealed class Fixed(float time) : IFrameTimeSource
    {
        public List<float> Asked { get; } = new();

        public List<FramePhase?> PhasesSeen { get; } = new();

        public float NextFrameTime(float hostFrameTime)
        {
            Asked.Add(hostFrameTime);
            PhasesSeen.Add(World.Current.Phase);
            return time;
        }
    }

    private sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// Starts as null, which is also the phase outside a frame, so a set value proves that the
        /// callback ran inside one.
        /// </summary>
        public FramePhase? inUpdate;
        public FramePhase? inLateUpdate;
        public float delta;

        protected override void Update()
        {
            inUpdate = World.Current.Phase;
            delta = Time.DeltaTime;
        }

        protected override void LateUpdate() => inLateUpdate = World.Current.Phase;
    }

    [Fact]
    public void TheSourceDecidesEachFrameTimeAndSeesTheFrameBeforeItBegins()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        var source = new Fixed(0.05f);
        host.World.FrameTimeSource = source;
        host.Step(0.2f);
        host.Step(0.001f);
        // The source is handed the host's own times, although both frames then last 0.05.
        Assert.Equal([0.2f, 0.001f], source.Asked);
        Assert.All(source.PhasesSeen, p => Assert.Null(p));
        Assert.Equal(0.05f, probe.delta);
        Assert.Equal(0.1f, Time.TimeSinceStart, 5);
        // Five fixed steps of 0.02 fit into 0.1 s; the clock reports the time towards the next one.
        Assert.Equal(FramePhase.Update, probe.inUpdate);
        Assert.Equal(FramePhase.LateUpdate, probe.inLateUpdate);
        Assert.Null(host.World.Phase);

        // Without a source the host's time counts again.
        host.World.FrameTimeSource = null;
        host.Step(0.01f);
        Assert.Equal(0.01f, probe.delta);
    }

    /// <summary>
    /// NaN compares false with every number, so a plain test for less than zero would let it
    /// through; its row demands 0.
    /// </summary>
    [Theory]
    [InlineData(0.013f, 0.013f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TheFixedStepBacklogCanBeSetAndIsNeverNegative(float set, float expected)
    {
        using var host = new HeadlessHost();
        host.World.Clock.FixedStepBacklog = set;
        Assert.Equal(expected, host.World.Clock.FixedStepBacklog);
        if (expected > 0f)
        {
            // 0.013 waiting plus a 0.01 frame makes one whole 0.02 step.
            var counter = new GameObject("c").AddComponent<FixedCounter>();
            host.Step(0.01f);
            Assert.Equal(1, counter.steps);
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }
}
