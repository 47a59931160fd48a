using Voxa;

namespace Core.Input;

/// <summary>A way of playing (mouse and keyboard, touch); active exactly while its component is enabled.</summary>
public abstract class InputScheme : Behaviour
{
    /// <summary>The player is using this scheme's device right now.</summary>
    public abstract bool shouldActivate { get; }

    /// <summary>The scheme that is active when the level starts.</summary>
    public abstract bool isDefault { get; }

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
