using System.Collections;
using System.Globalization;
using Core.UI;
using TowerDefense.Game;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Scenes;
using Voxa.UI;

namespace Ostra.UI;

/// <summary>
/// The loading page: shown over the current page while a scene loads in the background, its bar following the
/// load's progress until the new scene replaces the menu.
/// </summary>
public class LoadingMenu : SimpleMainMenuPage
{
    private const float k_StepSeconds = 0.1f;

    public Slider? loadingSlider;

    /// <summary>Optional: shows what is loading, by the level's name when the level list knows the scene.</summary>
    public Label? titleText;

    /// <summary>Real seconds the page shows at the least, so it is read rather than flashed.</summary>
    public float minimumShowSeconds;

    [NonSerialized] private SceneLoadOperation? progress;
    [NonSerialized] private readonly WaitForSeconds m_Step = new(k_StepSeconds);

    /// <summary>The load in flight, or null.</summary>
    public SceneLoadOperation? operation => progress;

    public bool isLoading => progress != null && !progress.IsDone;

    public void Load(string levelName)
    {
        // A second press while a level is on its way changes nothing: the first choice loads.
        if (isLoading)
        {
            return;
        }
        if (titleText != null)
        {
            LevelItem? level = GameManager.instance?.levelList?.GetLevelByScene(levelName);
            titleText.Text = (level != null ? level.name : levelName).ToUpperInvariant();
        }
        Show();
        StartRoutine(LoadShowProgress(levelName));
    }

    private IEnumerator LoadShowProgress(string levelName)
    {
        progress = SceneManager.LoadSceneAsync(levelName);
        progress.MinimumDuration = minimumShowSeconds;
        progress.Completed += OnLoadEnded;
        if (progress.IsDone)
        {
            // Refused at once (no such scene; the error is logged): back to the page the player was on.
            OnLoadEnded(progress);
            yield break;
        }
        if (loadingSlider == null)
        {
            yield break;
        }
        loadingSlider.SetValueWithoutNotify(0f);
        while (!progress.IsDone)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[UI] Loading {levelName}: {progress.Progress:0.00}"));
            loadingSlider.Value = progress.Progress;
            yield return m_Step;
        }
    }

    /// <summary>A load that ends without its scene (refused, or replaced by another) leaves the page.</summary>
    private void OnLoadEnded(SceneLoadOperation ended)
    {
        ended.Completed -= OnLoadEnded;
        if (this != null && ended.Progress < 1f)
        {
            Hide();
        }
    }
}
