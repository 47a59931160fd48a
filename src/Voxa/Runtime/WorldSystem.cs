namespace Voxa.Runtime;

/// <summary>
/// An engine service that runs at fixed points of the frame (physics, navigation, UI, rendering, audio).
/// A world creates each system on first use.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Systems run in ascending order within each phase.</summary>
    protected virtual int Order => 0;

    /// <summary>First thing in a frame: read input.</summary>
    protected virtual void OnBeginFrame()
    {
    }

    /// <summary>After the fixed updates of one fixed step.</summary>
    protected virtual void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the per-frame updates and routines.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>After the late updates: lay out and build what is drawn.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>After the queued destructions of the frame.</summary>
    protected virtual void OnEndOfFrame()
    {
    }

    protected virtual void OnSceneUnloaded(Scenes.Scene scene)
    {
    }

    /// <summary>When the world shuts down.</summary>
    protected virtual void OnShutdown()
    {
    }

    internal int SortOrder => Order;

    internal void RunBeginFrame() => OnBeginFrame();

    internal void RunFixedStep(float fixedDeltaTime) => OnFixedStep(fixedDeltaTime);

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunEndOfFrame() => OnEndOfFrame();

    internal void RunSceneUnloaded(Scenes.Scene scene) => OnSceneUnloaded(scene);

    internal void RunShutdown() => OnShutdown();
}
