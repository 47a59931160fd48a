namespace Voxa.Runtime;

/// <summary>
/// An engine service that runs at fixed points of the frame (physics, navigation, UI, rendering, audio).
/// A world creates each system on first use.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Systems run in ascending order within each phase.</summary>
    protected internal virtual int Order => 0;

    /// <summary>First thing in a frame: read input.</summary>
    protected internal virtual void OnBeginFrame()
    {
    }

    /// <summary>After the fixed updates of one fixed step.</summary>
    protected internal virtual void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the per-frame updates and routines.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>After the late updates: lay out and build what is drawn.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>After the queued destructions of the frame.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    protected internal virtual void OnSceneUnloaded(Scenes.Scene scene)
    {
    }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
