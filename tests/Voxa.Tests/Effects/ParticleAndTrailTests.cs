/*
 * Checks particle systems and trails in two ways: driven directly through Simulate, and driven by
 * the host's frame loop. Particle settings are fixed and free of randomness, so the tests can
 * reason from rate, lifetime and elapsed time. What would be drawn is read from the render
 * system's list, and the effects system's counts show which components are registered. Game time
 * drives the frame loop, so one test freezes it and restores it.
 */
using System.Numerics;
using Voxa.Effects;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Tests.Effects;

public sealed class ParticleAndTrailTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private static ParticleSystem System(string name, Transform? parent = null, bool playOnAwake = false)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        // A new system plays on enable by default; the tests start from a stopped one unless asked.
        if (!playOnAwake)
        {
            // Must follow AddComponent, because enabling is what started the system. Children are
            // left out so that the call concerns this system alone.
            ps.Stop(withChildren: false);
        }
        ps.EmissionRate = 50f;
        ps.Lifetime = 0.5f;
        // Without randomness, particles live exactly as set: nothing emitted now outlasts 0.5 s.
        ps.Randomness = 0f;
        return ps;
    }

    [Fact]
    public void PlayStopAndClearReachChildSystems()
    {
        var root = System("Root");
        var child = System("Child", root.Transform);
        var grandchild = System("Grandchild", child.Transform);

        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        // At 50 a second, 0.2 s is time for about ten particles. Simulating the root advances its
        // children too.
        root.Simulate(0.2f);
        Assert.True(grandchild.ParticleCount > 0);

        root.Stop();
        Assert.False(root.IsPlaying || child.IsPlaying || grandchild.IsPlaying);
        Assert.True(root.IsAlive(), "stopped systems keep their live particles until they die");
        // 0.6 s exceeds the 0.5 s lifetime, so the particles that were left have died and nothing
        // replaced them.
        root.Simulate(0.6f);
        Assert.False(root.IsAlive());

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
        // Starts the grandchild as well, so the Clear below has three levels to empty.
        child.Play();
        root.Simulate(0.2f);
        root.Clear();
        Assert.Equal(0, root.ParticleCount + child.ParticleCount + grandchild.ParticleCount);
        // With no particles left, the system counts as alive because it is still playing.
        Assert.True(root.IsAlive(), "clearing does not stop emission");
    }

    [Fact]
    public void BurstsRingBufferAndNonLoopingEnd()
    {
        var ps = System("Burst");
        ps.EmissionRate = 0f;
        ps.Burst = 40;
        ps.MaxParticles = 16;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.Play();
        // The burst goes off within Play, before any time passes, and 40 particles are held to the
        // limit of 16.
        Assert.Equal(16, ps.ParticleCount);
        // Passes the 0.1 s duration, so the system stops, while the burst still has some of its
        // 0.5 s to live.
        ps.Simulate(0.2f);
        Assert.False(ps.IsPlaying);
        // Brings the total to 0.7 s, beyond the lifetime of the burst.
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void EmissionOffEmitsNothingAndGravityPullsDown()
    {
        var ps = System("Fall");
        ps.EmissionEnabled = false;
        ps.Play();
        ps.Simulate(0.3f);
        Assert.Equal(0, ps.ParticleCount);

        // The system kept playing while emission was off, so no second Play is needed.
        ps.EmissionEnabled = true;
        // With no starting speed, any movement seen below comes from gravity.
        ps.Speed = 0f;
        ps.Gravity = 1f;
        ps.Simulate(0.2f);
        m_Host.World.GetSystem<RenderSystem>().Build();
        var list = m_Host.World.GetSystem<RenderSystem>().List;
        Assert.Single(list.ParticleCommands.ToArray());
        // Fresh particles may still be at the origin, so each may be at or below zero and at least
        // one must have clearly fallen.
        Assert.All(list.Particles.ToArray(), p => Assert.True(p.Position.Y <= 0f));
        Assert.Contains(list.Particles.ToArray(), p => p.Position.Y < -0.01f);
    }

    [Fact]
    public void FrameLoopAdvancesPlayingSystemsWithScaledTime()
    {
        var ps = System("Auto", playOnAwake: true);
        m_Host.RunFrames(6);
        Assert.True(ps.ParticleCount > 0);
        int count = ps.ParticleCount;
        Time.TimeScale = 0f;
        try
        {
            m_Host.RunFrames(30);
            // With time frozen, particles are neither emitted nor aged, so the count must match
            // exactly.
            Assert.Equal(count, ps.ParticleCount);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void TrailsDropPointsAsTheyMoveAndForgetOldOnes()
    {
        var go = new GameObject("Comet");
        var trail = go.AddComponent<TrailRenderer>();
        // At 0.05 s a frame, a point lasts about five frames.
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            m_Host.Step(0.05f);
        }
        // Moving 0.2 per frame with points every 0.5: about a point every third frame, kept for 0.25 s.
        Assert.InRange(trail.PositionCount, 1, 3);
        // No Build call is needed here, as the host's step has already filled the list.
        var list = m_Host.World.GetSystem<RenderSystem>().List;
        var cmd = Assert.Single(list.Trails.ToArray());
        var points = list.TrailPoints.Slice(cmd.First, cmd.Count).ToArray();
        // Points run from oldest to newest, so the last one is at the object and the first is the
        // thin end.
        Assert.Equal(go.Transform.Position, points[^1].Position);
        Assert.True(points[0].Width <= points[^1].Width);

        trail.Emitting = false;
        // Half a second without new points outlasts the 0.25 s that old ones are kept.
        m_Host.RunFrames(10, 0.05f);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        m_Host.Step(0.05f);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void EnablingAndDisablingInAnyOrderKeepsEachTrailAndSystemListedOnce()
    {
        var effects = m_Host.World.GetSystem<EffectsSystem>();
        var trails = new List<TrailRenderer>();
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 5; i++)
        {
            trails.Add(new GameObject("t" + i).AddComponent<TrailRenderer>());
            systems.Add(System("p" + i));
        }
        // The helper stops its systems, yet they are counted: registration follows being enabled,
        // not playing.
        Assert.Equal(5, effects.TrailCount);
        Assert.Equal(5, effects.ParticleSystemCount);

        // Out of order, twice over, and back again: swap-removal must keep every slot pointing at its owner.
        foreach (int i in new[] { 1, 4, 1, 0 })
        {
            trails[i].Enabled = false;
            systems[i].GameObject.SetActive(false);
        }
        // Index 1 is switched off twice but must leave once; with 4 and 0 gone as well, 2 and 3
        // remain.
        Assert.Equal(2, effects.TrailCount);
        Assert.Equal(2, effects.ParticleSystemCount);
        trails[4].Enabled = true;
        // Enabling again what is already enabled must not list it a second time.
        trails[4].Enabled = true;
        systems[0].GameObject.SetActive(true);
        Assert.Equal(3, effects.TrailCount);
        Assert.Equal(3, effects.ParticleSystemCount);
        foreach (var t in trails)
        {
            // Some of these are off already, so the counts must reach zero without dropping below
            // it.
            t.Enabled = false;
        }
        foreach (var p in systems)
        {
            p.GameObject.SetActive(false);
        }
        Assert.Equal(0, effects.TrailCount);
        Assert.Equal(0, effects.ParticleSystemCount);
    }
}
