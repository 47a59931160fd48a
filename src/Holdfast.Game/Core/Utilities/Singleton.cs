using Voxa;

namespace Core.Utilities;

/// <summary>
/// A scene component of which one live instance is reachable through <see cref="instance"/>.
/// A second copy disables itself and destroys its whole scene object at creation. Each closed type has its own slot.
/// Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base version first.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    private static T? s_Instance;

    /// <summary>The registered live instance, or null (also once its scene object has been destroyed).</summary>
    public static T? instance
    {
        get => s_Instance == null ? null : s_Instance;
        private set => s_Instance = value;
    }

    public static bool instanceExists => s_Instance != null;

    protected override void Awake()
    {
        if (instanceExists)
        {
            // Destruction waits for the end of the frame; disabled, the copy never starts or updates meanwhile.
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this))
        {
            instance = null;
        }
    }
}
