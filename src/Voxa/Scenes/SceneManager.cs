using Voxa.Diagnostics;
using Voxa.Runtime;

namespace Voxa.Scenes;

/// <summary>Scene builders by name, and loading through the current world.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the code that fills a scene of this name.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (s_Builders)
        {
            s_Builders[name] = build;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (s_Builders)
        {
            return s_Builders.ContainsKey(name);
        }
    }

    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            lock (s_Builders)
            {
                return s_Builders.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
            }
        }
    }

    /// <summary>The builder registered under this name, so a caller can wrap it (to guard it, say) and register it again.</summary>
    public static Action<Scene>? FindRegisteredBuilder(string name) => FindBuilder(name);

    internal static Action<Scene>? FindBuilder(string name)
    {
        lock (s_Builders)
        {
            return s_Builders.GetValueOrDefault(name);
        }
    }

    public static Scene ActiveScene => World.Current.Scenes.Active;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => World.Current.Scenes.SceneLoaded += value;
        remove => World.Current.Scenes.SceneLoaded -= value;
    }

    /// <summary>Replaces the active scene at the end of this frame. Objects marked to survive stay.</summary>
    public static void LoadScene(string name)
    {
        if (FindBuilder(name) is null)
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return;
        }
        World.Current.Scenes.Request(name, null);
    }

    /// <summary>Loads over a few frames with a progress value; the new scene becomes active when done.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (FindBuilder(name) is null)
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            operation.Fail();
            return operation;
        }
        World.Current.Scenes.Request(name, operation);
        return operation;
    }
}

/// <summary>An asynchronous scene load: its progress from 0 to 1 and its completion.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>When false, loading stops at 0.9 until it is set again (loading screens hold here).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Seconds of real time the load takes at the least, its progress rising evenly meanwhile, so a loading page
    /// is seen rather than flashed. 0 (the default) loads as fast as the frames allow.
    /// </summary>
    public float MinimumDuration { get; set; }

    /// <summary>Real time since the load was asked for.</summary>
    public float Elapsed { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal void Fail()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
