/*
 * Checks the order in which the engine calls behaviour hooks, and how creation, destruction,
 * deactivation and exceptions affect it. Each test builds objects, advances the headless host by
 * some frames and compares the outcome with what small nested behaviours noted down. Recorder
 * writes to a static list shared by its instances, so the constructor empties it before a test
 * begins. The constructor also swaps the global log sink for a capturing one, and Dispose puts the
 * former sink back.
 */
using Voxa.Diagnostics;
using Voxa.Runtime;

namespace Voxa.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the sink that was in place
    /// before m_Log replaces it.
    /// </summary>
    private readonly ILogSink m_PreviousSink = Log.Sink;

    public LifecycleTests()
    {
        Log.Sink = m_Log;
        Recorder.Events.Clear();
    }

    public void Dispose()
    {
        // The host goes first, so anything it logs while shutting down still lands in m_Log.
        m_Host.Dispose();
        Log.Sink = m_PreviousSink;
    }

    /// <summary>
    /// Notes each hook as "name:hook" in one list, which shows the order across objects as well as
    /// within one.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Events = new();
        private void Add(string hook) => Events.Add($"{GameObject.Name}:{hook}");

        protected override void Awake() => Add("Awake");

        protected override void OnEnable() => Add("OnEnable");

        protected override void Start() => Add("Start");

        protected override void FixedUpdate() => Add("FixedUpdate");

        protected override void Update() => Add("Update");

        protected override void LateUpdate() => Add("LateUpdate");

        protected override void OnDisable() => Add("OnDisable");

        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// Creates its object from inside Update; the null check keeps later frames from spawning
    /// another.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public GameObject? spawned;

        protected override void Update()
        {
            if (spawned is null)
            {
                spawned = new GameObject("mid");
                spawned.AddComponent<Recorder>();
            }
        }
    }

    /// <summary>
    /// Asks for the destruction from inside Update, then clears the field so that one assignment
    /// leads to one Destroy call.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public GameObject? victim;

        protected override void Update()
        {
            if (victim is not null)
            {
                Destroy(victim);
                victim = null;
            }
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int updates;

        protected override void Update() => updates++;
    }

    [Fact]
    public void HooksRunInEngineOrderAcrossFrames()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Events);

        // A 0.02 s frame holds one fixed step, so FixedUpdate appears once, between Start and
        // Update.
        m_Host.Step(0.02f);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Events);

        Recorder.Events.Clear();
        VoxaObject.Destroy(go);
        Assert.False(go == null); // still alive until the end of the frame
        m_Host.Step(0.02f);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Events);
        // The == operator of engine objects treats a destroyed object as null, although the
        // variable still holds its reference.
        Assert.True(go == null);
    }

    [Fact]
    public void ObjectsCreatedMidFrameStartOnTheNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        m_Host.Step(0.01f);
        // Awake and OnEnable run inside AddComponent, but even the LateUpdate of the same frame
        // passes the newcomer by.
        Assert.Equal(new[] { "mid:Awake", "mid:OnEnable" }, Recorder.Events);
        // Two frames of 0.01 s add up to one 0.02 s fixed step, which is why FixedUpdate is
        // expected here.
        m_Host.Step(0.01f);
        Assert.Equal(new[] { "mid:Awake", "mid:OnEnable", "mid:Start", "mid:FixedUpdate", "mid:Update", "mid:LateUpdate" }, Recorder.Events);
        Assert.NotNull(spawner.spawned);
    }

    [Fact]
    public void ObjectsDestroyedMidFrameFinishTheFrameThenLeave()
    {
        var killer = new GameObject("killer").AddComponent<Killer>();
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>();
        // Start runs in this frame, so after the Clear below the list holds the frame of the
        // destruction alone.
        m_Host.Step(0.01f);
        Recorder.Events.Clear();
        killer.victim = victim;
        m_Host.Step(0.01f);
        // The killer updates first; the victim still updates this frame and is destroyed at its end.
        Assert.Equal(new[] { "victim:FixedUpdate", "victim:Update", "victim:LateUpdate", "victim:OnDisable", "victim:OnDestroy" }, Recorder.Events);
        Assert.True(victim == null);
        m_Host.Step(0.01f);
        // Still the five events from before: the destroyed object gets no hook in a later frame.
        Assert.Equal(5, Recorder.Events.Count);
    }

    [Fact]
    public void DeactivationCascadesAndAwakeWaitsForFirstActivation()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        parent.SetActive(false);
        // The child is active itself but sits under an inactive parent, so adding the component
        // must not wake it yet.
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Events);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.Events);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating the parent changes the child's effective state and leaves its own flag
        // alone.
        Assert.True(child.ActiveSelf);
        Assert.Equal("c:OnDisable", Recorder.Events[^1]);
    }

    [Fact]
    public void AFaultyComponentIsLoggedAndOthersRunOn()
    {
        // Created before the counter, so its exception comes up before the counter's turn in each
        // frame.
        new GameObject("bad").AddComponent<Faulty>();
        var counter = new GameObject("good").AddComponent<Counter>();
        m_Host.RunFrames(3);
        Assert.Equal(3, counter.updates);
        // One error per frame for three frames: the component keeps being updated after it throws,
        // and the message names both the exception text and the hook.
        Assert.Equal(3, m_Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom") && e.Message.Contains("Faulty.Update")));
        Assert.Contains(m_Log.Entries, e => e.Message.Contains("at Voxa.Tests.Core.LifecycleTests.Faulty.Update"));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject("x");
        var counter = go.AddComponent<Counter>();
        m_Host.Step();
        VoxaObject.Destroy(counter);
        m_Host.Step();
        Assert.True(counter == null);
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Counter>());
        // Destroy waits for the end of the frame, so the second step still counts. The managed
        // instance stays readable after that.
        Assert.Equal(2, counter!.updates);
    }

    [Fact]
    public void ComponentLookupsFollowHierarchyOrder()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var ca = a1.AddComponent<Counter>();
        var cb = b.AddComponent<Counter>();
        a.SetActive(false);
        // With a inactive, its branch is skipped and the search arrives at b.
        Assert.Same(cb, root.GetComponentInChildren<Counter>());
        // The search goes depth first: a1 lies one level deeper than b, yet comes first because
        // its parent a precedes b.
        Assert.Same(ca, root.GetComponentInChildren<Counter>(includeInactive: true));
        var all = new List<Counter>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(new[] { ca, cb }, all);
        Assert.Same(root.Transform, a1.Transform.Root);
    }
}
