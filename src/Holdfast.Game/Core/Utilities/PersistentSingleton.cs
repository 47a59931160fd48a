using Voxa;

namespace Core.Utilities;

/// <summary>A <see cref="Singleton{T}"/> whose scene object survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T>
    where T : Singleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }
}
