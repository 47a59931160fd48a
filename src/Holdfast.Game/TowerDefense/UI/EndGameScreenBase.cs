using System.Globalization;
using Core.Game;
using Core.Utilities;
using TowerDefense.Game;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.Scenes;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// What the end-game screens of both games share: the panel's fields, the order of a win and of a loss, the title,
/// the next-level lookup and button, and the subscriptions to the level's end. Each game scores and records its
/// own way through the abstract steps.
/// </summary>
public abstract class EndGameScreenBase<TGameManager, TLevelManager> : Behaviour
    where TGameManager : LevelProgressManager<TGameManager>
    where TLevelManager : Singleton<TLevelManager>, ILevelOutcomeSource
{
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioSource? audioSource;
    public Canvas? endGameCanvas;
    public Label? endGameMessageText;
    public string menuSceneName = "MainMenu";
    public string levelCompleteText = "{0} COMPLETE!";
    public string levelFailedText = "{0} FAILED!";
    public Image? background;
    public Color winBackgroundColor;
    public Color loseBackgroundColor;
    public Canvas? nextLevelButton;

    [NonSerialized] protected TLevelManager? m_LevelManager;

    public bool isOpen => endGameCanvas != null && endGameCanvas.Enabled;

    public bool isNextLevelShown => nextLevelButton != null && nextLevelButton.Enabled && nextLevelButton.GameObject.ActiveSelf;

    protected static TGameManager? gameManager => Singleton<TGameManager>.instance;

    public void Victory()
    {
        if (!CanOpen())
        {
            return;
        }
        OpenEndGameScreen(levelCompleteText, won: true);
        PlayOnce(victorySound);
        SetBackground(winBackgroundColor);
        OnVictory();
    }

    public void Defeat()
    {
        if (!CanOpen())
        {
            return;
        }
        OpenEndGameScreen(levelFailedText, won: false);
        SetNextLevelButton(false);
        PlayOnce(defeatSound);
        SetBackground(loseBackgroundColor);
        OnDefeat();
    }

    /// <summary>Whether an end event may open the screen now.</summary>
    protected virtual bool CanOpen() => true;

    /// <summary>The rest of a win, after the title, the sound and the colour.</summary>
    protected abstract void OnVictory();

    /// <summary>The rest of a loss, after the title, the hidden next-level button, the sound and the colour.</summary>
    protected virtual void OnDefeat()
    {
    }

    /// <summary>Shows the stars the result earns and returns them.</summary>
    protected abstract int ShowScore(bool won);

    /// <summary>Records the result of a level that is in the list.</summary>
    protected abstract void RecordResult(LevelItem level, int score, bool won);

    /// <summary>Stops play behind the open panel.</summary>
    protected abstract void EnterGameOver();

    protected void OpenEndGameScreen(string endResultText, bool won)
    {
        LevelItem? level = gameManager?.GetLevelForCurrentScene();
        if (endGameCanvas != null)
        {
            endGameCanvas.Enabled = true;
        }
        int score = ShowScore(won);
        string name = level != null ? level.name : SceneManager.ActiveScene.Name;
        if (endGameMessageText != null)
        {
            endGameMessageText.Text = string.Format(CultureInfo.InvariantCulture, endResultText, name.ToUpperInvariant());
        }
        if (level != null)
        {
            RecordResult(level, score, won);
        }
        EnterGameOver();
    }

    /// <summary>The scene of the level after the current one, or null when there is none.</summary>
    protected static string? NextLevelScene()
    {
        if (gameManager is not { levelList: { } list } manager)
        {
            return null;
        }
        int next = NextLevelIndex(manager);
        return next >= 0 ? list[next].sceneName : null;
    }

    /// <summary>The position after the current scene's level in the list (found by identity), or -1 for none.</summary>
    protected static int NextLevelIndex(TGameManager manager)
    {
        LevelList? list = manager.levelList;
        LevelItem? level = manager.GetLevelForCurrentScene();
        if (list == null || level == null)
        {
            return -1;
        }
        int index = list.IndexOf(level);
        return index >= 0 && index < list.Count - 1 ? index + 1 : -1;
    }

    protected void SetNextLevelButton(bool shown)
    {
        if (nextLevelButton == null)
        {
            return;
        }
        nextLevelButton.Enabled = shown;
        nextLevelButton.GameObject.SetActive(shown);
    }

    protected void LazyLoad()
    {
        if (m_LevelManager == null && Singleton<TLevelManager>.instanceExists)
        {
            m_LevelManager = Singleton<TLevelManager>.instance;
        }
    }

    protected void SafelyUnsubscribe()
    {
        LazyLoad();
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted -= Victory;
            m_LevelManager.levelFailed -= Defeat;
        }
    }

    protected override void Start()
    {
        LazyLoad();
        if (endGameCanvas != null)
        {
            endGameCanvas.Enabled = false;
        }
        SetNextLevelButton(false);
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted += Victory;
            m_LevelManager.levelFailed += Defeat;
        }
    }

    protected override void OnDestroy()
    {
        SafelyUnsubscribe();
        // A third-person game UI left in its game-over state would keep its scene's time stopped.
        Ostra.GameUI.instance?.Unpause();
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    private void SetBackground(Color color)
    {
        if (background != null)
        {
            background.Color = color;
        }
    }
}
