/*
 * Passes either the configured scene name or the active scene's own name to SceneManager, the
 * latter restarting it.
 */
using Voxa;
using Voxa.Scenes;

namespace Core.UI;

/// <summary>Loads a scene from a button.</summary>
public class SceneLoader : Behaviour
{
    public string sceneToLoadName = "LevelSelect";

    public void LoadScene() => SceneManager.LoadScene(sceneToLoadName);

    public void RestartCurrentScene() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);
}
