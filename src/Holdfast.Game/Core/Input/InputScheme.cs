using Voxa;

namespace Core.Input;

/// <summary>A way of playing (mouse and keyboard, touch); active exactly while its component is enabled.</summary>
public abstract class InputScheme : Behaviour
{
    /// <summary>The player is using this scheme's device right now.</summary>
    public abstract bool shouldActivate { get; }

    /// <summary>The scheme that is active when the level starts.</summary>
    public abstract bool isDefault { get; }

    // The frame this scheme already did its work in out of turn (see CatchUpFrame).
    [NonSerialized]
    private int m_CaughtUpFrame = -1;

    protected sealed override void Update()
    {
        if (m_CaughtUpFrame != Time.FrameCount)
        {
            FrameUpdate();
        }
    }

    /// <summary>The scheme's per-frame work.</summary>
    protected virtual void FrameUpdate()
    {
    }

    /// <summary>
    /// The switcher turned this scheme on because of this frame's input, after the scheme's own turn in the frame
    /// (a scheme switched on for the first time even waits a frame to start). It does this frame's work now, once,
    /// so the key press or click that switched to it is not lost.
    /// </summary>
    public void CatchUpFrame()
    {
        if (Enabled && m_CaughtUpFrame != Time.FrameCount)
        {
            m_CaughtUpFrame = Time.FrameCount;
            FrameUpdate();
        }
    }

    public virtual void Activate(InputScheme? previousScheme)
    {
        if (!Enabled)
        {
            Enabled = true;
        }
    }

    public virtual void Deactivate(InputScheme? nextScheme)
    {
        if (Enabled)
        {
            Enabled = false;
        }
    }
}
