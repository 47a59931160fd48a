using Voxa.Diagnostics;
using Voxa.Scenes;

namespace Voxa.Runtime;

/// <summary>
/// One running game: its scenes, clock, lifecycle and systems. Hosts create a world and step it one frame
/// at a time; the engine's static facades (<see cref="Time"/>, scene loading, physics) read the current one.
/// </summary>
public sealed class World
{
    private static World? s_Current;

    private readonly Dictionary<Type, WorldSystem> m_SystemsByType = new();
    private readonly List<WorldSystem> m_Systems = new();
    private WorldSystem[] m_Ordered = Array.Empty<WorldSystem>();

    public World()
    {
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneState(this);
        Random = new WorldRandom(VoxaRandom.SeedForNewWorld());
    }

    public static World Current => s_Current ?? throw new InvalidOperationException("No Voxa world is running. Create a host (HeadlessHost or the window host) first.");

    public static World? CurrentOrNull => s_Current;

    public Clock Clock { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    public SceneState Scenes { get; }

    /// <summary>The world's seeded random source; <see cref="VoxaRandom"/> draws from it.</summary>
    public WorldRandom Random { get; }

    /// <summary>Per-phase and per-system frame timings, for benchmarks; off by default.</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>Set by hosts so the game can ask whether it is drawn in a window.</summary>
    public bool HasWindow { get; set; }

    public bool IsShutDown { get; private set; }

    /// <summary>Where the running frame is; null between frames. A recorder notes it so a playback acts at the same point.</summary>
    public FramePhase? Phase { get; private set; }

    /// <summary>
    /// When set, decides each frame's time in place of the host (a recorded game plays back with the frame times it
    /// was recorded with, in any host), and is told each frame is about to begin.
    /// </summary>
    public IFrameTimeSource? FrameTimeSource { get; set; }

    /// <summary>Makes this world the one the static facades use.</summary>
    public void MakeCurrent() => s_Current = this;

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (m_SystemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T { World = this };
        m_SystemsByType.Add(typeof(T), system);
        m_Systems.Add(system);
        m_Ordered = m_Systems.OrderBy(s => s.SortOrder).ToArray();
        return system;
    }

    public T? FindSystem<T>() where T : WorldSystem =>
        m_SystemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds in the engine's order.</summary>
    public void StepFrame(float unscaledDeltaTime)
    {
        if (IsShutDown)
        {
            throw new InvalidOperationException("The world has been shut down.");
        }
        var previous = s_Current;
        s_Current = this;
        try
        {
            if (FrameTimeSource is { } source)
            {
                unscaledDeltaTime = source.NextFrameTime(unscaledDeltaTime);
            }
            RunFrame(unscaledDeltaTime);
        }
        finally
        {
            Phase = null;
            s_Current = previous ?? this;
        }
    }

    private void RunFrame(float unscaledDeltaTime)
    {
        var clock = Clock;
        var profile = Profile.Enabled ? Profile : null;
        Phase = FramePhase.BeginFrame;
        clock.BeginFrame(unscaledDeltaTime);
        RunSystems(SystemPhase.BeginFrame, profile);
        Phase = FramePhase.Start;
        var t = profile?.Begin() ?? 0;
        Lifecycle.RunStarts();
        profile?.AddPhase(FramePhase.Start, t);

        var steps = 0;
        const int maxStepsPerFrame = 10;
        while (clock.FixedAccumulator >= clock.FixedDeltaTime - 1e-6f && steps < maxStepsPerFrame)
        {
            clock.FixedAccumulator -= clock.FixedDeltaTime;
            clock.AdvanceFixed();
            clock.InFixedStep = true;
            Phase = FramePhase.FixedUpdate;
            try
            {
                t = profile?.Begin() ?? 0;
                Lifecycle.RunFixedUpdates();
                profile?.AddPhase(FramePhase.FixedUpdate, t);
                RunSystems(SystemPhase.FixedStep, profile);
            }
            finally
            {
                clock.InFixedStep = false;
            }
            steps++;
        }
        if (steps == maxStepsPerFrame)
        {
            // Too far behind to catch up: drop the backlog rather than spiral.
            clock.FixedAccumulator = 0f;
        }

        Phase = FramePhase.Update;
        t = profile?.Begin() ?? 0;
        Lifecycle.RunStarts();
        Lifecycle.TickDelayedDestroys(clock.DeltaTime);
        Lifecycle.RunUpdates();
        profile?.AddPhase(FramePhase.Update, t);
        Phase = FramePhase.Routines;
        t = profile?.Begin() ?? 0;
        Routines.Tick();
        profile?.AddPhase(FramePhase.Routines, t);
        RunSystems(SystemPhase.Update, profile);
        Phase = FramePhase.LateUpdate;
        t = profile?.Begin() ?? 0;
        Lifecycle.RunLateUpdates();
        profile?.AddPhase(FramePhase.LateUpdate, t);
        RunSystems(SystemPhase.LateUpdate, profile);
        Phase = FramePhase.EndOfFrame;
        t = profile?.Begin() ?? 0;
        Lifecycle.EndOfFrame();
        profile?.AddPhase(FramePhase.EndOfFrame, t);
        RunSystems(SystemPhase.EndOfFrame, profile);
        Scenes.ProcessPendingLoad();
        if (profile is not null)
        {
            profile.Frames++;
        }
    }

    private enum SystemPhase
    {
        BeginFrame,
        FixedStep,
        Update,
        LateUpdate,
        EndOfFrame,
    }

    private void RunSystems(SystemPhase phase, FrameProfile? profile)
    {
        var systems = m_Ordered;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            var start = profile?.Begin() ?? 0;
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeginFrame:
                        system.RunBeginFrame();
                        break;
                    case SystemPhase.FixedStep:
                        system.RunFixedStep(Clock.FixedDeltaTime);
                        break;
                    case SystemPhase.Update:
                        system.RunUpdate();
                        break;
                    case SystemPhase.LateUpdate:
                        system.RunLateUpdate();
                        break;
                    case SystemPhase.EndOfFrame:
                        system.RunEndOfFrame();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{system.GetType().Name} {phase} failed");
            }
            profile?.AddSystem(system, start);
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var system in m_Ordered)
        {
            try
            {
                system.RunSceneUnloaded(scene);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{system.GetType().Name} scene unload failed");
            }
        }
    }

    /// <summary>Destroys every object (running their hooks) and releases the static facades.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        s_Current = this;
        Scenes.DestroyAll();
        Lifecycle.EndOfFrame();
        foreach (var system in m_Ordered)
        {
            try
            {
                system.RunShutdown();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{system.GetType().Name} shutdown failed");
            }
        }
        IsShutDown = true;
        if (ReferenceEquals(s_Current, this))
        {
            s_Current = null;
        }
    }
}
