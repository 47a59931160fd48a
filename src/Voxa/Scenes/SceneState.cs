/*
 * Holds a world's active and persistent scenes and swaps the active one when a load is due.
 * Request records a single pending load, and ProcessPendingLoad, called at the end of each frame,
 * either advances its progress or hands it to LoadNow. LoadNow destroys the old roots, tells the
 * systems, then builds the new scene. Object searches walk both scenes.
 */
using Voxa.Diagnostics;
using Voxa.Runtime;

namespace Voxa.Scenes;

/// <summary>The scenes of one world: the active one, the survivors of scene loads, and pending loads.</summary>
public sealed class SceneState
{
    private const float AsyncProgressPerFrame = 0.3f;

    /// <summary>Where an asynchronous load waits until it may replace the active scene.</summary>
    private const float ActivationProgress = 0.9f;

    private readonly World m_World;
    private string? m_PendingName;
    private SceneLoadOperation? m_PendingOperation;

    internal SceneState(World world)
    {
        m_World = world;
        Active = new Scene("Untitled");
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    internal event Action<Scene>? SceneLoaded;

    internal void Request(string name, SceneLoadOperation? operation)
    {
        // The latest request wins: an asynchronous load still pending is ended as failed, so its
        // listeners hear of it.
        m_PendingOperation?.Fail();
        m_PendingName = name;
        m_PendingOperation = operation;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, Persistent))
        {
            return;
        }
        // Must come before AddRoot, which overwrites the object's scene and slot; the other way
        // round, the old scene would keep its entry.
        root.Scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        Lifecycle.SetScene(root, Persistent);
    }

    internal void ProcessPendingLoad()
    {
        if (m_PendingName is null)
        {
            return;
        }
        var operation = m_PendingOperation;
        if (operation is not null)
        {
            operation.Elapsed += m_World.Clock.UnscaledDeltaTime;
            // The 0.9 must match ActivationProgress, which caps the progress below; with a lower
            // cap this test would hold forever and the load would never finish.
            if (operation.Progress < 0.9f || operation.Elapsed < operation.MinimumDuration)
            {
                // Without a minimum duration, progress goes 0.3, 0.6, 0.9 and the scene is swapped
                // on the fourth frame. With a minimum of 2 seconds, 0.5 seconds elapsed gives 0.9
                // * 0.5 / 2 = 0.225.
                float step = operation.MinimumDuration > 0f
                    ? ActivationProgress * operation.Elapsed / operation.MinimumDuration
                    : operation.Progress + AsyncProgressPerFrame;
                // Max keeps progress from falling back if MinimumDuration is raised during the
                // load.
                operation.Progress = MathF.Min(ActivationProgress, MathF.Max(operation.Progress, step));
                return;
            }
            if (!operation.AllowSceneActivation)
            {
                // The request stays pending, so activation is checked again next frame.
                return;
            }
        }
        var name = m_PendingName;
        // Cleared before loading, so that a scene requested by the builder or a listener survives
        // as the next pending load.
        m_PendingName = null;
        m_PendingOperation = null;
        LoadNow(name);
        // Comes after LoadNow so that Completed listeners find the new scene active. It also runs
        // when the builder threw, since LoadNow logs that exception.
        operation?.Finish();
    }

    /// <summary>Unloads the active scene (its objects are destroyed, survivors stay) and builds the named one.</summary>
    public void LoadNow(string name)
    {
        var build = SceneManager.FindBuilder(name);
        if (build is null)
        {
            // Returns before anything is destroyed, so an unknown name leaves the active scene as
            // it was.
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return;
        }
        var old = Active;
        DestroyRoots(old);
        m_World.Lifecycle.EndOfFrame();
        m_World.NotifySceneUnloaded(old);
        var scene = new Scene(name);
        // Set before the builder runs, so code that asks for the active scene while building gets
        // the new one.
        Active = scene;
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            // A failed build is not rolled back: the scene stays active with whatever was built,
            // and SceneLoaded is still raised.
            Log.Exception(ex, $"Building scene '{name}' failed");
        }
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"A scene-loaded listener for '{name}' failed");
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        // Loops over a copy, because destroying objects may change the scene's own root list.
        var roots = scene.RootsSnapshot();
        foreach (var root in roots)
        {
            VoxaObject.DestroyImmediate(root);
        }
    }

    internal void DestroyAll()
    {
        DestroyRoots(Active);
        DestroyRoots(Persistent);
    }

    internal GameObject? FindByName(string name) => Find(go => go.Name == name);

    /// <summary>
    /// Unlike the search by name, this one passes over inactive objects.
    /// </summary>
    internal GameObject? FindByTag(string tag) => Find(go => go.ActiveInHierarchy && go.CompareTag(tag));

    private GameObject? Find(Func<GameObject, bool> match)
    {
        // The active scene comes first, so its match wins over one among the survivors.
        foreach (var scene in new[] { Active, Persistent })
        {
            foreach (var root in scene.RootsSnapshot())
            {
                var found = FindIn(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        // Skips the children of a destroyed object too.
        if (go.IsDestroyed)
        {
            return null;
        }
        if (match(go))
        {
            return go;
        }
        // Depth first: a match deep under the first child is found before the second child itself.
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindIn(go.Transform.GetChild(i).GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
